using System.Text.Json;
using Halvora.Core;

namespace Halvora.Frontend.Rules;

/// <summary>The weekly chart's rules: reading the cloud node, the week's start, and each row's move against last week.</summary>
public static class SongChartRules
{
    public const int MaxChars = 256 * 1024;

    /// <summary>
    /// "Current" and "LastWeek" of the node (each an object of records, or an array of them), sorted by plays, most
    /// first, equal counts in the node's order. Null for a text that is not such a node; a bad record is left out.
    /// </summary>
    public static SongChartData? Parse(string? json)
    {
        if (string.IsNullOrEmpty(json) || json.Length > MaxChars) return null;
        try
        {
            using var doc = JsonDocument.Parse(json);
            if (doc.RootElement.ValueKind != JsonValueKind.Object) return null;
            return new SongChartData { Current = Week(doc.RootElement, "Current"), LastWeek = Week(doc.RootElement, "LastWeek") };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static List<SongChartModel> Week(JsonElement node, string name)
    {
        var rows = new List<SongChartModel>();
        if (!node.TryGetProperty(name, out var week)) return rows;
        IEnumerable<JsonElement> children = week.ValueKind switch
        {
            JsonValueKind.Object => week.EnumerateObject().Select(p => p.Value),
            JsonValueKind.Array => week.EnumerateArray(),
            _ => [],
        };
        foreach (var child in children)
            if (child.ValueKind == JsonValueKind.Object && child.TryGetProperty("ID", out var id) && id.TryGetInt32(out var songId)
                && child.TryGetProperty("Play", out var play) && play.TryGetInt32(out var plays))
                rows.Add(new SongChartModel { ID = songId, Play = plays });
        // A stable sort: equal counts keep the node's order.
        return rows.Select((r, i) => (r, i)).OrderByDescending(p => p.r.Play).ThenBy(p => p.i).Select(p => p.r).ToList();
    }

    /// <summary>The move of the song at position <paramref name="current"/>: kind -1 same place, 0 new, 1 up, 2 down, with the places moved.</summary>
    public static (int Kind, int Places) Rank(SongChartData chart, int current)
    {
        var id = chart.Current[current].ID;
        var last = chart.LastWeek.FindIndex(r => r.ID == id);
        if (last < 0) return (0, 0);
        if (last > current) return (1, last - current);
        if (last < current) return (2, current - last);
        return (-1, 0);
    }

    /// <summary>The Monday 00:00 that starts the week of <paramref name="date"/>.</summary>
    public static DateTime StartOfWeek(DateTime date) =>
        date.Date.AddDays(-(((int)date.DayOfWeek - (int)DayOfWeek.Monday + 7) % 7));
}
