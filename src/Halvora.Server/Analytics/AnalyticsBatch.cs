using System.Text;
using System.Text.Json;

namespace Halvora.Server.Analytics;

/// <summary>
/// Reads a batch of analytics events: {"events":[{"sink":"cloud","name":"play_song","params":{"index":5}}, ...]}.
/// Everything in it is bounded (events per batch, name and value lengths, parameters per event) and checked here;
/// a batch with one bad event is refused whole, with the event's place, so a client's fault is seen at once.
/// </summary>
public static class AnalyticsBatch
{
    public const int MaxEvents = 200;
    public const int MaxNameLength = 100;
    public const int MaxParameters = 8;
    public const int MaxValueLength = 256;
    public const long MaxBodyBytes = 256 * 1024;

    /// <summary>The game's sinks that report to this server.</summary>
    public static readonly string[] Sinks = ["cloud", "social"];

    /// <summary>The events as rows of <paramref name="userId"/> on <paramref name="day"/>, or the reason the batch is refused.</summary>
    public static (List<AnalyticsRow>? Rows, string? Error) Read(JsonElement body, string userId, string day)
    {
        if (body.ValueKind != JsonValueKind.Object || !body.TryGetProperty("events", out var events) || events.ValueKind != JsonValueKind.Array)
            return (null, "the body needs an \"events\" list");
        var count = events.GetArrayLength();
        if (count > MaxEvents) return (null, $"at most {MaxEvents} events per batch, not {count}");
        var rows = new List<AnalyticsRow>(count);
        var i = 0;
        foreach (var e in events.EnumerateArray())
        {
            if (ReadOne(e) is { } why) return (null, $"event {i}: {why}");
            rows.Add(new AnalyticsRow(userId, e.GetProperty("sink").GetString()!, e.GetProperty("name").GetString()!, day, Parameters(e)));
            i++;
        }
        return (rows, null);
    }

    private static string? ReadOne(JsonElement e)
    {
        if (e.ValueKind != JsonValueKind.Object) return "not an object";
        if (!e.TryGetProperty("sink", out var sink) || sink.ValueKind != JsonValueKind.String || Array.IndexOf(Sinks, sink.GetString()) < 0)
            return "\"sink\" must be one of " + string.Join(", ", Sinks);
        if (!e.TryGetProperty("name", out var name) || name.ValueKind != JsonValueKind.String || !IsName(name.GetString()!))
            return $"\"name\" must be 1 to {MaxNameLength} characters, none of them control characters";
        if (!e.TryGetProperty("params", out var parameters)) return null;
        if (parameters.ValueKind != JsonValueKind.Object) return "\"params\" must be an object";
        var n = 0;
        foreach (var p in parameters.EnumerateObject())
        {
            if (++n > MaxParameters) return $"at most {MaxParameters} parameters";
            if (!IsName(p.Name)) return $"parameter names must be 1 to {MaxNameLength} characters, none of them control characters";
            var ok = p.Value.ValueKind switch
            {
                JsonValueKind.Number => true,
                JsonValueKind.String => p.Value.GetString()!.Length <= MaxValueLength,
                _ => false,
            };
            if (!ok) return $"parameter \"{p.Name}\" must be a number or a text of at most {MaxValueLength} characters";
        }
        return null;
    }

    // Any text but control characters: a per-song event carries the song's name as it is ("z_Love_/_Hate").
    public static bool IsName(string name)
    {
        if (name.Length is 0 or > MaxNameLength) return false;
        foreach (var c in name)
            if (char.IsControl(c)) return false;
        return true;
    }

    // The parameters as compact JSON, whatever spacing the client used.
    private static string Parameters(JsonElement e)
    {
        if (!e.TryGetProperty("params", out var parameters)) return "{}";
        using var stream = new MemoryStream();
        using (var writer = new Utf8JsonWriter(stream)) parameters.WriteTo(writer);
        return Encoding.UTF8.GetString(stream.ToArray());
    }
}
