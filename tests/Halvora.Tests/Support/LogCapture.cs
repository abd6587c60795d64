using Halvora.Platform;

namespace Halvora.Tests;

/// <summary>
/// Records log lines while alive, enabled or not: those of the thread that made it and of workers (threads that run
/// no game), not those of another test's game running beside it. Workers are shared, so match on something unique.
/// </summary>
public sealed class LogCapture : IDisposable
{
    private readonly List<string> _lines = new();
    private readonly Action<Log.Level, string> _sink;

    public LogCapture()
    {
        var own = Environment.CurrentManagedThreadId;
        _sink = (level, message) =>
        {
            if (Environment.CurrentManagedThreadId != own && Halvora.Platform.Engine.HasCurrent) return;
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

    /// <summary>How many lines hold <paramref name="part"/>.</summary>
    public int Count(string part)
    {
        lock (_lines) return _lines.FindAll(l => l.Contains(part, StringComparison.Ordinal)).Count;
    }

    public void Dispose() => Log.RemoveCapture(_sink);
}
