using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The notices of the engine's remote settings: one each time the settings file of the data folder is written
/// (however many file events one write makes, one notice waits at a time), delivered on the main thread.
/// </summary>
public sealed class RemoteSettingsWatch : IDisposable
{
    private readonly FileSystemWatcher? _watcher;
    private readonly MainThreadQueue _queue;
    private readonly Action _notice;
    private int _pending;

    public RemoteSettingsWatch(string folder, string fileName, MainThreadQueue queue, Action notice)
    {
        _queue = queue;
        _notice = notice;
        if (!Directory.Exists(folder)) return;
        try
        {
            _watcher = new FileSystemWatcher(folder, fileName)
            {
                NotifyFilter = NotifyFilters.LastWrite | NotifyFilters.FileName | NotifyFilters.Size,
            };
            _watcher.Changed += OnFileEvent;
            _watcher.Created += OnFileEvent;
            _watcher.Renamed += OnFileEvent;
            _watcher.EnableRaisingEvents = true;
        }
        catch (Exception e) when (e is IOException or ArgumentException or PlatformNotSupportedException)
        {
            // Without a watcher the settings read at start stay in force; nothing the player owns depends on them.
            Log.Warning("Remote settings: changes will not be noticed (" + e.Message + ")");
            _watcher?.Dispose();
            _watcher = null;
        }
    }

    /// <summary>Whether changes of the file are noticed.</summary>
    public bool IsWatching => _watcher is not null;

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

    public void Dispose() => _watcher?.Dispose();
}
