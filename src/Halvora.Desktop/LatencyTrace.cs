using System.Globalization;
using System.Numerics;
using Halvora.Platform;
using Halvora.Rhythm.Play;

namespace Halvora.Desktop;

/// <summary>
/// A measuring aid for tap latency (--latency-log FILE): one line per event with the wall clock in nanoseconds
/// since the Unix epoch, the clock an outside clicker and a sound recorder can share. "press T" when the window
/// first shows a press, "play T" when the game asks the audio device for a sound (followed by "early T" when the press reader started it), "frame T" and "drawn T" around each frame's
/// work (with "swap T" when its drawing is issued and "painted T" when the GPU has finished it), "undrawn T" when a press
/// starts a frame that is not drawn, "foot ..." for the tiles of a drawn frame (see <see cref="Feet"/>), "aim X Y STAGE PRESSED" (window pixels, the run's stage, tiles pressed so far) when the tile to press next moves, so a clicker outside the game can find it. Never on in play.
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

    /// <summary>A press seen at <paramref name="wallNanoseconds"/>, written after its sounds were started.</summary>
    public void Press(long wallNanoseconds) => Line("press", wallNanoseconds);

    public void Play() => Line("play");

    /// <summary>The press reader started a press's sounds: "play", then "early" (the frame that reads the press keeps them).</summary>
    public void EarlyPlay()
    {
        Line("play");
        Line("early");
    }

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
        if (TileAim.Next(game) is not { } aim) return;
        if (Vector2.Distance(aim.Screen, _aim) < 4f) return;
        _aim = aim.Screen;
        var line = string.Create(CultureInfo.InvariantCulture, $"aim {aim.Screen.X:0} {aim.Screen.Y:0} {aim.Stage} {aim.Pressed}");
        lock (_out) _out.WriteLine(line);
    }

    /// <summary>
    /// After a drawn frame of a run: "foot T PASS BEAT Y LINE" for each tile on the board (its pass, the second of
    /// the song its beat is at, its foot's and the touch line's window y), so a recording of the sound can be laid
    /// against the moment each tile was shown reaching the line.
    /// </summary>
    public void Feet(GameHost game)
    {
        game.MakeCurrent();
        var play = HalvoraGamePlay.Instance;
        var camera = Engine.Current.MainCamera;
        if (play is null || camera is null || play.CurrentGameStage != GameStage.Playing) return;
        var now = WallNanoseconds();
        var line = camera.WorldToScreen(new Vector3(0f, play.TouchLineY, 0f), Input.Fit).Y;
        var tiles = play.listNoteActive;
        for (var i = 0; i < tiles.Count; i++)
        {
            var t = tiles[i];
            var y = camera.WorldToScreen(t.WorldPosition, Input.Fit).Y;
            var foot = string.Create(CultureInfo.InvariantCulture, $"foot {now} {t.passIndex} {t.tileData.startTime:0.0000} {y:0.00} {line:0.00}");
            lock (_out) _out.WriteLine(foot);
        }
    }

    /// <summary>
    /// After a drawn frame: "delays T OUTPUT PICTURE PERIOD", in seconds: the output's and the picture's delay the
    /// music clock takes, and the device's period.
    /// </summary>
    public void Delays(double output, double picture, double period)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"delays {WallNanoseconds()} {output:0.00000} {picture:0.00000} {period:0.00000}");
        lock (_out) _out.WriteLine(line);
    }

    // The press reader writes from its own thread.
    private void Line(string what) => Line(what, WallNanoseconds());

    private void Line(string what, long at)
    {
        var line = string.Create(CultureInfo.InvariantCulture, $"{what} {at}");
        lock (_out) _out.WriteLine(line);
    }

    public void Dispose()
    {
        lock (_out) _out.Dispose();
    }
}
