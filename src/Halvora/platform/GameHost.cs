namespace Halvora.Platform;

/// <summary>
/// Owns one running game: the clock, input, scenes, scheduler and drawing. A backend creates it with its
/// renderer, audio and input, calls <see cref="Boot"/>, then <see cref="Frame"/> once per displayed frame.
/// </summary>
public sealed class GameHost : IDisposable
{
    private readonly EngineContext _engine;
    private readonly IInputBackend _input;
    private readonly DrawPass _draw = new();
    private bool _disposed;

    public GameHost(HostOptions options, IRenderer renderer, IAudioBackend audio, IInputBackend input)
    {
        Options = options;
        _input = input;
        _engine = new EngineContext(options, renderer, audio);
        _engine.LogEnabled = options.Debug;
        foreach (var sink in options.LogSinks) _engine.AddLogSink(sink);
        MakeCurrent();
    }

    public HostOptions Options { get; }

    /// <summary>The engine services of this game (objects, scheduler, scenes, backends).</summary>
    public EngineContext Context => _engine;

    /// <summary>The scenes; the game's composition registers its builders here before <see cref="Boot"/>.</summary>
    public SceneManager Scenes => _engine.Scenes;

    /// <summary>Frames per second the game asks for (0: the display's rate); the game sets it through <see cref="Time.TargetFrameRate"/>.</summary>
    public int TargetFrameRate
    {
        get => _engine.Clock.TargetFrameRate;
        set => _engine.Clock.TargetFrameRate = value;
    }

    /// <summary>Set when the game, the device or the process (a signal, see <see cref="RequestQuit"/>) asked to quit.</summary>
    public bool QuitRequested => _engine.Input.QuitRequested || _quitAsked;

    private volatile bool _quitAsked;

    /// <summary>Asks the game to end after its current frame; safe from any thread (a signal handler's, say).</summary>
    public void RequestQuit() => _quitAsked = true;

    /// <summary>Loads the first scene (build index 0), registered by the game's composition.</summary>
    public void Boot()
    {
        MakeCurrent();
        _engine.Scenes.LoadNow(0);
    }

    /// <summary>
    /// Runs one whole frame, in this fixed order:
    /// 1. clock (advanced by <paramref name="realDeltaSeconds"/>, then read by everything below);
    /// 2. input: touches get their phases and the moments of their presses, and go to the touch handlers (the UI),
    ///    highest input order first;
    /// 3. the main-thread queue (answers posted by workers);
    /// 4. Start of components enabled since the last frame;
    /// 5. tweens, evaluated at this frame's time;
    /// 6. step sequences waiting for the next frame, a time, a condition or another sequence;
    /// 7. Update; 8. LateUpdate;
    /// 9. step sequences waiting for the end of the frame;
    /// 10. deferred destroys, then a pending scene switch (or a background load's step or activation), whose new
    ///     objects start at once;
    /// 11. audio update;
    /// 12. drawing: clear to the main camera's background, drawables by draw order then enable order (left out
    ///     when <paramref name="draw"/> is false: the backend is still showing the last picture and the next frame draws).
    /// </summary>
    public void Frame(double realDeltaSeconds, bool draw = true) => Run(realDeltaSeconds, draw, _input);

    /// <summary>
    /// Runs a frame before the device is there to read or show it: no input is read (the backend's would ask a
    /// window that is not open yet) and nothing is drawn. A backend preparing the game while its window opens runs
    /// the start-up scene's first frames this way.
    /// </summary>
    public void FrameUnseen(double realDeltaSeconds) => Run(realDeltaSeconds, draw: false, NoInput);

