namespace Halvora.Rhythm.Screens;

/// <summary>Whether the local player has won an online run, from the badges' players.</summary>
public static class OnlineWin
{
    /// <summary>
    /// Won when every other player or bot has ended its run with a lower score than the local player's; one still
    /// playing, or one that ended level with it or above, denies it. False without a local player.
    /// </summary>
    public static bool Won(IReadOnlyList<OnlineBadgeInfo> players)
    {
        var own = -1;
        for (var i = 0; i < players.Count; i++)
            if (players[i].IsLocal) own = players[i].Score;
        if (own < 0) return false;
        for (var i = 0; i < players.Count; i++)
        {
            var p = players[i];
            if (!p.IsLocal && (!p.IsLost || p.Score >= own)) return false;
        }
        return true;
    }
}
