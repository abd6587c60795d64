using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Server.Storage;

namespace Halvora.Server.Chart;

/// <summary>
/// Keeps "SongChart" from the "SongRecord" play counters: "Current" holds this week's plays (each counter less
/// its value at the week's start), "LastWeek" the "Current" of the week before. Players never write either:
/// a play is counted here, and the chart is rebuilt after it. The week's baseline and the last roll-over are
/// kept under "_chart", which no path of the cloud tree reaches. One keeper per server process serialises
/// every change, so a count is never lost between its read and its write.
/// </summary>
public sealed class SongChartKeeper(ICloudStore store, ServerSettings settings, TimeProvider time, ILogger<SongChartKeeper> log)
{
    public const string PrivateParent = "_chart";
    private const string BaseKey = "week_base";
    private const string StateKey = "state";
    private readonly SemaphoreSlim _gate = new(1, 1);

    public ChartSchedule Schedule { get; } = new(settings.ChartRollDay, settings.ChartRollHourUtc);

    /// <summary>Adds one play to the song's counter and to this week's chart.</summary>
    public async Task<int> CountPlayAsync(int songId, CancellationToken cancel)
    {
        await _gate.WaitAsync(cancel);
        try
        {
            await RollIfDueLockedAsync(cancel);
            var key = songId.ToString(CultureInfo.InvariantCulture);
            var plays = ReadPlays(await store.GetAsync("SongRecord", key, cancel)) + 1;
            await store.PutAsync("SongRecord", key, Record(songId, plays).ToJsonString(), plays, cancel);
            await RebuildLockedAsync(null, cancel);
            return plays;
        }
        finally
        {
            _gate.Release();
        }
    }

    /// <summary>Rolls "Current" into "LastWeek" when a roll-over time has passed since the last one; true when it rolled.</summary>
    public async Task<bool> RollIfDueAsync(CancellationToken cancel)
    {
        await _gate.WaitAsync(cancel);
        try
        {
            return await RollIfDueLockedAsync(cancel);
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task<bool> RollIfDueLockedAsync(CancellationToken cancel)
    {
        var due = Schedule.LastRollAt(time.GetUtcNow());
        var state = await store.GetAsync(PrivateParent, StateKey, cancel);
        var last = ReadRolledAt(state);
        if (last is { } rolled && rolled >= due) return false;
        var counters = await CountersAsync(cancel);
        if (last is null)
        {
            // A new chart starts from the counters as they are now; nothing to move into last week.
            await WriteBaseAsync(counters, cancel);
        }
        else
        {
            var chart = await RebuildLockedAsync(null, cancel);
            await WriteBaseAsync(counters, cancel);
            await RebuildLockedAsync(chart["Current"]?.DeepClone() ?? new JsonObject(), cancel);
            log.LogInformation("Weekly chart rolled over at {Due:u}", due);
        }
        await store.PutAsync(PrivateParent, StateKey, new JsonObject { ["RolledAt"] = due.ToString("o", CultureInfo.InvariantCulture) }.ToJsonString(), null, cancel);
        return last is not null;
    }

    /// <summary>Writes "SongChart" from the counters and the week's baseline; <paramref name="lastWeek"/> replaces "LastWeek" when given.</summary>
    private async Task<JsonObject> RebuildLockedAsync(JsonNode? lastWeek, CancellationToken cancel)
    {
        var counters = await CountersAsync(cancel);
        var baseline = ReadCounts(await store.GetAsync(PrivateParent, BaseKey, cancel));
        var week = new List<(int Id, int Plays)>();
        foreach (var (id, plays) in counters)
        {
            var gained = plays - baseline.GetValueOrDefault(id);
            if (gained > 0) week.Add((id, gained));
        }
        week.Sort(static (a, b) => b.Plays != a.Plays ? b.Plays.CompareTo(a.Plays) : a.Id.CompareTo(b.Id));
        var current = new JsonObject();
        foreach (var (id, plays) in week.Take(settings.ChartSize))
            current[id.ToString(CultureInfo.InvariantCulture)] = Record(id, plays);
        if (lastWeek is null)
        {
            var old = await store.GetAsync("", "SongChart", cancel);
            lastWeek = old is null ? new JsonObject() : (JsonNode.Parse(old) as JsonObject)?["LastWeek"]?.DeepClone() ?? new JsonObject();
        }
        var chart = new JsonObject { ["Current"] = current, ["LastWeek"] = lastWeek };
        await store.PutAsync("", "SongChart", chart.ToJsonString(), null, cancel);
        return chart;
    }

    private async Task<List<(int Id, int Plays)>> CountersAsync(CancellationToken cancel)
    {
        var result = new List<(int, int)>();
        string? after = null;
        while (true)
        {
            var page = await store.QueryAsync("SongRecord", new TreeQuery(null, null, after, TreeQuery.MaxLimit, false), cancel);
            foreach (var child in page)
                if (child.Key != after && int.TryParse(child.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var id))
                    result.Add((id, ReadPlays(child.Json)));
            if (page.Count < TreeQuery.MaxLimit) return result;
            after = page[^1].Key;
        }
    }

    private async Task WriteBaseAsync(List<(int Id, int Plays)> counters, CancellationToken cancel)
    {
        var baseline = new JsonObject();
        foreach (var (id, plays) in counters) baseline[id.ToString(CultureInfo.InvariantCulture)] = plays;
        await store.PutAsync(PrivateParent, BaseKey, baseline.ToJsonString(), null, cancel);
    }

    private static JsonObject Record(int id, int plays) => new() { ["ID"] = id, ["Play"] = plays };

    private static int ReadPlays(string? json)
    {
        if (json is null) return 0;
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("Play", out var play) && play.TryGetInt32(out var n) && n > 0 ? n : 0;
        }
        catch (JsonException)
        {
            return 0;
        }
    }

    private static Dictionary<int, int> ReadCounts(string? json)
    {
        var counts = new Dictionary<int, int>();
        if (json is null) return counts;
        using var doc = JsonDocument.Parse(json);
        foreach (var property in doc.RootElement.EnumerateObject())
            if (int.TryParse(property.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && property.Value.TryGetInt32(out var n))
                counts[id] = n;
        return counts;
    }

    private static DateTimeOffset? ReadRolledAt(string? json)
    {
        if (json is null) return null;
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.TryGetProperty("RolledAt", out var at) && at.TryGetDateTimeOffset(out var value) ? value : null;
    }
}
