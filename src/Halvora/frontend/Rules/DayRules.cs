using System.Globalization;

namespace Halvora.Frontend.Rules;

/// <summary>
/// Once-a-day tests over dates stored as text in the preferences. Whole calendar dates are compared
/// (year included), so a date from last year never passes for today.
/// </summary>
public static class DayRules
{
    /// <summary>The text form dates are stored in (and read back from).</summary>
    public static string ToText(DateTime time) => time.ToString(CultureInfo.InvariantCulture);

    public static bool TryParse(string? text, out DateTime time) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out time);

    /// <summary>Calendar days from the stored date to now (0 today, negative for a date ahead).</summary>
    public static int DaysSince(DateTime stored, DateTime now) => (now.Date - stored.Date).Days;

    /// <summary>
    /// True when the stored date is today (or later: a clock set back must not show a daily popup twice).
    /// Empty means never; <paramref name="unreadableIsToday"/> decides for a text that does not parse.
    /// </summary>
    public static bool IsToday(string? stored, DateTime now, bool unreadableIsToday)
    {
        if (string.IsNullOrEmpty(stored)) return false;
        if (!TryParse(stored, out var time)) return unreadableIsToday;
        return DaysSince(time, now) <= 0;
    }

    /// <summary>
    /// The daily-reward popup's state from the streak text ("date_count"): the text to hand the popup and
    /// whether today's reward was already taken. Yesterday continues the streak; a gap restarts it.
    /// </summary>
    public static (string IndexAndDay, bool TakenToday) DailyRewardState(string? streak, DateTime now)
    {
        var fresh = (ToText(now) + "_0", false);
        if (string.IsNullOrEmpty(streak)) return fresh;
        var cut = streak.LastIndexOf('_');
        if (cut <= 0 || !TryParse(streak[..cut], out var stored)
            || !int.TryParse(streak[(cut + 1)..], NumberStyles.None, CultureInfo.InvariantCulture, out var count))
        {
            Halvora.Platform.Log.Warning($"DailyReward: unreadable streak \"{streak}\"; the streak starts again");
            return fresh;
        }
        var d = DaysSince(stored, now);
        if (d == 1) return (ToText(now) + "_" + (count + 1).ToString(CultureInfo.InvariantCulture), false);
        if (d <= 0) return (streak, true);
        return fresh;
    }
}
