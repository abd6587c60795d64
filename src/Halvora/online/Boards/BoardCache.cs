using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Online.Boards;

/// <summary>
/// The boards' last answers in the encrypted save store: "leaderboard", "leaderboard_friends" and
/// "leaderboard_song/" + song id. A reader takes the wrapped form or a bare JSON array of rows; anything else (a
/// damaged entry, another shape, an entry past its size limit) reads as no cache, with a logged reason, never a throw.
/// </summary>
public static class BoardCache
{
    public const string Global = "leaderboard";
    public const string Friends = "leaderboard_friends";
    public const string SongPrefix = "leaderboard_song/";
    public const int MaxChars = 512 * 1024;

    public static string SongKey(int songId) => SongPrefix + songId;

    public static List<UserScore>? ReadScores(string key) => ParseScores(Stores.Saves.LoadText(key), key);

    public static void WriteScores(string key, List<UserScore> rows) => Write(key, JsonData.Serialize(new UserScoreList { listUser = rows }));

    public static List<LeaderboardSongData>? ReadSong(int songId)
    {
        var key = SongKey(songId);
        var text = Stores.Saves.LoadText(key);
        if (!Fits(text, key)) return null;
        var list = JsonData.TryParse<ListLeaderboardSongData>(JsonData.WrapBareArray(text!, "ListSongs"), out var read, key) ? read.ListSongs : null;
        if (list is null)
        {
            Log.Warning($"Cache \"{key}\" is not a song board; not used");
            return null;
        }
        list.RemoveAll(r => r is null);
        return list;
    }

    public static void WriteSong(int songId, List<LeaderboardSongData> rows) =>
        Write(SongKey(songId), JsonData.Serialize(new ListLeaderboardSongData { ListSongs = rows }));

    /// <summary>The rows of a cached text: the wrapped object, else a bare array; null for anything else.</summary>
    public static List<UserScore>? ParseScores(string? text, string key)
    {
        if (!Fits(text, key)) return null;
        var rows = JsonData.TryParse<UserScoreList>(JsonData.WrapBareArray(text!, "listUser"), out var read, key) ? read.listUser : null;
        if (rows is null)
        {
            Log.Warning($"Cache \"{key}\" is not a list of leaderboard rows; not used");
            return null;
        }
        rows.RemoveAll(r => r is null);
        return rows;
    }

    private static bool Fits(string? text, string key)
    {
        if (string.IsNullOrEmpty(text)) return false;
        if (text.Length <= MaxChars) return true;
        Log.Warning($"Cache \"{key}\" is larger than {MaxChars} characters; not used");
        return false;
    }

    private static void Write(string key, string json)
    {
        if (!Stores.Saves.SaveText(key, json)) Log.Warning($"Cache \"{key}\" could not be written");
    }
}
