using System.Collections;

namespace Halvora.Platform;

/// <summary>
/// Scenes by build index and by name, each made by a registered builder. A load takes effect at the end
/// of the frame: the scene's objects are destroyed (survivors kept), the new scene is built and
/// <see cref="SceneLoaded"/> is raised. Background loads build the new scene inactive first.
/// </summary>
public sealed class SceneManager
{
    private sealed record Entry(int Index, string Name, Action<SceneBuildContext>? Build, Func<SceneBuildContext, IEnumerator>? Steps);

    private readonly EngineContext _engine;
    // The index's own scene: the one registered there last. Others sharing the index stay reachable by name.
    private readonly Dictionary<int, Entry> _byIndex = new();
    private readonly Dictionary<string, Entry> _byName = new(StringComparer.Ordinal);
    private Entry? _pending;
    private SceneLoadOperation? _async;

    internal SceneManager(EngineContext engine) => _engine = engine;

    /// <summary>The current host's scenes.</summary>
    public static SceneManager Current => Engine.Current.Scenes;

    /// <summary>Build index of the active scene (-1 before the first load).</summary>
    public int ActiveSceneIndex { get; private set; } = -1;
    public string ActiveSceneName { get; private set; } = "";

    /// <summary>Raised after a scene was built and is active.</summary>
    public event Action<SceneInfo>? SceneLoaded;

    /// <summary>Kept for callers that raise it around a load; loading here is never slowed by it.</summary>
    public LoadingPriority BackgroundLoadingPriority { get; set; } = LoadingPriority.Low;

    /// <summary>
    /// Registers (or, under the same name, replaces) a scene that builds in one go. Several names may share
    /// a build index; a load by index opens the one registered there last.
    /// </summary>
    public void Register(int index, string name, Action<SceneBuildContext> build) => Add(new Entry(index, name, build, null));

    /// <summary>Registers a builder that may spread its work over frames by yielding (null or waits only).</summary>
    public void Register(int index, string name, Func<SceneBuildContext, IEnumerator> steps) => Add(new Entry(index, name, null, steps));

    private void Add(Entry entry)
    {
        ArgumentException.ThrowIfNullOrEmpty(entry.Name);
        if (_byName.TryGetValue(entry.Name, out var old) && old.Index != entry.Index && _byIndex.GetValueOrDefault(old.Index) == old)
        {
            _byIndex.Remove(old.Index);
            foreach (var other in _byName.Values)
                if (other.Index == old.Index && other != old) _byIndex[old.Index] = other;
        }
        _byName[entry.Name] = entry;
        _byIndex[entry.Index] = entry;
    }

    public bool HasScene(int index) => _byIndex.ContainsKey(index);
    public bool HasScene(string name) => _byName.ContainsKey(name);

    /// <summary>Name of the scene a load by this index opens, or null.</summary>
    public string? NameOf(int index) => _byIndex.TryGetValue(index, out var e) ? e.Name : null;

    /// <summary>Build index of a registered scene, or -1.</summary>
    public int IndexOf(string name) => _byName.TryGetValue(name, out var e) ? e.Index : -1;

    /// <summary>How many registered names share this build index.</summary>
    public int NamesAt(int index)
    {
        var n = 0;
        foreach (var e in _byName.Values)
            if (e.Index == index) n++;
        return n;
    }

    /// <summary>Switches to the scene at the end of this frame.</summary>
    public void LoadScene(int index) => Request(ByIndex(index), index.ToString());
    public void LoadScene(string name) => Request(_byName.GetValueOrDefault(name), name);

    private void Request(Entry? entry, string what)
    {
        if (entry is null)
        {
            Log.Error($"LoadScene: no scene \"{what}\" is registered");
            return;
        }
        _pending = entry;
    }

    /// <summary>Starts building the scene in the background; see <see cref="SceneLoadOperation"/>.</summary>
    public SceneLoadOperation LoadSceneAsync(int index) => StartAsync(ByIndex(index), index.ToString());

    private Entry? ByIndex(int index)
    {
        var entry = _byIndex.GetValueOrDefault(index);
        if (entry is not null && NamesAt(index) > 1)
            Log.Warning($"LoadScene: build index {index} is shared by several scenes; opening \"{entry.Name}\" (load by name to choose)");
        return entry;
    }
    public SceneLoadOperation LoadSceneAsync(string name) => StartAsync(_byName.GetValueOrDefault(name), name);

