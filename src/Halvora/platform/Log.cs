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

    public static bool Enabled { get; set; }

    public static void AddSink(Action<Level, string> sink)
    {
        lock (Gate) _sinks = [.. _sinks, sink];
    }

    public static void RemoveSink(Action<Level, string> sink)
    {
        lock (Gate) _sinks = Array.FindAll(_sinks, s => s != sink);
    }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    private static void Write(Level level, string message)
    {
        if (!Enabled) return;
        var sinks = _sinks;
        foreach (var sink in sinks) sink(level, message);
    }
}
