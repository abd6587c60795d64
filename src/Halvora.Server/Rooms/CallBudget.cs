namespace Halvora.Server.Rooms;

/// <summary>A connection's allowance of calls: refills steadily, so a burst passes and a flood is refused.</summary>
public sealed class CallBudget(TimeProvider time)
{
    private double _tokens = RoomRules.CallBurst;
    private long _last = time.GetTimestamp();

    public bool TryTake()
    {
        lock (this)
        {
            var now = time.GetTimestamp();
            _tokens = Math.Min(RoomRules.CallBurst, _tokens + time.GetElapsedTime(_last, now).TotalSeconds * RoomRules.CallsPerSecond);
            _last = now;
            if (_tokens < 1) return false;
            _tokens -= 1;
            return true;
        }
    }
}
