using Halvora.Core;
using Halvora.Platform;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// The best score of each minigame, kept in the player's record by game id, so it is saved with the profile and
/// lasts across restarts. A stored value that cannot be a score (negative) reads as 0 and is logged.
/// </summary>
public static class MiniGameBestScores
{
    public static int Get(string gameId)
    {
        var map = ProfileManager.Instance.UserData.HighScoreMiniGame;
        if (!map.TryGetValue(gameId, out var best)) return 0;
        if (best >= 0) return best;
        Log.Error($"Minigame best score of \"{gameId}\" is {best}; reading it as 0");
        return 0;
    }

    /// <summary>Records the score when it beats the stored best (an equal score does not) and saves the profile.</summary>
    public static bool Record(string gameId, int score)
    {
        if (score <= Get(gameId)) return false;
        var profile = ProfileManager.Instance;
        profile.UserData.HighScoreMiniGame[gameId] = score;
        profile.SaveLocalUserData();
        return true;
    }
}
