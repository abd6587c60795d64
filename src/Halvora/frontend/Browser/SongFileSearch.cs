using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Frontend.Browser;

/// <summary>
/// Looks for song files on the device on a worker thread and hands each one over as soon as it is found.
/// Every answer goes through the poster (the main-thread queue), so the callbacks run where game state lives.
/// One search per object: the browser keeps it, and showing the browser again reads <see cref="ListSongInDevice"/>.
/// </summary>
public sealed class SongFileSearch
{
    // Whole trees that hold no player's music, or are the kernel's own views: never entered through a link.
    private static readonly HashSet<string> SystemFolders = new(StringComparer.Ordinal)
    {
        "/", "/proc", "/sys", "/dev", "/run", "/boot", "/snap", "/usr", "/var", "/etc", "/lib", "/lib32",
        "/lib64", "/bin", "/sbin", "/tmp",
    };

    // Folders that are huge or the system's own on any drive.
    private static readonly HashSet<string> SkippedNames = new(StringComparer.Ordinal)
    {
        "node_modules", "__pycache__", "lost+found", "$RECYCLE.BIN", "System Volume Information",
    };

    private readonly Func<string, SongFileInfo?> _probe;
    private readonly Action<Action> _post;
    private readonly SongFileSearchOptions _options;
    private readonly HashSet<string> _extensions;
    private readonly CancellationTokenSource _stop = new();
    private volatile bool _stopped;
    private string? _currentPath;
    private Action<SongUploadDataModel>? _onFound;

    /// <param name="probe">Reads a file's author and duration; null when the file cannot be read.</param>
    /// <param name="post">Runs an action on the main thread (the main-thread queue); tests may run it at once.</param>
    public SongFileSearch(Func<string, SongFileInfo?> probe, Action<Action> post, SongFileSearchOptions? options = null)
    {
        _probe = probe;
        _post = post;
        _options = options ?? new SongFileSearchOptions();
        _extensions = new HashSet<string>(_options.Extensions, StringComparer.Ordinal);
    }

    /// <summary>The songs handed over so far, in the order found; null until <see cref="Start"/>. Main thread only.</summary>
    public List<SongUploadDataModel>? ListSongInDevice { get; private set; }

    /// <summary>What each listed file said about itself (null where it could not be read), by the index in <see cref="ListSongInDevice"/>.</summary>
    public IReadOnlyList<SongFileInfo?> InfoOfListed => _infos;

    private readonly List<SongFileInfo?> _infos = [];

    /// <summary>The file being looked at, for the path label; read it each frame instead of queueing every path.</summary>
    public string? CurrentPath => Volatile.Read(ref _currentPath);

    public bool IsStopped => _stopped;

    /// <summary>The worker, once started; completes after the finished notice has been posted.</summary>
    public Task? Completion { get; private set; }

    /// <summary>
    /// Starts the walk of <paramref name="roots"/>, in order. Each kept song is posted to <paramref name="onFound"/>
    /// (not after <see cref="Stop"/>), and the end, also after a stop, to <paramref name="onFinished"/>.
    /// </summary>
    public Task Start(IReadOnlyList<string> roots, Action<SongUploadDataModel> onFound, Action<SongSearchFinished> onFinished)
    {
        if (Completion is not null) throw new InvalidOperationException("A song search runs once; read ListSongInDevice instead.");
        ListSongInDevice = [];
        _onFound = onFound;
        var rootList = roots.ToArray();
        var token = _stop.Token;
        Completion = Task.Factory.StartNew(() => Run(rootList, onFinished, token), CancellationToken.None,
            TaskCreationOptions.LongRunning, TaskScheduler.Default);
        return Completion;
    }

    /// <summary>Stops the walk before its next file and drops the rows still queued. Closing the browser calls it.</summary>
    public void Stop()
    {
        _stopped = true;
        _stop.Cancel();
    }

    private void Run(string[] roots, Action<SongSearchFinished> onFinished, CancellationToken token)
    {
        var walk = new Walk();
        var failed = false;
        try { WalkRoots(roots, walk, token); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            failed = true;
            Log.Error($"Song search broke off after {walk.Examined} files: {e.GetType().Name}: {e.Message}");
        }
        Log.Info("All file: " + walk.Examined);
        var finished = new SongSearchFinished(walk.Examined, walk.Listed, walk.FoldersSkipped, token.IsCancellationRequested, failed);
        Post(() => onFinished(finished));
    }

