using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Keeps the frame rate while reading the window all through the wait between frames: a press ends the wait at
/// once, so the frame that judges and sounds it starts within about a millisecond of the press reaching the game.
/// </summary>
public sealed class FramePacer
{
    /// <summary>Below this much time left the wait spins instead of sleeping (a sleep may overshoot by a millisecond).</summary>
    private const double SpinSeconds = 0.002;

    private readonly RaylibInput _input;
    private double _lastStart;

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
    public double WaitForFrame(double period, bool precise = true)
    {
        var deadline = _lastStart + period;
        while (!_input.PressWaiting)
        {
            var left = deadline - _input.Now;
            if (left <= 0) break;
            if (left > SpinSeconds || !precise) Thread.Sleep(1);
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
