using System.Text.Json;

namespace Halvora.Server.Cloud;

/// <summary>
/// Where a path points and who may read or write it. Players write only their own records ("User", "Leaders",
/// "leaderboard_song"), whose id fields must name them and whose scores are whole numbers >= 0; "SongChart" and
/// "SongRecord" are written by the operator only; a "feedback" record is written by its own device; listing "User" or
/// "feedback" needs the admin credential. Every check answers a status and a reason, never an empty value.
/// </summary>
public static class TreeRules
{
    public const int MaxUserBytes = 256 * 1024;
    public const int MaxRowBytes = 2 * 1024;
    public const int MaxFeedbackBytes = 4 * 1024;
    public const int MaxChartBytes = 64 * 1024;
    public const int MaxNameLength = 64;
    public const int MaxReviewLength = 2000;

    /// <summary>The node a path names, or the 400/404 answer for a path that names none.</summary>
    public static (TreeNode? Node, TreeDenial? Denial) Locate(string? path)
    {
        var segments = (path ?? "").Split('/');
        foreach (var segment in segments)
            if (!TreeKeys.IsKey(segment)) return (null, new TreeDenial(400, $"bad path \"{path}\": each part is 1 to {TreeKeys.MaxLength} letters, digits, '_' or '-'"));
        TreeNode? node = (segments[0], segments.Length) switch
        {
            ("User", 1) => new TreeNode(TreeNodeKind.Users, "User", null, segments, 0),
            ("User", 2) => new TreeNode(TreeNodeKind.User, "User", segments[1], segments, MaxUserBytes),
            ("Leaders", 1) => new TreeNode(TreeNodeKind.Leaders, "Leaders", null, segments, 0),
            ("Leaders", 2) => new TreeNode(TreeNodeKind.Leader, "Leaders", segments[1], segments, MaxRowBytes),
            ("leaderboard_song", 2) => new TreeNode(TreeNodeKind.SongBoard, "leaderboard_song/" + segments[1], null, segments, 0),
            ("leaderboard_song", 3) => new TreeNode(TreeNodeKind.SongScore, "leaderboard_song/" + segments[1], segments[2], segments, MaxRowBytes),
            ("SongRecord", 1) => new TreeNode(TreeNodeKind.SongRecords, "SongRecord", null, segments, 0),
            ("SongRecord", 2) => new TreeNode(TreeNodeKind.SongRecord, "SongRecord", segments[1], segments, MaxRowBytes),
            ("SongChart", 1) => new TreeNode(TreeNodeKind.SongChart, "", "SongChart", segments, MaxChartBytes),
            ("feedback", 1) => new TreeNode(TreeNodeKind.Feedbacks, "feedback", null, segments, 0),
            ("feedback", 2) => new TreeNode(TreeNodeKind.Feedback, "feedback", segments[1], segments, MaxFeedbackBytes),
            _ => null,
        };
        if (node is null)
            return (null, new TreeDenial(404, segments[0] == "leaderboard_song" && segments.Length == 1
                ? "name a song: leaderboard_song/{song id}"
                : $"unknown path \"{path}\""));
        if (node.Kind is TreeNodeKind.SongBoard or TreeNodeKind.SongScore or TreeNodeKind.SongRecord && !TreeKeys.IsSongId(segments[1]))
            return (null, new TreeDenial(400, $"\"{segments[1]}\" is not a song id (a whole number >= 0)"));
        return (node, null);
    }

    /// <summary>The boards anyone may read without a token: the global board, each song's board and the weekly chart.</summary>
    public static bool IsPublicRead(TreeNode node) =>
        node.Kind is TreeNodeKind.Leaders or TreeNodeKind.Leader or TreeNodeKind.SongBoard or TreeNodeKind.SongScore or TreeNodeKind.SongChart;

    public static TreeDenial? CheckRead(TreeNode node, Caller caller) => node.Kind switch
    {
        TreeNodeKind.Users => caller.IsAdmin ? null : new TreeDenial(403, "listing every user needs the admin credential"),
        TreeNodeKind.User => caller.Is(node.Key!) ? null : new TreeDenial(403, "a user record is readable by its own user only"),
        TreeNodeKind.Feedbacks or TreeNodeKind.Feedback => caller.IsAdmin ? null : new TreeDenial(403, "feedback is readable with the admin credential only"),
        _ => null,
    };

    /// <summary>Stars a run of one song can earn; the crowns come after them, as many again.</summary>
    public const int StarsPerSong = 3;
    public const int CrownsPerSong = 3;

