namespace Halvora.Platform;

/// <summary>What a backend tells the game about where it runs.</summary>
public sealed class HostOptions
{
    /// <summary>The player's data folder (saves, preferences, logs, downloads).</summary>
    public required string DataDir { get; init; }
    /// <summary>The built-in resources folder.</summary>
    public required string ResourcesDir { get; init; }
    /// <summary>The debug flag: turns the log on and shows the debug panel.</summary>
    public bool Debug { get; init; }
    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>The real-time clock; null uses the machine's monotonic clock.</summary>
    public IClock? Clock { get; init; }
}
