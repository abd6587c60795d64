namespace Halvora.Match3.Model;

/// <summary>Tuning of the match-3 game: times, scores, rewards, prices and rules.</summary>
public sealed class Match3Config
{
    public float SwapTime = 0.18f;
    public float DestroyTime = 0.22f;
    public float DropTime = 0.09f;
    public float ChangingTime = 0.35f;
    public float HintDelay = 4f;
    public int ScoreItem = 20;
    public int FinishedScoreItem = 60;
    public int Bonus1Star = 10;
    public int Bonus2Star = 20;
    public int Bonus3Star = 30;
    public int Package1Amount = 3;
    public int Package2Amount = 10;
    public int SingleBreakerCost1 = 100, SingleBreakerCost2 = 300;
    public int RowBreakerCost1 = 150, RowBreakerCost2 = 450;
    public int ColumnBreakerCost1 = 150, ColumnBreakerCost2 = 450;
    public int RainbowBreakerCost1 = 250, RainbowBreakerCost2 = 750;
    public int OvenBreakerCost1 = 200, OvenBreakerCost2 = 600;
    public int BeginFiveMovesCost1 = 150, BeginFiveMovesCost2 = 450;
    public int BeginRainbowCost1 = 250, BeginRainbowCost2 = 750;
    public int BeginBombBreakerCost1 = 200, BeginBombBreakerCost2 = 600;
    public int BeginFiveMovesLevel = 10;
    public int BeginRainbowLevel = 20;
    public int BeginBombBreakerLevel = 30;
    public int PlusMoves = 5;
    public int MaxLevel = 100;
    public bool ShowHint = true;
    public bool CheckSwap = true;
    public int EncouragingPopup = 4;

    /// <summary>Waves one turn may take before the cascade is cut short (a guard, never reached by sound levels).</summary>
    public int MaxCascadeWaves = 100;
    /// <summary>Recolouring passes tried on a board without a move before a rainbow is placed instead.</summary>
    public int MaxReshufflePasses = 50;
    /// <summary>Recolouring passes the start of a level may take to remove ready-made lines.</summary>
    public int MaxGenerationPasses = 100;
}
