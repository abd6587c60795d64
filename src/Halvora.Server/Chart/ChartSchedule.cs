namespace Halvora.Server.Chart;

/// <summary>The weekly chart's roll-over moments: every week on one day at one hour, in UTC.</summary>
public sealed record ChartSchedule(DayOfWeek Day, int HourUtc)
{
    /// <summary>The latest roll-over at or before <paramref name="now"/>.</summary>
    public DateTimeOffset LastRollAt(DateTimeOffset now)
    {
        var utc = now.ToUniversalTime();
        var day = new DateTimeOffset(utc.Year, utc.Month, utc.Day, 0, 0, 0, TimeSpan.Zero);
        var back = ((int)utc.DayOfWeek - (int)Day + 7) % 7;
        var roll = day.AddDays(-back).AddHours(HourUtc);
        return roll > utc ? roll.AddDays(-7) : roll;
    }

    public DateTimeOffset NextRollAfter(DateTimeOffset now) => LastRollAt(now).AddDays(7);
}
