namespace Halvora.Tests.Storage;

/// <summary>Tests that write through <c>AtomicFile</c> while its crash hook may be set run one at a time.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class AtomicFileHookCollection
{
    public const string Name = "AtomicFile hook";
}