    private sealed class Walk
    {
        public readonly HashSet<string> Visited = new(StringComparer.Ordinal);
        public readonly HashSet<string> Taken = new(StringComparer.Ordinal);
        public readonly Stack<(string Listed, string Resolved, int Depth)> Pending = new();
        public int Examined, Listed, FoldersSkipped;
        public bool DepthNoted;
    }

    private void WalkRoots(string[] roots, Walk walk, CancellationToken token)
    {
        var mounts = _options.Mounts ?? MountTable.FromSystem();
        foreach (var root in roots)
        {
            if (token.IsCancellationRequested) return;
            if (string.IsNullOrEmpty(root)) continue;
            Log.Info("Path: " + root);
            var resolved = RealPath.Resolve(root);
            if (resolved is null || !Directory.Exists(resolved))
            {
                Log.Warning($"Song search: the folder \"{root}\" does not exist or its links loop; skipped");
                continue;
            }
            walk.Pending.Push((root, resolved, 0));
            while (walk.Pending.Count > 0)
            {
                if (token.IsCancellationRequested) return;
                var folder = walk.Pending.Pop();
                if (!walk.Visited.Add(mounts.Identity(folder.Resolved))) continue;
                WalkFolder(folder.Listed, folder.Resolved, folder.Depth, walk, token);
            }
        }
    }

    private void WalkFolder(string listed, string resolved, int depth, Walk walk, CancellationToken token)
    {
        FolderEntry[] entries;
        try { entries = [.. _options.Lister.List(listed)]; }
        catch (Exception e) when (e is UnauthorizedAccessException or IOException)
        {
            walk.FoldersSkipped++;
            Log.Warning($"Song search: cannot read the folder \"{listed}\" ({e.Message}); skipped");
            return;
        }
        // Sorted so the player sees the same order on every drive and every run.
        Array.Sort(entries, static (a, b) => string.CompareOrdinal(a.Name, b.Name));

        var folders = new List<(string Listed, string Resolved)>();
        foreach (var entry in entries)
        {
            if (token.IsCancellationRequested) return;
            if (entry.Name.StartsWith('.')) continue;
            var path = Path.Join(listed, entry.Name);
            var isFolder = entry.IsDirectory;
            var entryResolved = Path.Join(resolved, entry.Name);
            if (entry.LinkTarget is not null)
            {
                var target = RealPath.Resolve(path);
                if (target is null) continue; // a link chain that loops
                isFolder = Directory.Exists(target);
                if (!isFolder && !File.Exists(target)) continue; // dangling
                entryResolved = target;
            }
            if (isFolder) folders.Add((path, entryResolved));
            else TakeFile(path, walk);
        }

        if (depth >= _options.MaxDepth)
        {
            if (folders.Count > 0 && !walk.DepthNoted)
            {
                walk.DepthNoted = true;
                Log.Info($"Song search: folders below \"{listed}\" are deeper than {_options.MaxDepth} levels; not entered");
            }
            return;
        }
        for (var i = folders.Count - 1; i >= 0; i--)
        {
            var (path, folderResolved) = folders[i];
            var name = Path.GetFileName(path);
            if (SkippedNames.Contains(name) || SystemFolders.Contains(folderResolved)) continue;
            walk.Pending.Push((path, folderResolved, depth + 1));
        }
    }

    private void TakeFile(string path, Walk walk)
    {
        walk.Examined++;
        Volatile.Write(ref _currentPath, path);
        if (!_extensions.Contains(SongFileRules.ExtensionOf(path)) || walk.Taken.Contains(path)) return;

        SongFileInfo? info;
        try { info = _probe(path); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            Log.Warning($"Song search: cannot read the information of \"{path}\" ({e.Message}); listed without it");
            info = null;
        }
        var entry = SongFileRules.ToEntry(path, info);
        if (entry is null) return;
        walk.Taken.Add(path);
        walk.Listed++;
        Post(() => Deliver(entry, info));
    }

    private void Deliver(SongUploadDataModel entry, SongFileInfo? info)
    {
        if (_stopped) return;
        ListSongInDevice!.Add(entry);
        _infos.Add(info);
        _onFound!(entry);
    }

    private void Post(Action action)
    {
        try { _post(action); }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The queue is gone (the game is closing): nobody is left to show the rows.
            Log.Error($"Song search: cannot post to the main thread ({e.Message}); stopping");
            Stop();
        }
    }
}
