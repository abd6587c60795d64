namespace Halvora.MiniGames.Shell;

/// <summary>The shell's numbers: when a revive is offered, the result's reward, and which state a closed question leaves.</summary>
public static class MiniGameRules
{
    /// <summary>A loss offers a revive while the game allows one and fewer than the limit were used in this scene visit.</summary>
    public static bool OffersContinue(bool canContinue, int numContinue, int maxContinue) => canContinue && numContinue < maxContinue;

    /// <summary>Coins for a rank of p percent: 2 x p.</summary>
    public static int Coins(int percentRank) => 2 * Math.Max(0, percentRank);

    /// <summary>Diamonds for a rank of p percent: p / 20 + 1 above 10, else none.</summary>
    public static int Diamonds(int percentRank) => percentRank > 10 ? percentRank / 20 + 1 : 0;

    /// <summary>
    /// The state a closing question leaves: the state saved when it opened, unless the game changed its state while
    /// the question was open (a new level began, say); that change stands.
    /// </summary>
    public static MiniGameState StateAfterQuestion(MiniGameState now, MiniGameState saved) =>
        now == MiniGameState.OpenPopup ? saved : now;
}
