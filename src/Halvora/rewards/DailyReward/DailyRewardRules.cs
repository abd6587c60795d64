using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.DailyReward;

/// <summary>
/// The login streak: which day of the table is paid today, how each row is shown and where the reward icons fly.
/// Whole local dates decide: yesterday continues the streak, a gap restarts it, and a last claim dated ahead of
/// today (a clock set back) means today's gift is already taken.
/// </summary>
public static class DailyRewardRules
{
    public const string PATH_DATA = "Database/dailyreward";

    /// <summary>Where one, two or three reward icons fly to (local positions on the gift panel).</summary>
    public static readonly Vector2[] IconTargets = [new(-205, 225), new(0, 370), new(205, 225)];

    /// <summary>The streak text to store when today's gift is opened, and whether it was already opened today.</summary>
    public static (string IndexAndDay, bool TakenToday) State(string? stored, DateTime now)
    {
        var fresh = (RewardDays.ToText(now) + "_0", false);
        if (string.IsNullOrEmpty(stored)) return fresh;
        if (!TryParse(stored, out var last, out var day))
        {
            Log.Warning($"DailyReward: unreadable streak \"{stored}\"; the streak starts again");
            return fresh;
        }
        var gap = RewardDays.DaysSince(last, now);
        if (gap <= 0) return (stored, true);
        if (gap == 1) return (RewardDays.ToText(now) + "_" + (day + 1).ToString(CultureInfo.InvariantCulture), false);
        return fresh;
    }

    public static bool TryParse(string? text, out DateTime date, out int day)
    {
        date = default;
        day = 0;
        if (string.IsNullOrEmpty(text)) return false;
        var cut = text.LastIndexOf('_');
        return cut > 0 && RewardDays.TryParse(text[..cut], out date)
            && int.TryParse(text.AsSpan(cut + 1), NumberStyles.None, CultureInfo.InvariantCulture, out day);
    }

    /// <summary>The streak day in a streak text (0 when unreadable).</summary>
    public static int DayOf(string? indexAndDay) => TryParse(indexAndDay, out _, out var day) ? day : 0;

    /// <summary>How row <paramref name="row"/> of <paramref name="rows"/> shows on streak day <paramref name="day"/>; a streak past the table keeps paying its last row.</summary>
    public static DailyRewardType RowType(int row, int day, int rows, bool takenToday)
    {
        if (!takenToday && (row == day || (day >= rows && row == rows - 1))) return DailyRewardType.Claimable;
        if (row < day || (row == day && takenToday)) return DailyRewardType.Claimed;
        return DailyRewardType.Unclaimable;
    }

    /// <summary>The table's rows; a missing or damaged table gives the built-in fallback week (logged).</summary>
    public static List<DailyRewardDay> ReadTable(ResourceStore resources)
    {
        var list = new List<DailyRewardDay>();
        foreach (var row in CSVParser.ReadResources(resources, PATH_DATA))
        {
            if (Int(row, "Diamond") is not { } d || Int(row, "Coin") is not { } c || Int(row, "Life") is not { } l)
            {
                Log.Error(PATH_DATA + ": row " + (list.Count + 1) + " lacks a whole Diamond, Coin or Life; the table is not used");
                list.Clear();
                break;
            }
            list.Add(new DailyRewardDay(d, c, l));
        }
        if (list.Count == 0) list.AddRange(Fallback);
        return list;
    }

    private static readonly DailyRewardDay[] Fallback = [new(0, 100, 0), new(0, 200, 0), new(1, 0, 1), new(0, 300, 0), new(2, 0, 1), new(0, 500, 2), new(5, 500, 3)];

    private static int? Int(Dictionary<string, object> row, string key) =>
        row.TryGetValue(key, out var v) && v is int n && n >= 0 ? n : null;
}
