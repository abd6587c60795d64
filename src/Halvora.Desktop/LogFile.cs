using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Desktop;

/// <summary>
/// The debug log's sinks: standard error and "halvora.log" in the data folder, each line with level and time. A log
/// file that cannot be opened or written (a full disk, a pipe in its place) is reported once on standard error and
/// dropped; the game and the standard-error log go on.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly TextWriter _stderr;
    private readonly string _path;
    private StreamWriter? _file;
    private readonly Action<Log.Level, string> _sink;

    public LogFile(string dataDir, TextWriter? stderr = null)
        : this(Path.Combine(dataDir, "halvora.log"), null, stderr ?? Console.Error)
    {
    }

    /// <summary>A log over a given stream (tests hand in one that fails) or, with none, the file at the path.</summary>
    internal LogFile(string path, Stream? file, TextWriter stderr)
    {
        _path = path;
        _stderr = stderr;
        try
        {
            // Appending to a pipe would wait for a reader for ever; only a regular file (or none yet) is opened.
            if (file is null && File.Exists(path) && FileKind.NotRegular(path) is { } odd) throw new IOException("it " + odd);
            file ??= new FileStream(path, FileMode.Append, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(file) { AutoFlush = true };
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Failed(ex);
        }
        _sink = Write;
        Log.AddSink(_sink);
    }

    /// <summary>True while lines still go to the file.</summary>
    public bool WritingFile => _file is not null;

    internal void Write(Log.Level level, string message)
    {
        var line = $"{DateTime.Now:HH:mm:ss.fff} [{LevelName(level)}] {message}";
        lock (_gate)
        {
            _stderr.WriteLine(line);
            if (_file is null) return;
            try
            {
                _file.WriteLine(line);
            }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                var broken = _file;
                _file = null;
                Failed(ex);
                try { broken.Dispose(); }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    // Its buffer cannot be written either; the failure is reported already.
                }
            }
        }
    }

    private void Failed(Exception ex) =>
        _stderr.WriteLine($"Halvora: cannot write the log file {_path}: {ex.Message}; the log goes to standard error only");

    private static string LevelName(Log.Level level) => level switch
    {
        Log.Level.Warning => "WARN",
        Log.Level.Error => "ERROR",
        _ => "INFO",
    };

    public void Dispose()
    {
        Log.RemoveSink(_sink);
        lock (_gate)
        {
            try { _file?.Dispose(); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException) { Failed(ex); }
            _file = null;
        }
    }
}
