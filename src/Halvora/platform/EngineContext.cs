namespace Halvora.Platform;

/// <summary>Everything one running game owns: objects, scheduling, time, input and backends.</summary>
public sealed class EngineContext
{
    internal EngineContext(HostOptions options, IRenderer renderer, IAudioBackend audio)
    {
        Options = options;
        Renderer = renderer;
        Audio = audio;
        Clock = new GameClock(options.Clock ?? new StopwatchClock());
        Random = options.RandomSeed is { } seed ? new Random(seed) : new Random();
        World = new World(this);
        Scheduler = new Scheduler(this);
        Scenes = new SceneManager(this);
        Tweens = new TweenRunner(this);
        Pool = new ObjectPool(this);
    }

    public HostOptions Options { get; }
    public IRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public World World { get; }
    public Scheduler Scheduler { get; }
    public SceneManager Scenes { get; }
    public MainThreadQueue MainThread { get; } = new();

    /// <summary>The first live camera; world drawing and touch-to-world mapping use it.</summary>
    public Camera? MainCamera { get; internal set; }

    internal GameClock Clock { get; }
    internal InputState Input { get; } = new();
    internal TweenRunner Tweens { get; }
    internal ObjectPool Pool { get; }
    internal Random Random { get; set; }

    /// <summary>The live copy of each service singleton of this host, by its class.</summary>
    internal readonly Dictionary<Type, Component> Singletons = new();

    private readonly Dictionary<Type, object> _services = new();

    /// <summary>
    /// A plain (non-component) service of this host, made on first use: the stores, the audio engine and
    /// the like. Per host, so parallel tests each have their own.
    /// </summary>
    public T Service<T>(Func<EngineContext, T> create) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var found)) return (T)found;
        var made = create(this);
        SetService(made);
        return made;
    }

    /// <summary>A service the composition root puts in place for every host; missing only when a host was not composed.</summary>
    public T Service<T>() where T : class =>
        _services.TryGetValue(typeof(T), out var found)
            ? (T)found
            : throw new InvalidOperationException($"this host has no {typeof(T).Name}: the composition root (or the test) puts it in place");

    /// <summary>This game's debug flag: its log lines are written only while it is set.</summary>
    internal bool LogEnabled { get; set; }

    private Action<Log.Level, string>[] _logSinks = [];

    /// <summary>The sinks that hear this game's log lines (written on its thread while its flag is set).</summary>
    internal Action<Log.Level, string>[] LogSinks => Volatile.Read(ref _logSinks);

    public void AddLogSink(Action<Log.Level, string> sink)
    {
        lock (_services) _logSinks = [.. _logSinks, sink];
    }

    public void RemoveLogSink(Action<Log.Level, string> sink)
    {
        lock (_services) _logSinks = Array.FindAll(_logSinks, s => s != sink);
    }

    private Action<Log.Level, string>[] _logCaptures = [];

    /// <summary>The listeners of this game's lines and of its workers', flag or not.</summary>
    internal Action<Log.Level, string>[] LogCaptures => Volatile.Read(ref _logCaptures);

    /// <summary>
    /// Adds a listener that hears this game's lines, and those of the workers started from its thread, whether or not
    /// its debug flag is set: a check of what this game logged, which hears no other game.
    /// </summary>
    public void AddLogCapture(Action<Log.Level, string> capture)
    {
        lock (_services) _logCaptures = [.. _logCaptures, capture];
    }

    public void RemoveLogCapture(Action<Log.Level, string> capture)
    {
        lock (_services) _logCaptures = Array.FindAll(_logCaptures, c => c != capture);
    }

    /// <summary>Puts a service in place ahead of first use (tests hand in fakes this way).</summary>
    public void SetService<T>(T service) where T : class
    {
        if (_services.TryGetValue(typeof(T), out var old) && old is IFrameEndService oldEnd) FrameEndServices.Remove(oldEnd);
        _services[typeof(T)] = service;
        if (service is IFrameEndService end) FrameEndServices.Add(end);
    }

    internal Dictionary<Type, object>.ValueCollection Services => _services.Values;
    internal readonly List<IFrameEndService> FrameEndServices = new();

    /// <summary>Where exceptions thrown by game code inside a frame go after the log (a test host rethrows them).</summary>
    internal Action<Exception>? ErrorSink;

    internal void ReportException(Exception e)
    {
        Log.Error(e.ToString());
        ErrorSink?.Invoke(e);
    }
}
