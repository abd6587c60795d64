using Halvora.Platform;

namespace Halvora.Desktop;

/// <summary>The debug log's sinks: standard error and "halvora.log" in the data folder, each line with level and time.</summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly StreamWriter? _file;
    private readonly Action<Log.Level, string> _sink;

    public LogFile(string dataDir)
    {
        var path = Path.Combine(dataDir, "halvora.log");
        try
        {
            _file = new StreamWriter(new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read)) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Halvora: cannot write the log file {path}: {ex.Message}");
        }
        _sink = Write;
        Log.AddSink(_sink);
    }

    private void Write(Log.Level level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}";
        lock (_gate)
        {
            Console.Error.WriteLine(line);
            _file?.WriteLine(line);
        }
    }

    private static string LevelName(Log.Level level) => level switch
    {
        Log.Level.Warning => "WARN",
        Log.Level.Error => "ERROR",
        _ => "INFO",
    };

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate) _file?.Dispose();
    }
}
