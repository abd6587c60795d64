namespace Halvora.Server.Rooms;

/// <summary>
/// Writes refused room calls to the log at a bounded rate: a flood of refusals from a hostile client costs the log a
/// few lines a minute, each later line saying how many were left out before it.
/// </summary>
public sealed class RefusalLog(RoomSettings settings, TimeProvider time, ILogger<RefusalLog> log)
{
    private readonly object _gate = new();
    private double _allowance = settings.RefusalsLoggedPerMinute;
    private long _last = time.GetTimestamp();
    private long _dropped;

    public long Dropped
    {
        get { lock (_gate) return _dropped; }
    }

    public void Refused(string what, string connectionId, string error)
    {
        long dropped;
        lock (_gate)
        {
            var now = time.GetTimestamp();
            var perMinute = settings.RefusalsLoggedPerMinute;
            _allowance = Math.Min(perMinute, _allowance + time.GetElapsedTime(_last, now).TotalMinutes * perMinute);
            _last = now;
            if (_allowance < 1)
            {
                _dropped++;
                return;
            }
            _allowance -= 1;
            dropped = _dropped;
            _dropped = 0;
        }
        if (dropped == 0) log.LogWarning("Room {What} of {Id} refused: {Error}", what, connectionId, error);
        else log.LogWarning("Room {What} of {Id} refused: {Error} ({Dropped} more refusals were not logged before this one)", what, connectionId, error, dropped);
    }
}
