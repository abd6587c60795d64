using Halvora.Platform;

namespace Halvora.Tests;

/// <summary>
/// Records log lines while alive, enabled or not. Other tests log at the same time, so match on something unique; a
/// check that a line was not logged makes the capture hear only its own thread and the workers (threads that run no
/// game), never another test's game beside it.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly Action<Log.Level, string> _sink;

    public LogCapture(bool ownThreadOnly = false)
    {
        var own = Environment.CurrentManagedThreadId;
        _sink = (level, message) =>
        {
            if (ownThreadOnly && Environment.CurrentManagedThreadId != own && Halvora.Platform.Engine.HasCurrent) return;
            lock (_lines) _lines.Add($"{level}: {message}");
        };
        Log.AddCapture(_sink);
    }

    /// <summary>
    /// Hears the games <paramref name="ownGame"/> accepts, wherever they run, and the workers (threads that run no
    /// game); another test's game beside them is never heard.
    /// </summary>
    public LogCapture(Func<EngineContext, bool> ownGame)
    {
        _sink = (level, message) =>
        {
            if (Halvora.Platform.Engine.HasCurrent && !ownGame(Halvora.Platform.Engine.Current)) return;
            lock (_lines) _lines.Add($"{level}: {message}");
        };
        Log.AddCapture(_sink);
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

    public void Dispose() => Log.RemoveCapture(_sink);
}
