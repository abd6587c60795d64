namespace Halvora.Tests.Common;

/// <summary>Tests that reseed the process's own generator (the one worker threads draw from, outside any game host) run apart from the rest.</summary>
[CollectionDefinition(Name, DisableParallelization = true)]
public sealed class SharedRandomCollection
{
    public const string Name = "Shared static state";
}
