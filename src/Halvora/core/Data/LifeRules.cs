namespace Halvora.Core.Data;

/// <summary>Lives regained over time: one per <c>SecondsPerLife</c> up to <c>MaxLife</c>, measured from the stamp of the last change.</summary>
public static class LifeRules
{
    /// <summary>The time an unreadable stamp counts as.</summary>
    public static readonly DateTime dtTimeline = new(2018, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Recomputes lives at start or resume. A missing or unreadable stamp refills the lives; a stamp in the future
    /// counts as no time passed. When lives are gained, the stamp to store keeps the part of an interval already
    /// waited, so the next resume does not count it again from zero.
    /// </summary>
    public static LifeRecompute Recompute(int life, int maxLife, int secondsPerLife, string? stamp, DateTime nowUtc)
    {
        if (life >= maxLife) return new(life, false, false, 0, null);
        if (secondsPerLife <= 0) return new(maxLife, true, false, 0, LifeStamp.Format(nowUtc));

        DateTime last;
        if (stamp is null) last = DateTime.MinValue;
        else if (!LifeStamp.TryParse(stamp, out last)) last = dtTimeline;

        var elapsed = (nowUtc - last).TotalSeconds;
        string? stampToStore = null;
        if (elapsed <= 0)
        {
            elapsed = 0;
            // A clock set back would otherwise hold every resume at a full interval until it passes the stamp.
            if (last > nowUtc) stampToStore = LifeStamp.Format(nowUtc);
        }

        var newLife = life;
        var gained = Math.Floor(elapsed / secondsPerLife);
        if (gained > 0)
        {
            newLife = gained >= maxLife - (double)life ? maxLife : life + (int)gained;
            elapsed -= gained * secondsPerLife;
            stampToStore = LifeStamp.Format(nowUtc.AddSeconds(-elapsed));
        }

        // At the maximum the part of an interval waited no longer counts.
        if (newLife >= maxLife) return new(newLife, true, false, 0, LifeStamp.Format(nowUtc));
        var remaining = (int)(secondsPerLife - elapsed);
        if (remaining < 1) remaining = 1;
        return new(newLife, newLife != life, true, remaining, stampToStore);
    }
}
