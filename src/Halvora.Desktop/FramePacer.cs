using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Keeps the frame rate while reading the window all through the time between frames: a press ends the wait at
/// once, so the frame that judges and sounds it starts within about a millisecond of the press reaching the game.
/// While a drawn frame's picture is still being painted, a press runs the game at once for a frame that is not
/// drawn, so its note does not wait for the painting either.
/// A screen at rest (its frames left undrawn for a while, no music playing) is looked at only
/// <see cref="RestFrameRate"/> times a second and the window read every <see cref="RestSliceMs"/> ms: working
/// out an unchanged frame and reading the display cost a share of a core at 60 a second; any input ends the wait.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long one look at the window lasts in play: short, so a press is read within a fraction of a millisecond.</summary>
    private const double NapSeconds = 0.00025;

    /// <summary>Frames a screen at rest is looked at per second: a clock that changes once a second is still on time.</summary>
    public const int RestFrameRate = 20;

    /// <summary>Undrawn frames in a row after which a screen is at rest (half a second at 60 a second).</summary>
    public const int RestAfterFrames = 30;

    /// <summary>At rest the window is read this often (milliseconds): each read is a round trip to the display.</summary>
    public const int RestSliceMs = 4;

    private readonly RaylibInput _input;
    private int _undrawn;
    private double _frameStart;
    private double _lastStep;

    public FramePacer(RaylibInput input)
    {
        _input = input;
        _lastStep = input.Now;
        // The first frame is due at once: waiting a period before it only puts off the first picture.
        _frameStart = double.NegativeInfinity;
    }

    /// <summary>
    /// The period until the next frame: <paramref name="active"/>, or the resting one once the last
    /// <see cref="RestAfterFrames"/> frames were all left undrawn and nothing needs feeding every frame.
    /// </summary>
    public double Period(double active, bool lastDrawn, bool busy)
    {
        _undrawn = lastDrawn || busy ? 0 : _undrawn + 1;
        return IsResting ? Math.Max(active, 1.0 / RestFrameRate) : active;
    }

    /// <summary>Whether the screen is at rest (see <see cref="Period"/>).</summary>
    public bool IsResting => _undrawn >= RestAfterFrames;

    /// <summary>
    /// Waits for the next frame's moment, or for a press; answers the seconds since the game last ran. At rest
    /// (the last frame was left undrawn) the wait sleeps a few milliseconds between looks and any input ends it:
    /// looking more often would cost more than the whole resting frame, and a menu does not need the press's millisecond.
    /// </summary>
    public double WaitForFrame(double period, bool precise = true)
    {
        var deadline = _frameStart + period;
        while (!(precise ? _input.PressWaiting : _input.InputWaiting))
        {
            var left = deadline - _input.Now;
            if (left <= 0) break;
            if (precise) ShortNap.Sleep(Math.Min(NapSeconds, left));
            else Thread.Sleep(Math.Clamp((int)(left * 1000), 1, RestSliceMs));
            Look();
        }
        _frameStart = _input.Now;
        return Step();
    }

    /// <summary>
    /// Waits until the drawn frame's picture is painted, then shows it. A press that arrives meanwhile is played
    /// at once by a frame of the game that draws nothing (the next drawn frame shows it); the frame rate keeps to
    /// the drawn frames.
    /// </summary>
    public void WaitForPicture(RaylibRenderer renderer, GameHost game)
    {
        while (renderer.PicturePending && !renderer.PicturePainted)
        {
            if (_input.PressWaiting)
            {
                UndrawnFrameBegins?.Invoke();
                game.Frame(Step(), draw: false);
                continue;
            }
            ShortNap.Sleep(NapSeconds);
            Look();
        }
        renderer.Present();
    }

    /// <summary>Called as a press starts a frame that is not drawn (a measuring aid; null normally).</summary>
    public Action? UndrawnFrameBegins { get; set; }

    private double Step()
    {
        var now = _input.Now;
        var step = now - _lastStep;
        _lastStep = now;
        return step;
    }

    private void Look()
    {
        Raylib.PollInputEvents();
        _input.Harvest();
    }
}
