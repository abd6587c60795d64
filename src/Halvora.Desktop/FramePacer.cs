using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// Keeps the frame rate while reading the window all through the time between frames: a press ends the wait at
/// once, so the frame that judges and sounds it starts within about a millisecond of the press reaching the game.
/// While a drawn frame's picture is still being painted, a press runs the game at once for a frame that is not
/// drawn, so its note does not wait for the painting either.
/// </summary>
public sealed class FramePacer
{
    /// <summary>How long one look at the window lasts in play: short, so a press is read within a fraction of a millisecond.</summary>
    private const double NapSeconds = 0.00025;

    private readonly RaylibInput _input;
    private double _frameStart;
    private double _lastStep;

    public FramePacer(RaylibInput input)
    {
        _input = input;
        _frameStart = _lastStep = input.Now;
    }

    /// <summary>
    /// Waits for the next frame's moment, or for a press; answers the seconds since the game last ran. At rest
    /// (the last frame was left undrawn) the wait sleeps a millisecond between looks: looking more often would
    /// cost more than the whole resting frame, and a menu does not need the press's millisecond.
    /// </summary>
    public double WaitForFrame(double period, bool precise = true)
    {
        var deadline = _frameStart + period;
        while (!_input.PressWaiting)
        {
            var left = deadline - _input.Now;
            if (left <= 0) break;
            if (precise) ShortNap.Sleep(Math.Min(NapSeconds, left));
            else Thread.Sleep(1);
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
