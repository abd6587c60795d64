namespace Halvora.Platform;

/// <summary>
/// The game's log: three levels of plain text, written only while <see cref="Enabled"/> (the debug flag). A line
/// logged on a game host's thread goes to that host's sinks under that host's flag (<see cref="HostOptions.LogSinks"/>,
/// <see cref="EngineContext.AddLogSink"/>), so two games in one process never hear each other; a line of a worker
/// (no game on its thread) goes to the process's sinks under the process's flag. Listeners (<see cref="Listen"/>,
/// <see cref="EngineContext.AddLogCapture"/>) hear lines whether or not a flag is set, each only its own flow's or
/// its own game's, so a check of what was logged never hears another game's lines nor runs on another game's thread.
/// </summary>
public static class Log
{
    public enum Level { Info, Warning, Error }

    private static readonly object Gate = new();
    private static Action<Level, string>[] _sinks = [];
    private static readonly AsyncLocal<Listener?> Listening = new();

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
    /// Hears every line written from here on in the calling flow: on this thread, and in the tasks, continuations and
    /// threads started from it from now on, enabled or not. Lines of other flows (another test beside this one, its
    /// games and workers) never reach it. Disposing stops it.
    /// </summary>
    public static IDisposable Listen(Action<Level, string> hear)
    {
        var listener = new Listener(hear ?? throw new ArgumentNullException(nameof(hear)), Listening.Value);
        Listening.Value = listener;
        return listener;
    }

    /// <summary>One listener of a flow; the flow keeps the chain of those made before it.</summary>
    private sealed class Listener(Action<Level, string> hear, Listener? outer) : IDisposable
    {
        public readonly Action<Level, string> Hear = hear;
        public readonly Listener? Outer = outer;
        public volatile bool Closed;

        public void Dispose()
        {
            Closed = true;
            // Tasks started meanwhile keep their copy of the chain; for them the closed one is skipped.
            if (Listening.Value == this) Listening.Value = Outer;
        }
    }

    public static void Info(string message) => Write(Level.Info, message);
    public static void Warning(string message) => Write(Level.Warning, message);
    public static void Error(string message) => Write(Level.Error, message);

    private static void Write(Level level, string message)
    {
        for (var listener = Listening.Value; listener is not null; listener = listener.Outer)
            if (!listener.Closed) listener.Hear(level, message);
        if (Engine.HasCurrent)
        {
            var host = Engine.Current;
            foreach (var capture in host.LogCaptures) capture(level, message);
            if (!host.LogEnabled) return;
            foreach (var sink in host.LogSinks) sink(level, message);
            return;
        }
        // A worker's line is its game's to hear when the worker was started from that game's thread.
        if (MainThread.FlowingHost is { } owner)
            foreach (var capture in owner.LogCaptures) capture(level, message);
        if (!_processEnabled) return;
        foreach (var sink in _sinks) sink(level, message);
    }
}
