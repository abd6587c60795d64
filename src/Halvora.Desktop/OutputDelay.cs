namespace Halvora.Desktop;

/// <summary>
/// How long the music handed to the output takes to be heard, from the sound server's own reports on our stream:
/// what waits in the stream's buffer at the server plus the server's output (sink) latency. The buffer fills as
/// the mixer writes and drains as it plays, so each report is one point of a saw; the median of the last
/// <see cref="Reports"/> is its middle, which is what a position read at any moment stands ahead of the sound on
/// average. Until enough reports came in, or when they stop (a server that cannot be asked, a lost connection),
/// the caller's own figure stands.
/// </summary>
internal sealed class OutputDelay
{
    /// <summary>Reports the median is taken over: about four seconds at <see cref="PulseDelayReader"/>'s pace.</summary>
    public const int Reports = 41;

    /// <summary>Reports needed before the server's figure replaces the fallback.</summary>
    public const int ReportsToTrust = 10;

    /// <summary>A report of more than this is not a delay a game could play with: it is not counted.</summary>
    public const double MaxSeconds = 0.5;

    /// <summary>With no report for this long, the figure falls back.</summary>
    public const double StaleSeconds = 2;

    private readonly object _gate = new();
    private readonly RecentMedian _reports = new(Reports);
    private double _lastReport = double.NegativeInfinity;

    /// <summary>
    /// Counts a report made at <paramref name="now"/> (seconds on the caller's clock): the stream's buffered audio
    /// and the sink's latency, each in seconds. Reports that are not finite, negative or past <see cref="MaxSeconds"/> are dropped.
    /// </summary>
    public bool Report(double now, double bufferSeconds, double sinkSeconds)
    {
        var total = bufferSeconds + sinkSeconds;
        if (!double.IsFinite(total) || bufferSeconds < 0 || sinkSeconds < 0 || total > MaxSeconds) return false;
        lock (_gate)
        {
            _reports.Add(total);
            _lastReport = now;
        }
        return true;
    }

    /// <summary>Forgets every report (the stream the reports were about is gone).</summary>
    public void Clear()
    {
        lock (_gate)
        {
            _reports.Clear();
            _lastReport = double.NegativeInfinity;
        }
    }

    /// <summary>The server's figure at <paramref name="now"/> when it can be trusted; null otherwise.</summary>
    public double? Measured(double now)
    {
        lock (_gate)
        {
            if (_reports.Count < ReportsToTrust || now - _lastReport > StaleSeconds || now < _lastReport) return null;
            return _reports.Median();
        }
    }

    /// <summary>
    /// The delay in seconds from a stream's position to the sound heard. The mixer works a period of the device
    /// (<paramref name="period"/>) at a time, which the position counts whole as soon as it is mixed, and hands it
    /// to the server in the pieces the server asks for: between none and all of that period waits in the mixer
    /// where the server does not see it, half of it on average. So the delay is the server's figure and half the
    /// period, or the whole period alone while the server has no figure to trust.
    /// </summary>
    public double Seconds(double now, double period) =>
        Measured(now) is { } server ? server + 0.5 * Math.Max(period, 0) : Math.Max(period, 0);
}
