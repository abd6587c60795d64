using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// The calendar time of the running game (UTC): what lives and stamps are measured in. One per host, so a test
/// hands in a clock it moves by hand; the desktop reads the machine's clock.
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

    /// <summary>The clock of the host on this thread (the machine's when none was handed in).</summary>
    public static WallClock Current => Engine.HasCurrent ? Engine.Current.Service(static _ => new WallClock()) : Machine;

    public static DateTime NowUtc => Current.UtcNow;

    private static readonly WallClock Machine = new();
}
