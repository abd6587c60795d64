using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The calendar time of the running game (UTC): what lives and stamps are measured in, and the local day the daily
/// counters, the analytics log and the home screen's once-a-day offers count in. The one calendar seam of the game:
/// one per host, so a test hands in a clock it moves by hand; the desktop reads the machine's clock.
/// </summary>
public sealed class WallClock
{
    private readonly Func<DateTime> _utcNow;

    public WallClock(Func<DateTime>? utcNow = null)
    {
        _utcNow = utcNow ?? (static () => DateTime.UtcNow);
    }

    public DateTime UtcNow
    {
        get
        {
            var now = _utcNow();
            return now.Kind == DateTimeKind.Local ? now.ToUniversalTime() : DateTime.SpecifyKind(now, DateTimeKind.Utc);
        }
    }

    /// <summary>The same moment in the machine's time zone: what daily counters and the calendar of the screens count in.</summary>
    public DateTime LocalNow => UtcNow.ToLocalTime();

    /// <summary>The clock of the host on this thread (the machine's when none was handed in).</summary>
    public static WallClock Current => Engine.HasCurrent ? Engine.Current.Service(static _ => new WallClock()) : Machine;

    public static DateTime NowUtc => Current.UtcNow;

    private static readonly WallClock Machine = new();
}
