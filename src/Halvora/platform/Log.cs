namespace Halvora.Platform;

/// <summary>
/// The game's log: three levels of plain text, written only while <see cref="Enabled"/> (the debug flag). A line
/// logged on a game host's thread goes to that host's sinks under that host's flag (<see cref="HostOptions.LogSinks"/>,
/// <see cref="EngineContext.AddLogSink"/>), so two games in one process never hear each other; a line of a worker
/// (no game on its thread) goes to the process's sinks under the process's flag.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static Action<Level, string>[] _sinks = [];
    private static Action<Level, string>[] _captures = [];

    private static bool _processEnabled;

    /// <summary>The debug flag of the game on this thread, or of the process on a worker.</summary>
    public static bool Enabled
    {
        get => Engine.HasCurrent ? Engine.Current.LogEnabled : _processEnabled;
        set
        {
            if (Engine.HasCurrent) Engine.Current.LogEnabled = value;
            else _processEnabled = value;
        }
    }

    /// <summary>Adds a sink of the process: it hears the workers' lines (a game's go to its own sinks).</summary>
    public static void AddSink(Action<Level, string> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<Level, string> sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    /// <summary>
    /// Adds a listener that hears every message whether or not the log is enabled: tests check what was
    /// logged without switching the process-wide flag under each other.
    /// </summary>
    public static void AddCapture(Action<Level, string> capture)
    {
        lock (Gate) _captures = [.. _captures, capture];
    }

    public static void RemoveCapture(Action<Level, string> capture)
    {
        lock (Gate) _captures = Array.FindAll(_captures, s => s != capture);
    }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    private static void Write(Level level, string message)
    {
        foreach (var capture in _captures) capture(level, message);
        if (Engine.HasCurrent)
        {
            var host = Engine.Current;
            if (!host.LogEnabled) return;
            foreach (var sink in host.LogSinks) sink(level, message);
            return;
        }
        if (!_processEnabled) return;
        foreach (var sink in _sinks) sink(level, message);
    }
}
