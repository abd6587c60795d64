using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Keeps the frame rate while reading the window all through the wait between frames: a press ends the wait at
/// once, so the frame that judges and sounds it starts within about a millisecond of the press reaching the game.
/// A screen at rest (its frames left undrawn for a while, no music playing) is looked at only
/// <see cref="RestFrameRate"/> times a second and the window read every <see cref="RestSliceMs"/> ms: working
/// out an unchanged frame and reading the display cost a share of a core at 60 a second; any input ends the wait.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Below this much time left the wait spins instead of sleeping (a sleep may overshoot by a millisecond).</summary>
    private const double SpinSeconds = 0.002;

    /// <summary>Frames a screen at rest is looked at per second: a clock that changes once a second is still on time.</summary>
    public const int RestFrameRate = 20;

    /// <summary>Undrawn frames in a row after which a screen is at rest (half a second at 60 a second).</summary>
    public const int RestAfterFrames = 30;

    /// <summary>At rest the window is read this often (milliseconds): each read is a round trip to the display.</summary>
    public const int RestSliceMs = 4;

    private readonly RaylibInput _input;
    private double _lastStart;
    private int _undrawn;

    public FramePacer(RaylibInput input)
    {
        _input = input;
        _lastStart = input.Now;
    }

    /// <summary>
    /// Waits for the next frame's moment, or for a press; answers the seconds since the last frame began. At rest
    /// (the last frame was left undrawn) the wait only sleeps: spinning for the exact moment would cost more than
    /// the whole resting frame.
    /// </summary>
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

    public double WaitForFrame(double period, bool precise = true)
    {
        var deadline = _lastStart + period;
        while (!(precise ? _input.PressWaiting : _input.InputWaiting))
        {
            var left = deadline - _input.Now;
            if (left <= 0) break;
            if (!precise) Thread.Sleep(Math.Clamp((int)(left * 1000), 1, RestSliceMs));
            else if (left > SpinSeconds) Thread.Sleep(1);
            else Thread.SpinWait(64);
            Raylib.PollInputEvents();
            _input.Harvest();
        }
        var now = _input.Now;
        var step = now - _lastStart;
        _lastStart = now;
        return step;
    }
}
