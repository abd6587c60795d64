using Halvora.Rhythm.Scoring;

namespace Halvora.Rhythm.Screens;

/// <summary>The price of reviving a lost run.</summary>
public static class ContinueRules
{
    /// <summary>Diamonds for the next continue: 1, then 2, then 4 for every later one of the same run.</summary>
    public static int Cost(int continuesUsed) => ScoreRules.DiamondCostContinue(continuesUsed);

    /// <summary>Whether the player can pay the next continue with diamonds.</summary>
    public static bool CanPay(int diamonds, int continuesUsed) => diamonds >= Cost(continuesUsed);
}
