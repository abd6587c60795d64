namespace Halvora.Desktop;

/// <summary>
/// Finds the clicks the window never shows. A touchpad's tap-to-click (or <c>xdotool click</c>) sends the press and
/// its release together: the window takes both in one event poll and its button is never seen down, so the click
/// is lost. The press reader sees every press and release on its own connection; a reader press that the window
/// did not show by the time a poll that began after its release is done is such a click, and is handed to the
/// frame as a press held for one frame. Thread-safe: the reader reports from its thread, the frame loop reads.
/// </summary>
internal sealed class TapCatcher
{
    /// <summary>Two sightings of a press further apart than this (seconds) are two presses.</summary>
    public const double PairSeconds = 0.15;

    /// <summary>How long a press and its release may lie apart to be one click; a longer hold the window shows as held.</summary>
    public const double MaxTapSeconds = 0.5;

    /// <summary>Leeway for the order the X server writes one event to two connections.</summary>
    public const double ArrivalLeeway = 0.002;

    private const int MaxPending = 8;

    private readonly object _gate = new();
    private readonly List<(double At, float X, float Y, double ReleasedAt)> _reader = new(MaxPending);
    private readonly List<double> _window = new(MaxPending);
    private double _lastPoll = double.NegativeInfinity;
    private double _pollBefore = double.NegativeInfinity;

    /// <summary>The reader saw a left press over the window at window pixel (x, y).</summary>
    public void ReaderPress(double at, float x, float y)
    {
        lock (_gate)
        {
            Forget(at);
            // The window saw it first: nothing to catch.
            if (_window.Count > 0)
            {
                _window.RemoveAt(0);
                return;
            }
            if (_reader.Count == MaxPending) _reader.RemoveAt(0);
            _reader.Add((at, x, y, double.NaN));
        }
    }

    /// <summary>The reader saw the left button let go.</summary>
    public void ReaderRelease(double at)
    {
        lock (_gate)
        {
            // A release ends the newest press, if it is still held: one button holds one press at a time.
            var i = _reader.Count - 1;
            if (i < 0 || !double.IsNaN(_reader[i].ReleasedAt)) return;
            if (at - _reader[i].At <= MaxTapSeconds) _reader[i] = _reader[i] with { ReleasedAt = at };
            else _reader.RemoveAt(i);
        }
    }

    /// <summary>The window showed its left button going down: that press is not lost.</summary>
    public void WindowPress(double at)
    {
        lock (_gate)
        {
            Forget(at);
            if (_reader.Count > 0)
            {
                _reader.RemoveAt(0);
                return;
            }
            if (_window.Count == MaxPending) _window.RemoveAt(0);
            _window.Add(at);
        }
    }

    /// <summary>The window's events were just taken in (after an event poll), at <paramref name="now"/>.</summary>
    public void Polled(double now)
    {
        lock (_gate)
        {
            _pollBefore = _lastPoll;
            _lastPoll = now;
        }
    }

    /// <summary>
    /// A click the window never showed: its press moment and window pixel, taken out so it is handed on once. Only a
    /// click let go before the last poll began (so that poll read it, had the window been able to show it).
    /// </summary>
    public bool TakeLost(out double at, out float x, out float y)
    {
        lock (_gate)
        {
            for (var i = 0; i < _reader.Count; i++)
            {
                var (pressAt, px, py, releasedAt) = _reader[i];
                if (double.IsNaN(releasedAt) || releasedAt + ArrivalLeeway > _pollBefore) continue;
                _reader.RemoveAt(i);
                (at, x, y) = (pressAt, px, py);
                return true;
            }
        }
        (at, x, y) = (0, 0, 0);
        return false;
    }

    // A sighting the other side has not matched within the pairing window never will be.
    private void Forget(double now)
    {
        while (_window.Count > 0 && now - _window[0] > PairSeconds) _window.RemoveAt(0);
        while (_reader.Count > 0 && double.IsNaN(_reader[0].ReleasedAt) && now - _reader[0].At > MaxTapSeconds) _reader.RemoveAt(0);
    }
}