    private SceneLoadOperation StartAsync(Entry? entry, string what)
    {
        if (entry is null)
        {
            Log.Error($"LoadSceneAsync: no scene \"{what}\" is registered");
            var failed = new SceneLoadOperation(-1, what);
            failed.Finish(failed: true);
            return failed;
        }
        CancelAsync();
        var op = new SceneLoadOperation(entry.Index, entry.Name) { Context = new SceneBuildContext(_engine, entry.Index, entry.Name) };
        // A scene built in one go is built when it is activated, live, so its components wake as they are
        // configured; only a scene whose builder spreads over frames is staged inactive in the background.
        if (entry.Steps is not null) op.Steps = entry.Steps(op.Context);
        else op.BuildOnActivation = entry.Build;
        _async = op;
        return op;
    }

    private void CancelAsync()
    {
        if (_async is null) return;
        var op = _async;
        _async = null;
        _engine.World.DestroyStaged();
        Log.Warning($"background load of scene {op.Index} was replaced by another load");
        op.Finish(failed: true);
    }

    /// <summary>Boot: builds a scene at once, outside any frame.</summary>
    internal void LoadNow(int index)
    {
        if (!_byIndex.TryGetValue(index, out var entry))
        {
            Log.Error($"LoadScene: no scene \"{index}\" is registered");
            return;
        }
        Switch(entry);
    }

    /// <summary>The scene-switch point of the frame, after the deferred destroys.</summary>
    internal void ProcessPending()
    {
        if (_pending is not null)
        {
            var entry = _pending;
            _pending = null;
            CancelAsync();
            Switch(entry);
            return;
        }
        if (_async is null) return;
        var op = _async;
        if (op.BuildOnActivation is not null)
        {
            op.Built = true;
            op.Progress = 0.9f;
            if (!op.AllowSceneActivation) return;
            _async = null;
            var world = _engine.World;
            world.DestroySceneObjects(keepStaged: false);
            SetActive(op.Index, op.Name);
            try { op.BuildOnActivation(op.Context!); }
            catch (Exception e) { _engine.ReportException(e); }
            world.ProcessDestroys();
            op.Progress = 1f;
            op.Finish(failed: false);
            RaiseLoaded();
            return;
        }
        if (!op.Built)
        {
            var world = _engine.World;
            bool more;
            world.BeginStaging(op.Index);
            try { more = op.Steps!.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(e);
                _async = null;
                world.EndStaging();
                world.DestroyStaged();
                op.Finish(failed: true);
                return;
            }
            finally { if (_async is not null) world.EndStaging(); }
            if (more) op.Progress = 0.9f * Math.Clamp(op.Context!.Progress, 0f, 1f);
            else
            {
                op.Built = true;
                op.Progress = 0.9f;
            }
        }
        if (!op.Built || !op.AllowSceneActivation) return;
        _async = null;
        var w = _engine.World;
        w.DestroySceneObjects(keepStaged: true);
        SetActive(op.Index, op.Name);
        w.ActivateStaged();
        w.ProcessDestroys();
        op.Finish(failed: false);
        RaiseLoaded();
    }

    private void Switch(Entry entry)
    {
        var world = _engine.World;
        world.DestroySceneObjects(keepStaged: false);
        SetActive(entry.Index, entry.Name);
        var context = new SceneBuildContext(_engine, entry.Index, entry.Name);
        try
        {
            if (entry.Build is not null) entry.Build(context);
            else RunToEnd(entry.Steps!(context));
        }
        catch (Exception e) { _engine.ReportException(e); }
        world.ProcessDestroys();
        RaiseLoaded();
    }

    private void SetActive(int index, string name)
    {
        ActiveSceneIndex = index;
        ActiveSceneName = name;
        Activations++;
    }

    /// <summary>How many scenes have been made active so far (a frame that changes it built a new scene).</summary>
    internal int Activations { get; private set; }

    private void RaiseLoaded()
    {
        try { SceneLoaded?.Invoke(new SceneInfo(ActiveSceneIndex, ActiveSceneName)); }
        catch (Exception e) { _engine.ReportException(e); }
    }

    private static void RunToEnd(IEnumerator routine)
    {
        var stack = new Stack<IEnumerator>();
        stack.Push(routine);
        while (stack.Count > 0)
        {
            var top = stack.Peek();
            if (!top.MoveNext()) { stack.Pop(); continue; }
            if (top.Current is IEnumerator child) stack.Push(child);
        }
    }
}
