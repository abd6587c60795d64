namespace Halvora.Platform;

/// <summary>Everything one running game owns: objects, scheduling, time, input and backends.</summary>
public sealed class EngineContext
{
    internal EngineContext(HostOptions options, IRenderer renderer, IAudioBackend audio)
    {
        Options = options;
        Renderer = renderer;
        Audio = audio;
        World = new World(this);
        Scheduler = new Scheduler(this);
    }

    public HostOptions Options { get; }
    public IRenderer Renderer { get; }
    public IAudioBackend Audio { get; }
    public World World { get; }
    public Scheduler Scheduler { get; }

    /// <summary>The first live camera; world drawing and touch-to-world mapping use it.</summary>
    public Camera? MainCamera { get; internal set; }
}
