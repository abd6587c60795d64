namespace Halvora.Match3.Model;

/// <summary>
/// The boosters: an in-level one armed and used on a tapped cell (a single piece, a row, a column, a colour, or
/// the oven's free swap of two picked pieces), and those bought for the level's beginning.
/// </summary>
public sealed class BoosterRules
{
    private readonly BoardCells m_cells;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly Destruction m_destruction;
    private readonly Cascade m_cascade;
    private readonly Match3Config m_config;
    private readonly Match3Random m_random;
    private readonly int[] m_found;

    public BoosterRules(BoardCells cells, StepLog log, LevelProgress progress, Destruction destruction, Cascade cascade,
        Match3Config config, Match3Random random)
    {
        m_cells = cells;
        m_log = log;
        m_progress = progress;
        m_destruction = destruction;
        m_cascade = cascade;
        m_config = config;
        m_random = random;
        m_found = new int[cells.Cells];
    }

    /// <summary>The armed in-level booster.</summary>
    public BoosterType Booster { get; private set; }
    /// <summary>The cell first picked with the oven booster, or -1.</summary>
    public int OvenTouchCell { get; private set; } = -1;

    /// <summary>Arms an in-level booster (1 to 5) while the player may move; false when it cannot be armed now.</summary>
    public bool ArmBooster(BoosterType booster)
    {
        if (booster is < BoosterType.SingleBreaker or > BoosterType.OvenBreaker) return false;
        if (m_progress.State != GameState.WaitingUserSwap || Booster != BoosterType.None) return false;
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

    /// <summary>A tap on a cell while a booster is armed; when used, the cascade has run. A booster never spends a move.</summary>
    public BoosterOutcome TapWithBooster(int cell)
    {
        if (Booster == BoosterType.None || m_progress.State != GameState.WaitingUserSwap || cell < 0 || cell >= m_cells.Cells || !m_cells.HasItem(cell))
            return BoosterOutcome.Ignored;
        var type = m_cells.Items[cell].Type;
        if (Booster == BoosterType.OvenBreaker)
        {
            if (!m_cells.Movable(cell)) return BoosterOutcome.Ignored;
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
            m_cells.Exchange(first, cell);
            m_log.Emit(StepKind.Swap, first, cell);
            CancelBooster();
            m_progress.DropTime = 1;
            m_cascade.RunCascade();
            return BoosterOutcome.Used;
        }
        if (ItemKinds.IsCollectible(type)) return BoosterOutcome.Ignored;
        if (Booster == BoosterType.RainbowBreaker && !ItemKinds.IsCookie(type)) return BoosterOutcome.Ignored;
        m_progress.DropTime = 1;
        m_log.NextPhase();
        switch (Booster)
        {
            case BoosterType.SingleBreaker:
                m_destruction.AreaHit(cell);
                break;
            case BoosterType.RowBreaker:
                m_destruction.LineDestroy(m_cells.RowOf(cell), rowLine: true);
                break;
            case BoosterType.ColumnBreaker:
                m_destruction.LineDestroy(m_cells.ColumnOf(cell), rowLine: false);
                break;
            case BoosterType.RainbowBreaker:
                m_destruction.DestroyItemsSameColor(m_cells.Items[cell].Color);
                break;
        }
        CancelBooster();
        m_cascade.RunCascade();
        return BoosterOutcome.Used;
    }

    /// <summary>The begin-of-level boosters bought for this level: extra moves, a rainbow, a bomb breaker.</summary>
    public void ApplyBeginBoosters(bool fiveMoves, bool rainbow, bool bomb)
    {
        if (fiveMoves)
        {
            m_progress.MoveLeft += m_config.PlusMoves;
            m_log.Emit(StepKind.PlusMoves, value: m_config.PlusMoves);
        }
        if (rainbow) ConvertRandomCookie(ItemType.CookieRainbow);
        if (bomb) ConvertRandomCookie(ItemType.None);
    }

    /// <summary>One uniformly chosen movable plain cookie becomes a rainbow (or, for None, the bomb breaker of its colour).</summary>
    private void ConvertRandomCookie(ItemType to)
    {
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (ItemKinds.IsCookie(m_cells.Items[cell].Type) && m_cells.Movable(cell)) m_found[n++] = cell;
        if (n == 0) return;
        var pick = m_found[m_random.Next(n)];
        var type = to == ItemType.None ? ItemKinds.GetBombBreaker(m_cells.Items[pick].Type) : to;
        m_cells.SetType(pick, type);
        m_log.Emit(StepKind.Convert, pick, type: type);
    }

    public void CopyFrom(BoosterRules other)
    {
        Booster = other.Booster;
        OvenTouchCell = other.OvenTouchCell;
    }
}
