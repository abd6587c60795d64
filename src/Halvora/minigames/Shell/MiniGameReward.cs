namespace Halvora.MiniGames.Shell;

/// <summary>
/// The reward of one result board: paid when the board opens, and doubled at most once by a rewarded video however
/// many videos report success, so what was paid always equals what is shown.
/// </summary>
public sealed class MiniGameReward
{
    public MiniGameReward(int percentRank)
    {
        Coins = MiniGameRules.Coins(percentRank);
        Diamonds = MiniGameRules.Diamonds(percentRank);
    }

    public int Coins { get; private set; }
    public int Diamonds { get; private set; }
    public bool Doubled { get; private set; }

    /// <summary>Doubles the reward once; the amounts still to pay (zero after the first time).</summary>
    public (int Coins, int Diamonds) Double()
    {
        if (Doubled) return (0, 0);
        Doubled = true;
        var extra = (Coins, Diamonds);
        Coins *= 2;
        Diamonds *= 2;
        return extra;
    }
}
