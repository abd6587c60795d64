namespace Halvora.Tests.Common;

/// <summary>Tests that reseed the shared generator or switch the language run apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "Shared static state";
}
