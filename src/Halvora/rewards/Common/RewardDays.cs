using System.Globalization;

namespace Halvora.Rewards.Common;

/// <summary>
/// Once-a-day rules over dates kept as text. Whole local dates are compared, year included, and a stored date
/// ahead of today (a clock set back) never counts as a new day.
/// </summary>
public static class RewardDays
{
    public static string ToText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Calendar days from the stored date to now: 0 the same day, negative for a date ahead.</summary>
    public static int DaysSince(DateTime stored, DateTime now) => (now.Date - stored.Date).Days;

    /// <summary>True when the stored text is a readable date on an earlier calendar day than now.</summary>
    public static bool IsEarlierDay(string? stored, DateTime now) =>
        TryParse(stored, out var time) && DaysSince(time, now) >= 1;
}
