using System.Globalization;
using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// The daily ad counters ("DailyFreeDiamondAds", "DailyFreeWheelFortune"): a date and time, "_", a count.
/// The whole calendar date decides whether the count is today's, so the same day of another year starts afresh.
/// Dates are written in one invariant form; entries written in the device's default date form are still read.
/// </summary>
public static class DailyAdCounter
{
    /// <summary>The form dates are written in.</summary>
    public const string DateFormat = "yyyy-MM-dd HH:mm:ss";

    /// <summary>The entry text for a count taken at <paramref name="now"/>.</summary>
    public static string Format(DateTime now, int count) =>
        now.ToString(DateFormat, CultureInfo.InvariantCulture) + "_" + count.ToString(CultureInfo.InvariantCulture);

    /// <summary>Reads an entry; false for an empty or damaged one.</summary>
    public static bool TryRead(string? entry, out DateTime date, out int count)
    {
        date = default;
        count = 0;
        if (string.IsNullOrEmpty(entry)) return false;
        var cut = entry.LastIndexOf('_');
        if (cut <= 0) return false;
        var datePart = entry[..cut];
        if (!TryParseDate(datePart, out date)) return false;
        if (!int.TryParse(entry.AsSpan(cut + 1), NumberStyles.Integer, CultureInfo.InvariantCulture, out count)) return false;
        if (count < 0) count = 0;
        return true;
    }

    /// <summary>
    /// Ads taken today by the entry: its count when it was written on today's date, or on a later one (the clock was
    /// set back: that gives no fresh day of ads); 0 for an earlier date.
    /// </summary>
    public static int TodayCount(string? entry, DateTime today)
    {
        if (string.IsNullOrEmpty(entry)) return 0;
        if (!TryRead(entry, out var date, out var count))
        {
            Log.Warning($"Daily ad counter: unreadable entry \"{entry}\", counted as 0");
            return 0;
        }
        return date.Date >= today.Date ? count : 0;
    }

    /// <summary>The count to store when one more ad is taken today; an entry from an earlier date starts it at 1.</summary>
    public static int NextCount(string? entry, DateTime today) => TodayCount(entry, today) + 1;

    private static bool TryParseDate(string text, out DateTime date)
    {
        if (DateTime.TryParseExact(text, DateFormat, CultureInfo.InvariantCulture, DateTimeStyles.None, out date)) return true;
        // Older entries used the device's default form; the same device reads them back in its own culture.
        if (DateTime.TryParse(text, CultureInfo.CurrentCulture, DateTimeStyles.None, out date)) return true;
        return DateTime.TryParse(text, CultureInfo.InvariantCulture, DateTimeStyles.None, out date);
    }
}
