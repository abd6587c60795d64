using Halvora.App;
using Halvora.Platform.Backend;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>Runs the game in a Raylib window, or headless with the engine's stand-in backends.</summary>
public static class DesktopRunner
{
    public const int DefaultWidth = 540;
    public const int DefaultHeight = 960;
    private const double HeadlessStep = 1.0 / 60.0;

    public static int RunWindow(DesktopOptions options, HostOptions host, LocalServer.Starting server, StartupMarks marks, QuitSignals signals)
    {
        // The window and its GL context take a while to open; the game is put together meanwhile on a thread of its
        // own (see GameLaunch), with the process's one-time work done ahead on others (StartupWarmUp, begun by Main).
        Raylib.SetTraceLogLevel(RaylibLogLevel.Normal);
        var (width, height) = options.Size ?? (DefaultWidth, DefaultHeight);
        var renderer = new RaylibRenderer(host.ResourcesDir, width, height);
        var device = new RaylibInput();
        IInputBackend input = device;
        using var trace = LatencyTrace.Open(options.LatencyLog);
        if (trace is not null)
        {
            device.PressSeen = _ => trace.Press();
            renderer.SwapStarts = trace.SwapStarts;
            renderer.Showing = trace.Painted;
        }
        DesktopScript? script = null;
        if (options.Script is { } file)
        {
            string[] lines;
            try { lines = File.ReadAllLines(file); }
            catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
            {
                Console.Error.WriteLine($"Halvora: cannot read the script {file}: {ex.Message}");
                return 2;
            }
            script = new DesktopScript(input, lines, Raylib.GetRenderWidth, Raylib.GetRenderHeight);
            input = script;
        }
        if (DisplayProbe.Problem(Environment.GetEnvironmentVariable("DISPLAY")) is { } noDisplay)
        {
            Console.Error.WriteLine($"Halvora: the window could not be opened: {noDisplay} (or run with --headless)");
            return 1;
        }
        var launch = GameLaunch.Begin(host, renderer, input, server, trace is null ? null : trace.Play, marks);
        Raylib.SetConfigFlags(ConfigFlags.ResizableWindow | ConfigFlags.HighDpiWindow);
        marks.Mark("init-window");
        Raylib.InitWindow(width, height, "Halvora");
        marks.Mark("window");
        if (!Raylib.IsWindowReady())
        {
            launch.Abandon();
            renderer.Dispose();
            Console.Error.WriteLine("Halvora: the window could not be opened (is there a display?)");
            return 1;
        }
        // Escape is the game's back key, not a way out.
        Raylib.SetExitKey(KeyboardKey.Null);
        DrawingWarmUp.Run();
        marks.Mark("drawing-warmed");

        RaylibAudio? audio = null;
        X11PressReader? reader = null;
        try
        {
            var (prepared, sound) = launch.Join();
            using var game = prepared;
            audio = sound;
            signals.Attach(game);
            marks.Mark("joined");
            renderer.Attach();
            // Its frames so far were unseen: the first one here shows the whole scene.
            game.RequestRedraw();
            marks.Mark("attached");
            if (script is not null)
            {
                script.Aim = () => TileAim.Next(game);
                script.PickSong = path => PickSong(game, path);
                script.FindButton = name => FindButton(game, name);
            }
            // The frame rate is kept here, not by Raylib: its wait sits between the window's last read and the
            // frame, so a press made during it would wait up to a whole frame to be heard.
            Raylib.SetTargetFPS(0);
            var pacer = new FramePacer(device);
            if (trace is not null) pacer.UndrawnFrameBegins = trace.UndrawnFrame;
            // A menu at rest is drawn once and then left on screen; anything that moves is drawn every frame.
            game.SkipUnchangedFrames = true;
            var display = new DisplayRate();
            var repaint = new WindowRepaint();
            var frame = 0;
            var drawn = true;
            var readerTried = false;
            while (!game.QuitRequested)
            {
                var wanted = ChooseFrameRate(game.TargetFrameRate, display.Get(device.Now, resting: !drawn));
                var period = pacer.Period(1.0 / wanted, drawn, busy: sound.AnyStreamPlaying);
                var step = pacer.WaitForFrame(period, precise: drawn);
                frame++;
                var last = options.Frames is { } n && frame >= n;
                if (last && options.Screenshot is { } shot)
                {
                    renderer.CaptureNextFrame(shot);
                    game.RequestRedraw();
                }
                var away = !Raylib.IsWindowFocused() || Raylib.IsWindowMinimized();
                if (away != game.ApplicationPaused) display.Forget();
                game.SetApplicationPaused(away);
                var dt = frame == 1 ? 0d : step;
                script?.Advance(dt, game.Scenes.ActiveSceneIndex);
                if (script?.ShotRequest is { } scripted)
                {
                    renderer.CaptureNextFrame(scripted);
                    game.RequestRedraw();
                }
                var resized = Raylib.IsWindowResized();
                if (resized) display.Forget();
                if (repaint.Due(away, resized)) game.RequestRedraw();
                trace?.FrameBegins();
                var frameBegan = device.Now;
                game.Frame(dt);
                drawn = game.LastFrameDrawn;
                if (marks.Enabled) marks.Mark($"frame{frame}-scene{game.Scenes.ActiveSceneIndex}{(drawn ? "-drawn" : "")}");
                var firstOfGame = options.FirstFrameReport && drawn && game.Scenes.ActiveSceneIndex != 0;
                if (firstOfGame && options.Screenshot is { } firstShot && renderer.CapturePending(firstShot) is { } why)
                    Console.Error.WriteLine($"Halvora: the screenshot {firstShot} was not written: {why}");
                // Showing a drawn frame ends by reading the window: take that in first. An undrawn frame did not
                // read it, so it is read here.
                if (drawn)
                {
                    pacer.WaitForPicture(renderer, game);
                    // What the frame read of the music clock is on the screen only now: the next frames are drawn
                    // for that moment.
                    renderer.Lag.Add(device.Now - frameBegan);
                    trace?.Delays(sound.OutputLatency, renderer.PictureLag, sound.DevicePeriodSeconds);
                }
                else Raylib.PollInputEvents();
                if (marks.Enabled) marks.Mark($"shown{frame}");
                trace?.FrameDrawn();
                if (drawn) trace?.Feet(game);
                if (firstOfGame)
                {
                    var since = StartupMarks.SinceProcessStart();
                    Console.Out.WriteLine(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                        $"first frame: {since:0.0} ms, scene {game.Scenes.ActiveSceneIndex} {game.Scenes.ActiveSceneName}"));
                    Console.Out.WriteLine("marks: " + marks.Describe());
                    return 0;
                }
                // The reader starts once the first picture is out: starting its thread would hold that picture up,
                // and it is armed only in play, never on the menu the game opens on.
                if (drawn && !readerTried)
                {
                    readerTried = true;
                    reader = StartReader(device, sound, trace, repaint);
                }
                device.Harvest();
                trace?.Aim(game);
                if (last) break;
            }
            if (options.Screenshot is { } path && options.Frames is null)
            {
                // Closed by the player: draw one more frame to have something to save.
                renderer.CaptureNextFrame(path);
                game.RequestRedraw();
                game.Frame(0d);
                renderer.Present();
            }
            if (options.Screenshot is { } written)
            {
                // The run was asked for this file: without it the run failed, whatever the game did.
                if ((renderer.CaptureDone ? renderer.CaptureError : "no frame was drawn") is { } why)
                {
                    Console.Error.WriteLine($"Halvora: the screenshot {written} was not written: {why}");
                    return 1;
                }
                Console.Out.WriteLine($"screenshot: {Path.GetFullPath(written)}");
            }
        }
        finally
        {
            // The reader starts sounds: it stops before the audio closes.
            reader?.Dispose();
            audio?.Dispose();
            renderer.Dispose();
            Raylib.CloseWindow();
        }
        return 0;
    }

    // A press's note starts the moment the press arrives, read on a thread of its own; the frame that reads it later
    // judges it, by the same moment.
    private static X11PressReader? StartReader(RaylibInput device, RaylibAudio sound, LatencyTrace? trace, WindowRepaint repaint)
    {
        // Clicks whose press and release the window takes in together are found from the reader's sightings.
        var taps = new TapCatcher();
        var reader = X11PressReader.Start(() => device.Now, (at, x, y) =>
        {
            var seen = trace is null ? 0L : LatencyTrace.WallNanoseconds();
            taps.ReaderPress(at, x, y);
            sound.ReaderPress(at, x, y);
            trace?.Press(seen);
        }, (at, key) =>
        {
            var seen = trace is null ? 0L : LatencyTrace.WallNanoseconds();
            sound.ReaderKey(at, key);
            trace?.Press(seen);
        }, repaint.Exposed, taps.ReaderRelease);
        if (reader is null) return null;
        device.Taps = taps;
        sound.ListenForEarlyPresses(() => device.Now);
        device.Sightings = sound;
        if (trace is not null) sound.EarlyPlayStarted = trace.EarlyPlay;
        return reader;
    }

    // The script's "press" step: the centre of a button of that name (or "Parent/Name") that a tap would press now.
    private static (bool Present, System.Numerics.Vector2? At) FindButton(GameHost game, string name)
    {
        game.MakeCurrent();
        var buttons = new List<Halvora.Platform.UI.UIButton>();
        game.Context.World.FindObjectsOfType(buttons);
        var canvases = new List<Halvora.Platform.UI.Canvas>();
        game.Context.World.FindObjectsOfType(canvases);
        var present = false;
        foreach (var b in buttons)
        {
            var o = b.GameObject;
            var full = o.Transform.Parent is { } p ? p.Owner.Name + "/" + o.Name : o.Name;
            if (o.Name != name && full != name) continue;
            present = true;
            if (!o.ActiveInHierarchy || !b.IsInteractable) continue;
            if (b.GetComponent<Halvora.Platform.UI.UIElement>() is not { Visible: true, GroupAlpha: > 0.5f } e) continue;
            var c = e.CanvasRect.Center;
            // Under the canvas's own raycast, so a popup or a pop-in still covering it is waited out.
            if (e.Canvas?.Raycast(c) is not { } hit || !IsWithin(hit.GameObject, o)) continue;
            var covered = false;
            foreach (var above in canvases)
                covered |= above.IsActiveAndEnabled && above.InputOrder > e.Canvas.InputOrder && above.Raycast(c) is not null;
            if (!covered) return (true, c);
        }
        return (present, null);
    }

    private static bool IsWithin(SceneObject inner, SceneObject outer)
    {
        for (var t = inner.Transform; t is not null; t = t.Parent)
            if (t.Owner == outer) return true;
        return false;
    }

    // The script's "song" step: the file goes the way a file picked in the browser goes.
    private static bool PickSong(GameHost game, string path)
    {
        if (!File.Exists(path)) return false;
        game.MakeCurrent();
        if (Halvora.Frontend.Browser.SongFileRules.ToEntry(Path.GetFullPath(path), null) is not { } entry) return false;
        Halvora.Core.Services.GameServices.UploadedSongs.OnSongSelected(entry);
        return true;
    }

    public static int RunHeadless(DesktopOptions options, HostOptions host, LocalServer.Starting server, QuitSignals signals)
    {
        if (options.Screenshot is not null) Console.Error.WriteLine("Halvora: --headless has no window, so no screenshot is taken");
        server.WaitForAddress();
        using var game = new GameHost(host, new HeadlessRenderer(options.Size?.Width ?? DefaultWidth, options.Size?.Height ?? DefaultHeight), new RecordingAudioBackend(), new ScriptedInput());
        HalvoraApp.Compose(game);
        signals.Attach(game);
        game.Boot();
        var frame = 0;
        while (!game.QuitRequested && (options.Frames is not { } n || frame < n))
        {
            game.Frame(HeadlessStep);
            frame++;
        }
        Log.Info($"Headless run finished after {frame} frames");
        return 0;
    }

    /// <summary>The display's rate, never below 60, raised when the game asks for more.</summary>
    public static int ChooseFrameRate(int gameTarget, int monitorRate) => Math.Max(60, Math.Max(gameTarget, monitorRate));
}
