namespace Halvora.Platform;

/// <summary>
/// The game's log: three levels of plain text, written only while <see cref="Enabled"/> (the debug flag).
/// Sinks are added by the host (standard error, a file in the data folder, a test's recorder).
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static Action<Level, string>[] _sinks = [];
    private static Action<Level, string>[] _captures = [];

    public static bool Enabled { get; set; }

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
        if (!Enabled) return;
        foreach (var sink in _sinks) sink(level, message);
    }
}
