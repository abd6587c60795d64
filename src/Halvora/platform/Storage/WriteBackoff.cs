namespace Halvora.Platform.Storage;

/// <summary>
/// When to try a write again after the disk refused one: at once on the next change, otherwise after a delay that
/// doubles up to a minute, so a full disk costs one attempt now and then instead of one (and a log line) per frame.
/// A pure rule: the caller passes the time in seconds.
/// </summary>
public sealed class WriteBackoff
{
    public const double FirstDelaySeconds = 1;
    public const double MaxDelaySeconds = 60;

    private double _retryAt;
    private double _delay;
    private bool _changed;

    /// <summary>True from a refused write until one succeeds.</summary>
    public bool Failing { get; private set; }

    /// <summary>Something new is waiting to be written (a retry may go ahead at once).</summary>
    public void Changed() => _changed = true;

    /// <summary>Whether a write should be attempted at <paramref name="now"/>.</summary>
    public bool ShouldTry(double now) => !Failing || _changed || now >= _retryAt;

    /// <summary>Records a refused write; true for the first of a run of failures (the one to report).</summary>
    public bool Failed(double now)
    {
        var first = !Failing;
        Failing = true;
        _changed = false;
        _delay = first ? FirstDelaySeconds : Math.Min(_delay * 2, MaxDelaySeconds);
        _retryAt = now + _delay;
        return first;
    }

    /// <summary>Records a write that went through; true when it ends a run of failures.</summary>
    public bool Succeeded()
    {
        var recovered = Failing;
        Failing = false;
        _changed = false;
        _delay = 0;
        return recovered;
    }
}
