namespace Halvora.Match3.Model;

/// <summary>A board left without a move is mended: its plain cookies recoloured, or a rainbow placed.</summary>
public sealed class Reshuffler
{
    private readonly BoardCells m_cells;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly HintFinder m_hints;
    private readonly LevelData m_level;
    private readonly Match3Config m_config;
    private readonly Match3Random m_random;

    public Reshuffler(BoardCells cells, StepLog log, LevelProgress progress, HintFinder hints, LevelData level, Match3Config config, Match3Random random)
    {
        m_cells = cells;
        m_log = log;
        m_progress = progress;
        m_hints = hints;
        m_level = level;
        m_config = config;
        m_random = random;
    }

    /// <summary>
    /// No move is left: the movable plain cookies are recoloured, a bounded number of times, until a move exists;
    /// failing that a rainbow is placed (always a move). False when even that fails (nothing movable).
    /// </summary>
    public bool Reshuffle()
    {
        m_log.NextPhase();
        m_progress.State = GameState.NoMatchesRegenerating;
        for (var pass = 0; pass < m_config.MaxReshufflePasses; pass++)
        {
            NoMoveRegenerate();
            if (m_hints.HasAnyMove()) break;
        }
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (ItemKinds.IsCookie(m_cells.Items[cell].Type) && m_cells.Movable(cell)) m_log.Emit(StepKind.Convert, cell, type: m_cells.Items[cell].Type);
        m_log.Emit(StepKind.Reshuffle);
        m_progress.State = GameState.WaitingUserSwap;
        return m_hints.HasAnyMove() || PlaceRescueRainbow();
    }

    private void NoMoveRegenerate()
    {
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (!ItemKinds.IsCookie(m_cells.Items[cell].Type) || !m_cells.Movable(cell)) continue;
            var color = m_level.RandomColor(m_random);
            if (color > 0) m_cells.SetType(cell, ItemKinds.Cookie(color));
        }
    }

    private bool ComboPartner(int cell) =>
        m_cells.MovableNeighbor(cell) && (ItemKinds.IsCookie(m_cells.Items[cell].Type) || ItemKinds.IsSpecial(m_cells.Items[cell].Type));

    /// <summary>A movable plain cookie beside something it can be swapped with becomes a rainbow; false when none is.</summary>
    public bool PlaceRescueRainbow()
    {
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (!ItemKinds.IsCookie(m_cells.Items[cell].Type) || !m_cells.Movable(cell)) continue;
            if (!ComboPartner(m_cells.Left(cell)) && !ComboPartner(m_cells.Right(cell)) && !ComboPartner(m_cells.Top(cell)) && !ComboPartner(m_cells.Bottom(cell))) continue;
            m_cells.SetType(cell, ItemType.CookieRainbow);
            m_log.Emit(StepKind.Convert, cell, type: ItemType.CookieRainbow);
            return true;
        }
        return false;
    }
}
