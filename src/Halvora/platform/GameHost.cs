namespace Halvora.Platform;

/// <summary>
/// Owns one running game: the clock, input, scenes, scheduler and drawing. A backend creates it with its
/// renderer, audio and input, then calls <see cref="Frame"/> once per displayed frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly IRenderer _renderer;
    private readonly IAudioBackend _audio;
    private readonly IInputBackend _input;
    private readonly List<RawTouch> _touches = new();

    public GameHost(HostOptions options, IRenderer renderer, IAudioBackend audio, IInputBackend input)
    {
        Options = options;
        _renderer = renderer;
        _audio = audio;
        _input = input;
    }

    public HostOptions Options { get; }

    /// <summary>Frames per second the game asks for (0: the display's rate).</summary>
    public int TargetFrameRate { get; set; } = 60;

    /// <summary>Set when the game or the device asked to quit.</summary>
    public bool QuitRequested { get; private set; }

    /// <summary>Loads the first scene (build index 0) and everything the game registers.</summary>
    public void Boot()
    {
    }

    /// <summary>Runs one whole frame: reads input, advances time by <paramref name="realDeltaSeconds"/>, updates and draws.</summary>
    public void Frame(double realDeltaSeconds)
    {
        _touches.Clear();
        _input.Poll(_touches, out _, out var quit);
        if (quit) QuitRequested = true;
        _audio.Update();
        _renderer.BeginFrame(new Color32(20, 20, 30));
        _renderer.EndFrame();
    }

    public void Dispose()
    {
    }
}
