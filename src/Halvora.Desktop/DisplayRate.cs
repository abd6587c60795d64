using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// The display's refresh rate, asked of the window system only now and then: each asking is several round trips
/// to the display server (which monitor holds the window, that monitor's mode), and a press that arrives meanwhile
/// waits behind them. Asked again after a resize or a return of focus, and every few seconds at rest.
/// </summary>
public sealed class DisplayRate
{
    private const double RecheckSeconds = 3.0;

    private int _rate;
    private double _askedAt;

    /// <summary>The rate in frames per second (0 when the window system does not say).</summary>
    public int Get(double now, bool resting)
    {
        if (_askedAt == 0 || (resting && now - _askedAt >= RecheckSeconds))
        {
            _rate = Raylib.GetMonitorRefreshRate(Raylib.GetCurrentMonitor());
            _askedAt = Math.Max(now, double.Epsilon);
        }
        return _rate;
    }

    /// <summary>The window may stand on another monitor now: ask at the next frame.</summary>
    public void Forget() => _askedAt = 0;
}
