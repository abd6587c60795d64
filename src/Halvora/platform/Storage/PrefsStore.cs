namespace Halvora.Platform.Storage;

/// <summary>
/// The player's preferences: integers, floats and texts by key, kept in one JSON file in the data folder.
/// The file is read once when the store is made. Setters only change memory and mark the store dirty; the file is
/// rewritten by <see cref="Save"/>, which the host also calls at the end of every frame and on dispose, so a burst of
/// writes in one frame costs one atomic file write. A damaged file is moved aside to ".bad" and the defaults apply.
/// A key holds one kind of value: setting it as another kind replaces it, and reading it as another kind gives the default.
/// </summary>
public sealed class PrefsStore : IDisposable, IFrameEndService
{
    /// <summary>File name of the preferences in the data folder.</summary>
    public const string DefaultFileName = "prefs.json";

    private readonly object _gate = new();
    private PrefsFile _data;
    private bool _dirty;
    private readonly WriteBackoff _backoff = new();
    private readonly Func<double> _now;
    private readonly IDiskSync? _sync;

    /// <param name="now">Seconds of a steady clock, for the wait between attempts after the disk refused a write.</param>
    /// <param name="sync">How the file is flushed to the disk (the system's when null).</param>
    public PrefsStore(string dataDir, string fileName = DefaultFileName, Func<double>? now = null, IDiskSync? sync = null)
    {
        _sync = sync;
        FilePath = Path.Combine(dataDir, fileName);
        _now = now ?? (static () => Environment.TickCount64 / 1000.0);
        var present = File.Exists(FilePath) || Directory.Exists(FilePath) || new FileInfo(FilePath).LinkTarget is not null;
        _data = Load(FilePath, out var read);
        WasDamaged = present && !read;
    }

    /// <summary>
    /// The file was there but could not be read (it was moved aside): every value reads as its default this run, so
    /// a caller must not take a missing value for a fresh install.
    /// </summary>
    public bool WasDamaged { get; }

    /// <summary>Where the preferences are kept.</summary>
    public string FilePath { get; }

    /// <summary>True while a change has not reached the file yet.</summary>
    public bool IsDirty
    {
        get { lock (_gate) return _dirty; }
    }

    public int GetInt(string key, int defaultValue = 0)
    {
        lock (_gate) return key != null && _data.ints.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public float GetFloat(string key, float defaultValue = 0f)
    {
        lock (_gate) return key != null && _data.floats.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public string GetString(string key, string defaultValue = "")
    {
        lock (_gate) return key != null && _data.strings.TryGetValue(key, out var v) ? v : defaultValue;
    }

    public void SetInt(string key, int value)
    {
        if (!ValidKey(key)) return;
        lock (_gate)
        {
            if (_data.ints.TryGetValue(key, out var old) && old == value) return;
            _data.floats.Remove(key);
            _data.strings.Remove(key);
            _data.ints[key] = value;
            MarkDirty();
        }
    }

    public void SetFloat(string key, float value)
    {
        if (!ValidKey(key)) return;
        if (!float.IsFinite(value))
        {
            Log.Error($"Preferences: refused non-finite value for \"{key}\"");
            return;
        }
        lock (_gate)
        {
            if (_data.floats.TryGetValue(key, out var old) && old.Equals(value)) return;
            _data.ints.Remove(key);
            _data.strings.Remove(key);
            _data.floats[key] = value;
            MarkDirty();
        }
    }

    public void SetString(string key, string value)
    {
        if (!ValidKey(key)) return;
        value ??= "";
        lock (_gate)
        {
            if (_data.strings.TryGetValue(key, out var old) && old == value) return;
            _data.ints.Remove(key);
            _data.floats.Remove(key);
            _data.strings[key] = value;
            MarkDirty();
        }
    }

    public bool HasKey(string key)
    {
        if (key == null) return false;
        lock (_gate) return _data.ints.ContainsKey(key) || _data.floats.ContainsKey(key) || _data.strings.ContainsKey(key);
    }

    public void DeleteKey(string key)
    {
        if (key == null) return;
        lock (_gate)
        {
            var removed = _data.ints.Remove(key) | _data.floats.Remove(key) | _data.strings.Remove(key);
            if (removed) MarkDirty();
        }
    }

    public void DeleteAll()
    {
        lock (_gate)
        {
            _data = new PrefsFile();
            MarkDirty();
        }
    }

    /// <summary>
    /// Writes the preferences when something changed since the last write (cheap otherwise, so it can run every frame).
    /// False when the disk refused (logged once per run of failures); the changes stay in memory for the next try.
    /// </summary>
    public bool Save()
    {
        lock (_gate)
        {
            if (!_dirty) return true;
            try
            {
                AtomicFile.WriteBytes(FilePath, System.Text.Encoding.UTF8.GetBytes(JsonData.Serialize(_data)), sync: _sync);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                if (_backoff.Failed(_now()))
                    Log.Error($"Preferences: cannot write {FilePath}: {e.Message}; kept in memory, tried again on the next change or in a while");
                return false;
            }
            _dirty = false;
            if (_backoff.Succeeded()) Log.Info($"Preferences: {FilePath} written again");
            return true;
        }
    }

    /// <summary>Flushes the frame's changes, if any, once the frame's work is done; after a refused write, only on a new change or once the wait is over.</summary>
    public void OnFrameEnd()
    {
        // Read without the lock: a change racing this read is written at the next frame's end.
        if (!_dirty || (_backoff.Failing && !_backoff.ShouldTry(_now()))) return;
        Save();
    }

    private void MarkDirty()
    {
        _dirty = true;
        _backoff.Changed();
    }

    public void Dispose() => Save();

    /// <summary>Largest preferences file read; a few hundred keys take a few kilobytes.</summary>
    public const long MaxFileBytes = 1024 * 1024;

    private static bool ValidKey(string key)
    {
        if (!string.IsNullOrEmpty(key)) return true;
        Log.Error("Preferences: refused a value without a key");
        return false;
    }

    private static PrefsFile Load(string path, out bool read)
    {
        read = false;
        if (!AtomicFile.TryReadText(path, out var text, MaxFileBytes)) return new PrefsFile();
        if (JsonData.TryParse<PrefsFile>(text, out var data, path))
        {
            read = true;
            // A hand-edited file may carry "null" maps; treat them as empty.
            data.ints ??= new(StringComparer.Ordinal);
            data.floats ??= new(StringComparer.Ordinal);
            data.strings ??= new(StringComparer.Ordinal);
            return Reindex(data);
        }
        AtomicFile.MoveAside(path, "is not a preferences file");
        return new PrefsFile();
    }

    // The serializer builds its own dictionaries; rebuild them with ordinal keys and one kind per key.
    private static PrefsFile Reindex(PrefsFile read)
    {
        var data = new PrefsFile();
        foreach (var (k, v) in read.strings) if (v != null) data.strings[k] = v;
        foreach (var (k, v) in read.floats) if (float.IsFinite(v)) { data.strings.Remove(k); data.floats[k] = v; }
        foreach (var (k, v) in read.ints) { data.strings.Remove(k); data.floats.Remove(k); data.ints[k] = v; }
        return data;
    }
}