    /// <summary>
    /// Null when no run of the catalogue's songs could stand behind the value: a board row's crowns and stars within
    /// the catalogue's whole, a song board only for a song of the catalogue. A server without a catalogue checks nothing here.
    /// </summary>
    public static TreeDenial? CheckReach(TreeNode node, JsonElement value, Chart.SongCatalogue catalogue)
    {
        if (node.Kind is not (TreeNodeKind.Leader or TreeNodeKind.SongScore)) return null;
        var songs = catalogue.Count;
        if (songs == 0) return null;
        if (node.Kind == TreeNodeKind.SongScore)
            return int.TryParse(node.Segments[1], System.Globalization.CultureInfo.InvariantCulture, out var song) && catalogue.Knows(song)
                ? null
                : new TreeDenial(404, $"song {node.Segments[1]} is not in the catalogue, so it has no board");
        return Range(value, "Crown", 0, songs * CrownsPerSong) ?? Range(value, "Star", 0, songs * StarsPerSong);
    }

    /// <summary>Null when the caller may write this value here; the value's size has been checked already.</summary>
    public static TreeDenial? CheckWrite(TreeNode node, Caller caller, JsonElement value)
    {
        if (node.IsCollection) return new TreeDenial(405, "write one record, not a whole collection");
        if (value.ValueKind != JsonValueKind.Object) return new TreeDenial(400, "a record is a JSON object");
        var key = node.Key!;
        switch (node.Kind)
        {
            case TreeNodeKind.User:
                if (!caller.Is(key)) return Denied("User", key);
                return Field(value, "ID", key) ?? NonNegative(value, "level", false) ?? NonNegative(value, "coin", false) ?? NonNegative(value, "diamond", false);
            case TreeNodeKind.Leader:
                if (!caller.Is(key)) return Denied("Leaders", key);
                return Field(value, "Id", key) ?? Text(value, "Name", MaxNameLength, false)
                    ?? NonNegative(value, "Crown", true) ?? NonNegative(value, "Star", true) ?? NonNegative(value, "Level", true);
            case TreeNodeKind.SongScore:
                if (!caller.Is(key)) return Denied("leaderboard_song", key);
                return Field(value, "UserId", key) ?? Text(value, "UserName", MaxNameLength, false)
                    ?? SameNumber(value, "SongID", node.Segments[1]) ?? NonNegative(value, "Score", true);
            case TreeNodeKind.SongRecord:
                if (!caller.IsAdmin) return new TreeDenial(403, "SongRecord is written by the operator only");
                return SameNumber(value, "ID", key) ?? NonNegative(value, "Play", true);
            case TreeNodeKind.SongChart:
                return caller.IsAdmin ? null : new TreeDenial(403, "SongChart is read-only to players");
            case TreeNodeKind.Feedback:
                if (!caller.Is(key)) return new TreeDenial(403, $"feedback/{key} may be written only with the token of device {key}");
                return Range(value, "Star", 0, 5) ?? Text(value, "ContentReview", MaxReviewLength, false) ?? Text(value, "DateString", 16, false);
            default:
                return new TreeDenial(405, "this node cannot be written");
        }
    }

    private static TreeDenial Denied(string root, string key) =>
        new(403, $"{root}/{key} may be written only by user {key}");

    private static TreeDenial? Field(JsonElement value, string name, string expected) =>
        value.TryGetProperty(name, out var field) && field.ValueKind == JsonValueKind.String && field.GetString() == expected
            ? null
            : new TreeDenial(403, $"\"{name}\" must be \"{expected}\", the id the record is stored under");

    private static TreeDenial? Text(JsonElement value, string name, int maxLength, bool required)
    {
        if (!value.TryGetProperty(name, out var field) || field.ValueKind == JsonValueKind.Null)
            return required ? new TreeDenial(400, $"\"{name}\" is missing") : null;
        return field.ValueKind == JsonValueKind.String && field.GetString()!.Length <= maxLength
            ? null
            : new TreeDenial(400, $"\"{name}\" must be text of at most {maxLength} characters");
    }

    private static TreeDenial? NonNegative(JsonElement value, string name, bool required) => Range(value, name, 0, int.MaxValue, required);

    private static TreeDenial? Range(JsonElement value, string name, int min, int max, bool required = true)
    {
        if (!value.TryGetProperty(name, out var field)) return required ? new TreeDenial(400, $"\"{name}\" is missing") : null;
        return field.ValueKind == JsonValueKind.Number && field.TryGetInt32(out var number) && number >= min && number <= max
            ? null
            : new TreeDenial(400, $"\"{name}\" must be a whole number from {min} to {max}");
    }

    private static TreeDenial? SameNumber(JsonElement value, string name, string expected) =>
        value.TryGetProperty(name, out var field) && field.ValueKind == JsonValueKind.Number && field.TryGetInt32(out var number)
            && number.ToString(System.Globalization.CultureInfo.InvariantCulture) == expected
            ? null
            : new TreeDenial(400, $"\"{name}\" must be {expected}, the song id the record is stored under");
}
