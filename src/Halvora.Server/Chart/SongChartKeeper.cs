using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Server.Storage;

namespace Halvora.Server.Chart;

/// <summary>
/// Keeps "SongChart" from the weekly play counters: "Current" is this week's most played songs, "LastWeek" the week
/// before's, each from a counter row per song and week that a play raises in place (no play reads the table). Players
/// never write either. After a play the chart is written again from the two weeks' top rows; plays that come while
/// it is being written share the next writing, so a flood of plays costs a few chart writes, not one each. The last
/// roll-over is kept under "_chart", which no path of the cloud tree reaches.
/// </summary>
public sealed class SongChartKeeper(ICloudStore store, ServerSettings settings, TimeProvider time, ILogger<SongChartKeeper> log)
{
    public const string PrivateParent = "_chart";
    private const string BaseKey = "week_base";
    private const string StateKey = "state";
    private readonly SemaphoreSlim _gate = new(1, 1);
    private long _asked;
    private long _written;

    public ChartSchedule Schedule { get; } = new(settings.ChartRollDay, settings.ChartRollHourUtc);

    /// <summary>The counter rows' name of the week that holds <paramref name="at"/>: its start, in UTC.</summary>
    public string WeekOf(DateTimeOffset at) => Schedule.LastRollAt(at).ToString("yyyy-MM-dd'T'HH'Z'", CultureInfo.InvariantCulture);

    /// <summary>Adds one play to the song's counters; answers its all-time count once the chart holds the play.</summary>
    public async Task<long> CountPlayAsync(int songId, CancellationToken cancel)
    {
        var plays = await store.CountPlayAsync(WeekOf(time.GetUtcNow()), songId, cancel);
        await WriteChartAsync(cancel);
        return plays;
    }

    /// <summary>Rolls "Current" into "LastWeek" when a roll-over time has passed since the last one; true when it rolled.</summary>
    public async Task<bool> RollIfDueAsync(CancellationToken cancel)
    {
        var due = Schedule.LastRollAt(time.GetUtcNow());
        var state = await store.GetAsync(PrivateParent, StateKey, cancel);
        var last = ReadRolledAt(state);
        if (last is { } rolled && rolled >= due) return false;
        // A new chart starts empty: nothing is written until a play, unless a chart of the earlier kind is carried over.
        if (last is not null || await CarryOverAsync(cancel)) await WriteChartAsync(cancel);
        if (last is not null) log.LogInformation("Weekly chart rolled over at {Due:u}", due);
        await store.PutAsync(PrivateParent, StateKey, new JsonObject { ["RolledAt"] = due.ToString("o", CultureInfo.InvariantCulture) }.ToJsonString(), null, cancel);
        return last is not null;
    }

    // Writes the chart from the counter rows; a caller whose play an already started writing may have missed waits
    // for the next one, and callers that came meanwhile are all served by that one.
    private async Task WriteChartAsync(CancellationToken cancel)
    {
        var ticket = Interlocked.Increment(ref _asked);
        await _gate.WaitAsync(cancel);
        try
        {
            if (Volatile.Read(ref _written) >= ticket) return;
            var covers = Volatile.Read(ref _asked);
            var now = time.GetUtcNow();
            var current = await WeekAsync(WeekOf(now), cancel);
            var lastWeek = await WeekAsync(WeekOf(Schedule.LastRollAt(now).AddDays(-1)), cancel);
            await store.PutAsync("", "SongChart", new JsonObject { ["Current"] = current, ["LastWeek"] = lastWeek }.ToJsonString(), null, cancel);
            Volatile.Write(ref _written, covers);
        }
        finally
        {
            _gate.Release();
        }
    }

    private async Task<JsonObject> WeekAsync(string week, CancellationToken cancel)
    {
        var rows = new JsonObject();
        foreach (var (song, plays) in await store.TopPlaysAsync(week, settings.ChartSize, cancel))
            rows[song.ToString(CultureInfo.InvariantCulture)] = new JsonObject { ["ID"] = song, ["Play"] = plays };
        return rows;
    }

    // A chart kept before the weekly counter rows had a baseline of the all-time counters at the week's start: this
    // week's plays become this week's rows, and the chart's last week becomes last week's, so neither is lost.
    private async Task<bool> CarryOverAsync(CancellationToken cancel)
    {
        var baseline = await store.GetAsync(PrivateParent, BaseKey, cancel);
        if (baseline is null) return false;
        var now = time.GetUtcNow();
        try
        {
            var counts = ReadCounts(baseline);
            string? after = null;
            while (true)
            {
                var page = await store.QueryAsync("SongRecord", new TreeQuery(null, null, after, TreeQuery.MaxLimit, false), cancel);
                foreach (var child in page)
                    if (child.Key != after && int.TryParse(child.Key, NumberStyles.None, CultureInfo.InvariantCulture, out var id)
                        && ReadPlays(child.Json) - counts.GetValueOrDefault(id) is var gained and > 0)
                        await store.SetWeekPlaysAsync(WeekOf(now), id, gained, cancel);
                if (page.Count < TreeQuery.MaxLimit) break;
                after = page[^1].Key;
            }
            if (await store.GetAsync("", "SongChart", cancel) is { } old && JsonNode.Parse(old)?["LastWeek"] is JsonObject lastWeek)
                foreach (var (_, row) in lastWeek)
                    if (row?["ID"]?.GetValue<int>() is { } id && row["Play"]?.GetValue<long>() is { } plays and > 0)
                        await store.SetWeekPlaysAsync(WeekOf(Schedule.LastRollAt(now).AddDays(-1)), id, plays, cancel);
            log.LogInformation("Weekly chart: carried the chart kept before the weekly counters over to them");
        }
        catch (Exception ex) when (ex is JsonException or FormatException or InvalidOperationException)
        {
            log.LogError("Weekly chart: the old chart could not be carried over ({Reason}); it starts from this week's plays", ex.Message);
        }
        await store.PutAsync(PrivateParent, BaseKey, "{}", null, cancel);
        return true;
    }

    private static long ReadPlays(string? json)
    {
        if (json is null) return 0;
        using var doc = JsonDocument.Parse(json);
        return doc.RootElement.TryGetProperty("Play", out var play) && play.TryGetInt64(out var n) && n > 0 ? n : 0;
    }

    private static Dictionary<int, long> ReadCounts(string json)
    {
        var counts = new Dictionary<int, long>();
        using var doc = JsonDocument.Parse(json);
        foreach (var property in doc.RootElement.EnumerateObject())
            if (int.TryParse(property.Name, NumberStyles.None, CultureInfo.InvariantCulture, out var id) && property.Value.TryGetInt64(out var n))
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
