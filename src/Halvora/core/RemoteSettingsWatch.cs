using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The notices of the engine's remote settings: one each time the settings file of the data folder is written
/// (however many file events one write makes, one notice waits at a time), delivered on the main thread.
/// The watch is set up on a worker (it starts a thread of its own, which took start-up a good part of its time);
/// once it runs, one notice is given straight away, so a write made before it began is read all the same.
/// </summary>
public sealed class RemoteSettingsWatch : IDisposable
{
    private readonly object _gate = new();
    private readonly MainThreadQueue _queue;
    private readonly Action _notice;
    private FileSystemWatcher? _watcher;
    private bool _disposed;
    private int _pending;

    public RemoteSettingsWatch(string folder, string fileName, MainThreadQueue queue, Action notice)
    {
        _queue = queue;
        _notice = notice;
        if (!Directory.Exists(folder)) return;
        // Set up on a thread of its own, so a busy pool does not delay the first notice.
        Started = Task.Factory.StartNew(() => Start(folder, fileName), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
    }

    /// <summary>Done once the watch runs (or could not be set up).</summary>
    public Task Started { get; } = Task.CompletedTask;

    /// <summary>Whether changes of the file are noticed (from when <see cref="Started"/> is done).</summary>
    public bool IsWatching
    {
        get { lock (_gate) return _watcher is not null; }
    }

    private void Start(string folder, string fileName)
    {
        FileSystemWatcher? watcher = null;
        try
        {
            watcher = new FileSystemWatcher(folder, fileName)
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
            };
            watcher.Changed += OnFileEvent;
            watcher.Created += OnFileEvent;
            watcher.Renamed += OnFileEvent;
            watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // Without a watcher the settings read at start stay in force; nothing the player owns depends on them.
            Log.Warning("Remote settings: changes will not be noticed (" + e.Message + ")");
            watcher?.Dispose();
            return;
        }
        lock (_gate)
        {
            if (_disposed)
            {
                watcher.Dispose();
                return;
            }
            _watcher = watcher;
        }
        OnFileEvent(this, new FileSystemEventArgs(WatcherChangeTypes.Changed, folder, fileName));
    }

    private void OnFileEvent(object sender, FileSystemEventArgs e)
    {
        if (Interlocked.Exchange(ref _pending, 1) == 1) return;
        _queue.Post(Deliver);
    }

    private void Deliver()
    {
        Volatile.Write(ref _pending, 0);
        _notice();
    }

    public void Dispose()
    {
        lock (_gate)
        {
            _disposed = true;
            _watcher?.Dispose();
            _watcher = null;
        }
    }
}
