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

    /// <summary>Where this game's log lines go while <see cref="Debug"/> is set (the desktop's log file).</summary>
    public IReadOnlyList<Action<Log.Level, string>> LogSinks { get; init; } = [];
    /// <summary>Seed of the engine's random numbers; null seeds from the clock.</summary>
    public int? RandomSeed { get; init; }
    /// <summary>The real-time clock; null uses the machine's monotonic clock.</summary>
    public IClock? Clock { get; init; }
    /// <summary>How every save of this host is flushed to the disk: the system's flushes unless a test watches them.</summary>
    public Storage.IDiskSync DiskSync { get; init; } = Storage.DiskSync.System;
    /// <summary>Named settings of the run (for example "region", "storage_url"), from the command line or a test.</summary>
    public IReadOnlyDictionary<string, string> Settings { get; init; } = new Dictionary<string, string>();

    /// <summary>The setting's value, or <paramref name="fallback"/> when it is not set.</summary>
    public string? Setting(string key, string? fallback = null) => Settings.TryGetValue(key, out var v) ? v : fallback;
}
