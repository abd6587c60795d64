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

    /// <summary>Where exceptions thrown by game code inside a frame go after the log (a test host rethrows them).</summary>
    internal Action<Exception>? ErrorSink;

    internal void ReportException(Exception e)
    {
        Log.Error(e.ToString());
        ErrorSink?.Invoke(e);
    }
}
