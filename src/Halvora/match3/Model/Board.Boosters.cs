namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly BoosterRules m_boosters;

    /// <summary>The armed in-level booster.</summary>
    public BoosterType Booster => m_boosters.Booster;
    /// <summary>The cell first picked with the oven booster, or -1.</summary>
    public int OvenTouchCell => m_boosters.OvenTouchCell;

    /// <summary>Arms an in-level booster (1 to 5) while the player may move; false when it cannot be armed now.</summary>
    public bool ArmBooster(BoosterType booster) => m_boosters.ArmBooster(booster);

    /// <summary>Disarms the booster without spending it.</summary>
    public void CancelBooster() => m_boosters.CancelBooster();

    /// <summary>A tap on a cell while a booster is armed. A booster never spends a move.</summary>
    public BoosterOutcome TapWithBooster(int cell)
    {
        BeginOperation();
        var outcome = m_boosters.TapWithBooster(cell);
        if (outcome == BoosterOutcome.Used) DecideTurn();
        return outcome;
    }

    /// <summary>The begin-of-level boosters bought for this level: extra moves, a rainbow, a bomb breaker.</summary>
    public void ApplyBeginBoosters(bool fiveMoves, bool rainbow, bool bomb)
    {
        BeginOperation();
        m_boosters.ApplyBeginBoosters(fiveMoves, rainbow, bomb);
    }
}
