namespace Halvora.Match3.Model;

public sealed partial class Board
{
    /// <summary>Arms an in-level booster (1 to 5) while the player may move; false when it cannot be armed now.</summary>
    public bool ArmBooster(BoosterType booster)
    {
        if (booster is < BoosterType.SingleBreaker or > BoosterType.OvenBreaker) return false;
        if (State != GameState.WaitingUserSwap || Booster != BoosterType.None) return false;
        Booster = booster;
        OvenTouchCell = -1;
        return true;
    }

    /// <summary>Disarms the booster without spending it.</summary>
    public void CancelBooster()
    {
        Booster = BoosterType.None;
        OvenTouchCell = -1;
    }

    /// <summary>A tap on a cell while a booster is armed. A booster never spends a move.</summary>
    public BoosterOutcome TapWithBooster(int cell)
    {
        BeginOperation();
        if (Booster == BoosterType.None || State != GameState.WaitingUserSwap || cell < 0 || cell >= Cells || !HasItem(cell))
            return BoosterOutcome.Ignored;
        var type = m_items[cell].Type;
        if (Booster == BoosterType.OvenBreaker)
        {
            if (!Movable(cell)) return BoosterOutcome.Ignored;
            if (OvenTouchCell < 0)
            {
                OvenTouchCell = cell;
                return BoosterOutcome.Picked;
            }
            if (OvenTouchCell == cell)
            {
                OvenTouchCell = -1;
                return BoosterOutcome.Unpicked;
            }
            var first = OvenTouchCell;
            Exchange(first, cell);
            Emit(StepKind.Swap, first, cell);
            CancelBooster();
            DropTime = 1;
            RunCascade();
            DecideTurn();
            return BoosterOutcome.Used;
        }
        if (ItemKinds.IsCollectible(type)) return BoosterOutcome.Ignored;
        if (Booster == BoosterType.RainbowBreaker && !ItemKinds.IsCookie(type)) return BoosterOutcome.Ignored;
        DropTime = 1;
        NextPhase();
        switch (Booster)
        {
            case BoosterType.SingleBreaker:
                AreaHit(cell);
                break;
            case BoosterType.RowBreaker:
                LineDestroy(RowOf(cell), rowLine: true);
                break;
            case BoosterType.ColumnBreaker:
                LineDestroy(ColumnOf(cell), rowLine: false);
                break;
            case BoosterType.RainbowBreaker:
                DestroyItemsSameColor(m_items[cell].Color);
                break;
        }
        CancelBooster();
        RunCascade();
        DecideTurn();
        return BoosterOutcome.Used;
    }

    /// <summary>The begin-of-level boosters bought for this level: extra moves, a rainbow, a bomb breaker.</summary>
    public void ApplyBeginBoosters(bool fiveMoves, bool rainbow, bool bomb)
    {
        BeginOperation();
        if (fiveMoves)
        {
            MoveLeft += Config.PlusMoves;
            Emit(StepKind.PlusMoves, value: Config.PlusMoves);
        }
        if (rainbow) ConvertRandomCookie(ItemType.CookieRainbow);
        if (bomb) ConvertRandomCookie(ItemType.None);
    }

    /// <summary>One uniformly chosen movable plain cookie becomes a rainbow (or, for None, the bomb breaker of its colour).</summary>
    private void ConvertRandomCookie(ItemType to)
    {
        var n = 0;
        for (var cell = 0; cell < Cells; cell++)
            if (ItemKinds.IsCookie(m_items[cell].Type) && Movable(cell)) m_idBuffer[n++] = cell;
        if (n == 0) return;
        var pick = m_idBuffer[Random.Next(n)];
        var type = to == ItemType.None ? ItemKinds.GetBombBreaker(m_items[pick].Type) : to;
        SetType(pick, type);
        Emit(StepKind.Convert, pick, type: type);
    }
}
