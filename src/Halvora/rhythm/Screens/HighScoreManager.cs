using Halvora.Core;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// Best scores, stars and crowns of songs and best scores of minigames, read from (and written into) the
/// player's record. A song without an entry reads as 0 everywhere.
/// </summary>
public static class HighScoreManager
{
    private static UserDataModel Profile => ProfileManager.Instance.UserData;

    public static int GetHighScore(string? songName, ScoreType type) => GetHighScore(Profile.listHightScore, songName, type);

    public static int GetHighScore(List<SongItemModel> list, string? songName, ScoreType type)
    {
        var entry = Find(list, songName);
        return entry is null ? 0 : GetScore(entry, type);
    }

    public static int GetScore(SongItemModel data, ScoreType type) => type switch
    {
        ScoreType.Score => data.highestScore,
        ScoreType.Star => data.highestStar,
        ScoreType.Crown => data.highestCrown,
        _ => 0,
    };

    public static int GetTotalStar()
    {
        var sum = 0;
        foreach (var e in Profile.listHightScore) sum += e.highestStar;
        return sum;
    }

    public static int GetTotalCrown()
    {
        var sum = 0;
        foreach (var e in Profile.listHightScore) sum += e.highestCrown;
        return sum;
    }

    public static int GetStarOfSong(SongDataModel? song) =>
        song is null ? 0 : GetHighScore(Profile.listHightScore, song.Name, ScoreType.Star);

    public static int GetHighScoreMiniGame(string gameID) =>
        Profile.HighScoreMiniGame.TryGetValue(gameID, out var v) ? v : 0;

    /// <summary>Stores the score when it beats the stored best; the caller saves the profile.</summary>
    public static bool SaveNewHighScore(string gameID, int score)
    {
        var map = Profile.HighScoreMiniGame;
        if (map.TryGetValue(gameID, out var best) && best >= score) return false;
        map[gameID] = score;
        return true;
    }

    /// <summary>The first entry of the song, or null.</summary>
    public static SongItemModel? Find(List<SongItemModel> list, string? songName)
    {
        foreach (var e in list)
            if (e.itemName == songName) return e;
        return null;
    }

    /// <summary>
    /// The song's entry after a run: a higher score replaces the best (an equal one is not a new best), stars and
    /// crowns keep their maximum. Returns a new record (the list is not touched) and whether the score is a new best.
    /// </summary>
    public static SongItemModel Merge(List<SongItemModel> list, string songName, int score, int star, int crown, out bool newBest)
    {
        var old = Find(list, songName);
        if (old is null)
        {
            newBest = true;
            return new SongItemModel { itemName = songName, highestScore = score, highestStar = star, highestCrown = crown };
        }
        newBest = old.highestScore < score;
        return new SongItemModel
        {
            itemName = songName,
            highestScore = newBest ? score : old.highestScore,
            highestStar = Math.Max(old.highestStar, star),
            highestCrown = Math.Max(old.highestCrown, crown),
        };
    }
}
