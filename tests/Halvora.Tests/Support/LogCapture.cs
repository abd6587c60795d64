using Halvora.Platform;

namespace Halvora.Tests;

/// <summary>
/// Records log lines while alive, enabled or not: those of the test's own flow (its thread, and the tasks and threads
/// started from it after the capture was made, the games it steps among them), or, made by <see cref="OfGames"/>, those
/// of the games handed to <see cref="Hear"/> and of their workers. Another test's lines never reach it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly Action<Log.Level, string> _sink;
    private readonly IDisposable? _flow;
    private readonly List<EngineContext> _games = new();

    public LogCapture() : this(flow: true)
    {
    }

    private LogCapture(bool flow)
    {
        _sink = (level, message) =>
        {
            lock (_lines) _lines.Add($"{level}: {message}");
        };
        if (flow) _flow = Log.Listen(_sink);
    }

    /// <summary>A capture of the games handed to <see cref="Hear"/>, wherever they run, and of their workers only.</summary>
    public static LogCapture OfGames() => new(flow: false);

    /// <summary>Hears this game's lines, and those of the workers started from its thread, from now on.</summary>
    public void Hear(EngineContext game)
    {
        lock (_games) _games.Add(game);
        game.AddLogCapture(_sink);
    }

    public bool Has(string part)
    {
        lock (_lines) return _lines.Exists(l => l.Contains(part, StringComparison.Ordinal));
    }

    /// <summary>The last lines, for a failure message.</summary>
    public string Tail(int count = 30)
    {
        lock (_lines) return string.Join("\n", _lines.Skip(Math.Max(0, _lines.Count - count)));
    }

    /// <summary>How many lines hold every one of <paramref name="parts"/>.</summary>
    public int CountAll(params string[] parts)
    {
        lock (_lines) return _lines.FindAll(l => parts.All(p => l.Contains(p, StringComparison.Ordinal))).Count;
    }

    /// <summary>How many lines hold <paramref name="part"/>.</summary>
    public int Count(string part)
    {
        lock (_lines) return _lines.FindAll(l => l.Contains(part, StringComparison.Ordinal)).Count;
    }

    public void Dispose()
    {
        _flow?.Dispose();
        lock (_games)
            foreach (var game in _games) game.RemoveLogCapture(_sink);
    }
}
