/*
 * Turns the JSON children of a server answer into typed rows for the boards, and finds a player's
 * place among them. Global, Friends and Song hand each child to Score or SongScore, which return
 * null for one they can't read, so a bad child costs its own row and not the board. A null answer
 * gives an empty list, just like an answer without a usable row.
 */
using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Online;

namespace Halvora.Online.Boards;

/// <summary>The server's answers turned into board rows, best first. A child that is not a well-formed row is left out.</summary>
public static class BoardRows
{
    /// <summary>The global answer (ascending by crowns) reversed: most crowns first, equal crowns in reverse key order.</summary>
    public static List<UserScore> Global(IReadOnlyList<CloudChild>? children)
    {
        var rows = new List<UserScore>();
        if (children is null) return rows;
        // Walking backwards is the whole ordering step: crowns are not compared, so the result is
        // only as ordered as the answer. Crowns 3, 7, 7 under keys a, b, c come out as c, b, a.
        for (var i = children.Count - 1; i >= 0; i--)
            if (Score(children[i].Json) is { } row) rows.Add(row);
        return rows;
    }

    /// <summary>The friends' rows, sorted by crowns, most first (a stable sort: equal crowns keep the answers' order).</summary>
    public static List<UserScore> Friends(IReadOnlyList<CloudChild>? children)
    {
        var rows = new List<UserScore>();
        if (children is null) return rows;
        foreach (var child in children)
            if (Score(child.Json) is { } row) rows.Add(row);
        return SortByCrown(rows);
    }

    /// <summary>
    /// The row's index as second sort key settles ties: crowns 5, 9, 5 give 9, the first 5, then
    /// the second 5. The result is a new list; the one passed in keeps its order.
    /// </summary>
    public static List<UserScore> SortByCrown(List<UserScore> rows) => rows.Select((r, i) => (r, i))
        .OrderByDescending(p => p.r.Crown).ThenBy(p => p.i).Select(p => p.r).ToList();

    /// <summary>A song's answer (ascending by score) reversed: best first.</summary>
    public static List<LeaderboardSongData> Song(IReadOnlyList<CloudChild>? children)
    {
        var rows = new List<LeaderboardSongData>();
        if (children is null) return rows;
        for (var i = children.Count - 1; i >= 0; i--)
            if (SongScore(children[i].Json) is { } row) rows.Add(row);
        return rows;
    }

    /// <summary>The position of the user's row, or -1.</summary>
    public static int IndexOf(IReadOnlyList<UserScore> rows, string? userId)
    {
        // Score lets an empty Id through, so without this check an empty user id could match such
        // a row.
        if (string.IsNullOrEmpty(userId)) return -1;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].Id == userId) return i;
        return -1;
    }

    public static int IndexOf(IReadOnlyList<LeaderboardSongData> rows, string? userId)
    {
        if (string.IsNullOrEmpty(userId)) return -1;
        for (var i = 0; i < rows.Count; i++)
            if (rows[i].UserId == userId) return i;
        return -1;
    }

    private static UserScore? Score(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var v = doc.RootElement;
            // One missing or mistyped field of the five rejects the row; an empty string or a
            // negative number passes.
            if (v.ValueKind != JsonValueKind.Object || !Text(v, "Id", out var id) || !Text(v, "Name", out var name)
                || !Whole(v, "Crown", out var crown) || !Whole(v, "Star", out var star) || !Whole(v, "Level", out var level))
                return null;
            return new UserScore { Id = id, Name = name, Crown = crown, Star = star, Level = level };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static LeaderboardSongData? SongScore(string json)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            var v = doc.RootElement;
            if (v.ValueKind != JsonValueKind.Object || !Text(v, "UserId", out var id) || !Whole(v, "Score", out var score)) return null;
            // These two are optional: when one can't be read, its helper leaves "" or 0 and the
            // row still counts.
            Text(v, "UserName", out var name);
            Whole(v, "SongID", out var song);
            return new LeaderboardSongData { UserId = id, UserName = name, SongID = song, Score = score };
        }
        catch (JsonException)
        {
            return null;
        }
    }

    private static bool Text(JsonElement v, string name, out string text)
    {
        text = "";
        if (!v.TryGetProperty(name, out var p) || p.ValueKind != JsonValueKind.String) return false;
        text = p.GetString()!;
        return true;
    }

    private static bool Whole(JsonElement v, string name, out int number)
    {
        number = 0;
        // The kind check comes first because TryGetInt32 throws on an element that is not a
        // number. For 1.5 or 3000000000 it returns false, so such a value counts as unreadable and
        // is not rounded or cut.
        return v.TryGetProperty(name, out var p) && p.ValueKind == JsonValueKind.Number && p.TryGetInt32(out number);
    }
}
