using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Server.Storage;

namespace Halvora.Server.Admin;

/// <summary>
/// "backfill-song-boards --catalogue FILE [--catalogue FILE ...] [--from KEY] [--db ...] [--data ...]": copies the
/// best scores kept inside the "User" records into "leaderboard_song", page by page in key order, printing a
/// progress line per page. A board entry is only raised, never lowered, so the command can be stopped and run
/// again (from the start, or from the last key it printed) without changing what it wrote before. Songs whose name
/// is not in the catalogue are left out rather than gathered under one made-up id.
/// </summary>
public static class BackfillCommand
{
    public const int PageSize = 1000;
    public const int Parallelism = 16;
    public const int MaxNameLength = 64;

    public static async Task<int> RunAsync(string[] args, TextWriter output, CancellationToken cancel)
    {
        var catalogues = new List<string>();
        var settingsArgs = new List<string>();
        string? from = null;
        for (var i = 0; i < args.Length; i++)
        {
            if (args[i] == "--catalogue" && i + 1 < args.Length) catalogues.Add(args[++i]);
            else if (args[i] == "--from" && i + 1 < args.Length) from = args[++i];
            else settingsArgs.Add(args[i]);
        }
        if (catalogues.Count == 0)
        {
            output.WriteLine("usage: Halvora.Server backfill-song-boards --catalogue FILE [--catalogue FILE] [--from KEY] [--db CONNECTION] [--data DIR]");
            return 2;
        }
        var songIds = new Dictionary<string, int>(StringComparer.Ordinal);
        foreach (var file in catalogues)
        {
            var error = Chart.SongCatalogue.Read(file, songIds);
            if (error is not null)
            {
                output.WriteLine(error);
                return 2;
            }
        }
        var configuration = new ConfigurationBuilder()
            .AddEnvironmentVariables()
            .AddCommandLine(settingsArgs.ToArray(), new Dictionary<string, string> { ["--db"] = "Halvora:Db", ["--data"] = "Halvora:DataDir" })
            .Build();
        await using var store = CloudStoreFactory.Create(ServerSettings.From(configuration));
        await store.InitializeAsync(cancel);
        var result = await BackfillAsync(store, songIds, from, output, cancel);
        output.WriteLine($"done: {result.Users} users, {result.Written} scores written, {result.Kept} already as high");
        return 0;
    }

    public sealed record Totals(int Users, int Written, int Kept);

    /// <summary>Walks every "User" record after <paramref name="from"/> and raises the song boards to their best scores.</summary>
    public static async Task<Totals> BackfillAsync(ICloudStore store, IReadOnlyDictionary<string, int> songIds, string? from, TextWriter output,
        CancellationToken cancel)
    {
        int users = 0, written = 0, kept = 0;
        var after = from;
        while (true)
        {
            var page = await store.QueryAsync("User", new TreeQuery(null, null, after, PageSize, false), cancel);
            var skip = after;
            // Each user's rows are their own keys, so the users of a page are copied side by side.
            await Parallel.ForEachAsync(page, new ParallelOptions { MaxDegreeOfParallelism = Parallelism, CancellationToken = cancel }, async (child, token) =>
            {
                if (child.Key == skip) return;
                Interlocked.Increment(ref users);
                foreach (var (songId, name, score) in BestScores(child.Key, child.Json, songIds))
                {
                    var parent = "leaderboard_song/" + songId.ToString(CultureInfo.InvariantCulture);
                    var old = await store.GetAsync(parent, child.Key, token);
                    if (old is not null && ScoreOf(old) >= score)
                    {
                        Interlocked.Increment(ref kept);
                        continue;
                    }
                    var row = new JsonObject { ["UserId"] = child.Key, ["UserName"] = name, ["SongID"] = songId, ["Score"] = score };
                    await store.PutAsync(parent, child.Key, row.ToJsonString(), score, token);
                    Interlocked.Increment(ref written);
                }
            });
            if (page.Count > 0) after = page[^1].Key;
            output.WriteLine($"users {users}, scores written {written}, already as high {kept}, last key {after ?? "-"}");
            if (page.Count < PageSize) return new Totals(users, written, kept);
        }
    }

    /// <summary>The record's best scores by catalogue song id (the highest when a name repeats); nothing for a damaged record.</summary>
    public static IEnumerable<(int SongId, string Name, int Score)> BestScores(string userId, string json, IReadOnlyDictionary<string, int> songIds)
    {
        JsonElement root;
        try
        {
            using var doc = JsonDocument.Parse(json);
            root = doc.RootElement.Clone();
        }
        catch (JsonException)
        {
            yield break;
        }
        if (root.ValueKind != JsonValueKind.Object) yield break;
        // The record is stored under its own id; one naming someone else is not copied anywhere.
        if (!root.TryGetProperty("ID", out var id) || id.ValueKind != JsonValueKind.String || id.GetString() != userId) yield break;
        var name = root.TryGetProperty("name", out var n) && n.ValueKind == JsonValueKind.String ? n.GetString()! : "";
        if (name.Length > MaxNameLength) name = name[..MaxNameLength];
        if (!root.TryGetProperty("listHightScore", out var list) || list.ValueKind != JsonValueKind.Array) yield break;
        var best = new Dictionary<int, int>();
        foreach (var entry in list.EnumerateArray())
        {
            if (entry.ValueKind != JsonValueKind.Object
                || !entry.TryGetProperty("itemName", out var item) || item.ValueKind != JsonValueKind.String
                || !songIds.TryGetValue(item.GetString()!, out var songId)
                || !entry.TryGetProperty("highestScore", out var s) || !s.TryGetInt32(out var score) || score < 0)
                continue;
            if (!best.TryGetValue(songId, out var had) || score > had) best[songId] = score;
        }
        foreach (var (songId, score) in best) yield return (songId, name, score);
    }

    private static int ScoreOf(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.TryGetProperty("Score", out var s) && s.TryGetInt32(out var score) ? score : -1;
        }
        catch (JsonException)
        {
            return -1;
        }
    }
}
