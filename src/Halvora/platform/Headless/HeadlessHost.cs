using System.Numerics;
using System.Runtime.ExceptionServices;
using Halvora.Platform.Audio;
using Halvora.Platform.Storage;

namespace Halvora.Platform.Headless;

/// <summary>
/// A whole game with no window, for tests and the desktop's --headless run: a fake clock stepped at a
/// fixed 1/60 s, scripted touches, recorded audio, and a temporary data folder removed on dispose.
/// An exception thrown by game code in a frame is rethrown after that frame (unless <see cref="ThrowOnError"/> is off).
/// </summary>
public sealed class HeadlessHost : IDisposable
{
    public const double FrameSeconds = 1.0 / 60.0;

    private readonly bool _ownsDataDir;
    private Exception? _error;

    /// <param name="scenes">Registers the scenes of the run (after <paramref name="compose"/>, so a scene of the same name replaces the game's).</param>
    /// <param name="boot">Boots at once (scene 0 is built before the constructor returns).</param>
    /// <param name="settings">The run's named settings, as the desktop's --set gives them.</param>
    /// <param name="compose">Wires a game into the host (its scenes and services), as the desktop does before booting.</param>
    public HeadlessHost(Action<SceneManager>? scenes = null, bool boot = true, int randomSeed = 1, bool debug = false,
        string? dataDir = null, string? resourcesDir = null, IAudioBackend? audio = null, int width = 540, int height = 960,
        Action<GameHost>? compose = null, IReadOnlyDictionary<string, string>? settings = null, IDiskSync? diskSync = null)
    {
        _ownsDataDir = dataDir is null;
        DataDir = dataDir ?? Path.Combine(Path.GetTempPath(), "halvora-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(DataDir);
        Clock = new ManualClock();
        Renderer = new HeadlessRenderer(width, height);
        Input = new ScriptedInput();
        Audio = audio ?? new RecordingAudioBackend();
        var options = new HostOptions
        {
            DataDir = DataDir,
            ResourcesDir = resourcesDir ?? Path.Combine(AppContext.BaseDirectory, "resources"),
            Debug = debug,
            RandomSeed = randomSeed,
            Clock = Clock,
            Settings = settings ?? new Dictionary<string, string>(),
            DiskSync = diskSync ?? DiskSync.System,
        };
        Host = new GameHost(options, Renderer, Audio, Input);
        Host.Context.ErrorSink = e => _error ??= e;
        compose?.Invoke(Host);
        scenes?.Invoke(Host.Scenes);
        if (boot) Boot();
    }

    public GameHost Host { get; }
    public EngineContext Engine => Host.Context;
    public World World => Host.Context.World;
    public SceneManager Scenes => Host.Scenes;
    public ManualClock Clock { get; }
    public HeadlessRenderer Renderer { get; }
    public ScriptedInput Input { get; }
    /// <summary>The audio backend (a recording one unless another was given): read the sounds played from it.</summary>
    public IAudioBackend Audio { get; }
    public string DataDir { get; }
    public bool ThrowOnError { get; set; } = true;

    public void Boot()
    {
        Host.Boot();
        RethrowError();
    }

    /// <summary>Runs whole frames of 1/60 s.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(FrameSeconds);
            Host.Frame(FrameSeconds);
            RethrowError();
        }
    }

    /// <summary>Runs as many frames as cover <paramref name="seconds"/>.</summary>
    public void StepSeconds(double seconds) => Step(Math.Max(0, (int)Math.Ceiling(seconds / FrameSeconds - 1e-6)));

    /// <summary>Steps until the condition holds (checked before each frame); false when it still fails after <paramref name="maxFrames"/>.</summary>
    public bool RunUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return true;
            Step();
        }
        return condition();
    }

    public ScreenFit Fit => ScreenFit.For(Renderer.Width, Renderer.Height);

    /// <summary>Window pixels of a reference-canvas point.</summary>
    public Vector2 CanvasToScreen(Vector2 canvas) => Fit.CanvasToScreen(canvas);

    /// <summary>Window pixels of a world point, through the main camera.</summary>
    public Vector2 WorldToScreen(Vector3 world)
    {
        var camera = Engine.MainCamera ?? throw new InvalidOperationException("no main camera to map a world position");
        return camera.WorldToScreen(world, Fit);
    }

    /// <summary>Puts a finger down at a canvas point (seen from the next frame on).</summary>
    public void Down(Vector2 canvas, int finger = 0) => DownScreen(CanvasToScreen(canvas), finger);
    public void Move(Vector2 canvas, int finger = 0) => DownScreen(CanvasToScreen(canvas), finger);
    public void Up(int finger = 0) => Input.Release(finger);

    public void DownWorld(Vector3 world, int finger = 0) => DownScreen(WorldToScreen(world), finger);

    /// <summary>A finger put down at a world point <paramref name="secondsBeforeFrame"/> before the next frame reads it.</summary>
    public void DownWorldBetweenFrames(Vector3 world, float secondsBeforeFrame, int finger = 0)
    {
        var screen = WorldToScreen(world);
        Input.SetDown(finger, screen.X, screen.Y, secondsBeforeFrame);
    }
    public void MoveWorld(Vector3 world, int finger = 0) => DownScreen(WorldToScreen(world), finger);

    /// <summary>A tap at a canvas point: down for one frame, then up for one frame.</summary>
    public void Tap(Vector2 canvas, int finger = 0) => TapScreen(CanvasToScreen(canvas), finger);
    public void TapWorld(Vector3 world, int finger = 0) => TapScreen(WorldToScreen(world), finger);

    /// <summary>The back key, seen in the next frame.</summary>
    public void PressBack() => Input.PressBack();

    /// <summary>Types the text (seen by the next frame) and runs that frame.</summary>
    public void Type(string text)
    {
        Input.Type(text);
        Step();
    }

    /// <summary>Presses editing keys (seen by the next frame) and runs that frame.</summary>
    public void PressKey(TextKeys keys)
    {
        Input.PressKey(keys);
        Step();
    }

    private void DownScreen(Vector2 screen, int finger) => Input.SetDown(finger, screen.X, screen.Y);

    private void TapScreen(Vector2 screen, int finger)
    {
        DownScreen(screen, finger);
        Step();
        Up(finger);
        Step();
    }

    private void RethrowError()
    {
        if (_error is null || !ThrowOnError) return;
        var e = _error;
        _error = null;
        ExceptionDispatchInfo.Capture(e).Throw();
    }

    public void Dispose()
    {
        Host.Dispose();
        if (!_ownsDataDir) return;
        try { Directory.Delete(DataDir, recursive: true); }
        catch (IOException e) { Log.Warning($"could not remove the test data folder {DataDir}: {e.Message}"); }
        catch (UnauthorizedAccessException e) { Log.Warning($"could not remove the test data folder {DataDir}: {e.Message}"); }
    }
}