    /// <summary>
    /// Works out the next picture without drawing it (its layout, and every text measured at the size it is drawn
    /// at): a backend whose renderer readies glyphs as text is measured does this while its window opens, so the
    /// first picture spends none of its time on them. The next frame draws, whatever it shows.
    /// </summary>
    public void RehearsePicture()
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        _draw.Rehearse(_engine, ScreenFit.For(_engine.Renderer.Width, _engine.Renderer.Height));
    }

    private static readonly IInputBackend NoInput = new NoDevice();

    /// <summary>A device with nothing held and nothing pressed (it keeps no state).</summary>
    private sealed class NoDevice : IInputBackend
    {
        public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested) => backPressed = quitRequested = false;
    }

    private void Run(double realDeltaSeconds, bool draw, IInputBackend input)
    {
        ObjectDisposedException.ThrowIf(_disposed, this);
        MakeCurrent();
        var e = _engine;
        var world = e.World;

        e.Clock.Advance(realDeltaSeconds);
        UI.UITime.DeltaTime = Time.UnscaledDeltaTime;

        var fit = ScreenFit.For(e.Renderer.Width, e.Renderer.Height);
        e.Input.Poll(input, fit, e.Clock.UnscaledTime, e.Clock.UnscaledDeltaTime);
        e.Input.Dispatch(world.TouchHandlers);

        e.MainThread.Drain(e);
        world.RunStarts();
        e.Tweens.Run();
        e.Scheduler.RunSequences();
        world.RunUpdates();
        world.RunLateUpdates();
        e.Scheduler.RunEndOfFrame();

        world.ProcessDestroys();
        var activations = e.Scenes.Activations;
        e.Scenes.ProcessPending();
        // A scene built in this frame starts before its first picture: its Start methods set what shows (the one
        // page of several, the hidden popups), and drawing it unstarted shows everything at once for a frame.
        if (e.Scenes.Activations != activations) world.RunStarts();
        world.CompactLists();

        for (var i = 0; i < e.FrameEndServices.Count; i++)
        {
            try { e.FrameEndServices[i].OnFrameEnd(); }
            catch (Exception ex) { e.ReportException(ex); }
        }

        try { e.Audio.Update(); }
        catch (Exception ex) { e.ReportException(ex); }

        if (draw) _draw.Draw(e, fit);
        else _draw.Skip();
    }

    /// <summary>
    /// Tells every live component that cares that the game lost (true) or regained (false) the player's
    /// attention: the window lost focus or was minimised, say. Repeats of the same state are ignored.
    /// </summary>
    public void SetApplicationPaused(bool paused)
    {
        if (paused == ApplicationPaused) return;
        ApplicationPaused = paused;
        MakeCurrent();
        var handlers = new List<IApplicationPauseHandler>();
        _engine.World.FindObjectsOfType(handlers, includeInactive: true);
        foreach (var handler in handlers)
        {
            try { handler.OnApplicationPause(paused); }
            catch (Exception ex) { _engine.ReportException(ex); }
        }
    }

    public bool ApplicationPaused { get; private set; }

    /// <summary>Leave frames undrawn whose picture is the same as the last drawn one (the window keeps showing it).</summary>
    public bool SkipUnchangedFrames
    {
        get => _draw.SkipUnchanged;
        set => _draw.SkipUnchanged = value;
    }

    /// <summary>Whether the last frame was drawn (false when it was left undrawn as unchanged).</summary>
    public bool LastFrameDrawn => _draw.LastDrawn;

    /// <summary>Draws the next frame even when it shows nothing new.</summary>
    public void RequestRedraw() => _draw.RequestRedraw();

    /// <summary>Draws the current picture into another renderer, leaving the window's own frames as they were.</summary>
    public void DrawInto(IRenderer renderer) => _draw.DrawInto(_engine, renderer);

    /// <summary>Makes this host the one the engine's static services (Time, Input, Tween, ...) speak for on this thread.</summary>
    public void MakeCurrent()
    {
        Engine.Current = _engine;
        MainThread.Bind(_engine);
    }

    /// <summary>
    /// Tells every component that cares that the game is ending (so it writes what it has not written yet), then
    /// destroys every object (survivors too), so services release what they hold.
    /// </summary>
    public void Dispose()
    {
        if (_disposed) return;
        _disposed = true;
        MakeCurrent();
        var handlers = new List<IApplicationQuitHandler>();
        _engine.World.FindObjectsOfType(handlers, includeInactive: true);
        foreach (var handler in handlers)
        {
            try { handler.OnApplicationQuit(); }
            catch (Exception ex) { _engine.ReportException(ex); }
        }
        _engine.World.DestroyAll();
        foreach (var service in _engine.Services)
            if (service is IDisposable disposable) disposable.Dispose();
        Engine.Clear();
        MainThread.Bind(null);
    }
}
