namespace Halvora.Online;

/// <summary>
/// Which profile offer to send and when: the newest offer goes out once no other came for
/// <see cref="QuietSeconds"/>, and at the latest <see cref="MaxDelaySeconds"/> after the first one waiting, so a
/// burst of saves costs one write and steady saving still reaches the cloud.
/// </summary>
public sealed class CloudPushDebounce
{
    public const double QuietSeconds = 2.0;
    public const double MaxDelaySeconds = 10.0;

    private string? _pending;
    private double _firstAt;
    private double _lastAt;

    public bool HasPending => _pending is not null;

    public void Offer(string json, double now)
    {
        if (_pending is null) _firstAt = now;
        _pending = json;
        _lastAt = now;
    }

    /// <summary>The offer to send now, or null; a returned offer is no longer pending.</summary>
    public string? TakeDue(double now)
    {
        if (_pending is null || (now - _lastAt < QuietSeconds && now - _firstAt < MaxDelaySeconds)) return null;
        return TakeNow();
    }

    /// <summary>The pending offer at once (log-out), or null.</summary>
    public string? TakeNow()
    {
        var json = _pending;
        _pending = null;
        return json;
    }
}
