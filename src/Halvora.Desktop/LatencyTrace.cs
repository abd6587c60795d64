using System.Globalization;
using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Desktop;

/// <summary>
/// A measuring aid for tap latency (--latency-log FILE): one line per event with the wall clock in nanoseconds
/// since the Unix epoch, the clock an outside clicker and a sound recorder can share. "press T" when the window
/// first shows a press, "play T" when the game asks the audio device for a sound, "frame T" and "drawn T" around each frame's
/// work (with "swap T" when its drawing is issued and "painted T" when the GPU has finished it), "undrawn T" when a press
/// starts a frame that is not drawn, "aim X Y STAGE PRESSED" (window pixels, the run's stage, tiles pressed so far) when the tile to press next moves, so a clicker outside the game can find it. Never on in play.
/// </summary>
public sealed class LatencyTrace : IDisposable
{
    private readonly StreamWriter _out;
    private Vector2 _aim = new(float.NaN);

    private LatencyTrace(StreamWriter output) => _out = output;

    public static LatencyTrace? Open(string? path)
    {
        if (path is null) return null;
        try { return new LatencyTrace(new StreamWriter(path, append: false) { AutoFlush = true }); }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException)
        {
            Console.Error.WriteLine($"Halvora: cannot write the latency log {path}: {ex.Message}");
            return null;
        }
    }

    public static long WallNanoseconds() => (DateTime.UtcNow.Ticks - DateTime.UnixEpoch.Ticks) * 100;

    public void Press() => Line("press");

    public void Play() => Line("play");

    /// <summary>A frame begins ("frame") or has drawn and shown itself ("drawn"): a press between the two waits for the frame.</summary>
    public void FrameBegins() => Line("frame");

    public void FrameDrawn() => Line("drawn");

    /// <summary>A press starts a frame that is not drawn, while the last picture is painted ("undrawn").</summary>
    public void UndrawnFrame() => Line("undrawn");

    /// <summary>The frame's drawing is issued and its swap begins ("swap"): the time between this and "drawn" is the renderer's.</summary>
    public void SwapStarts() => Line("swap");

    /// <summary>The frame's picture is painted and about to be shown ("painted").</summary>
    public void Painted() => Line("painted");

    /// <summary>After a frame: where the tile to press next stands in the window (the start tile before the run).</summary>
    public void Aim(GameHost game)
    {
        game.MakeCurrent();
        var play = HalvoraGamePlay.Instance;
        var camera = Engine.Current.MainCamera;
        if (play is null || camera is null) return;
        NoteSimple? tile = play.noteStart is { } start && start.GameObject.ActiveSelf ? start : play.GetNoteNeedTouch();
        if (tile is null) return;
        var centre = tile.WorldPosition + new Vector3(0f, tile.heightInUnit * 0.5f, 0f);
        var screen = camera.WorldToScreen(centre, Input.Fit);
        if (Vector2.Distance(screen, _aim) < 4f) return;
        _aim = screen;
        _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"aim {screen.X:0} {screen.Y:0} {play.CurrentGameStage} {play.numTileConsumed}"));
    }

    private void Line(string what) => _out.WriteLine(string.Create(CultureInfo.InvariantCulture, $"{what} {WallNanoseconds()}"));

    public void Dispose() => _out.Dispose();
}
