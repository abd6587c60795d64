namespace Halvora.Match3.Model;

/// <summary>
/// The waves that follow a swap, a booster or a special: runs found and destroyed (their specials promised),
/// the drop and refill, collectibles taken off at their markers, until the board is stable. Bounded.
/// </summary>
public sealed class Cascade
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly MatchFinder m_finder;
    private readonly SpecialMaker m_specials;
    private readonly Destruction m_destruction;
    private readonly Gravity m_gravity;
    private readonly LevelData m_level;
    private readonly Match3Config m_config;
    private readonly MatchGroups m_groups;
    private readonly MatchGroups m_rowGroups;

    public Cascade(BoardCells cells, StepLog log, LevelProgress progress, MatchFinder finder, SpecialMaker specials,
        Destruction destruction, Gravity gravity, LevelData level, Match3Config config)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_log = log;
        m_progress = progress;
        m_finder = finder;
        m_specials = specials;
        m_destruction = destruction;
        m_gravity = gravity;
        m_level = level;
        m_config = config;
        var longest = Math.Max(cells.Rows, cells.Columns);
        m_groups = new MatchGroups(cells.Cells, longest);
        m_rowGroups = new MatchGroups(cells.Cells, longest);
    }

    /// <summary>Runs waves (match, destroy, drop, refill) until the board is stable; bounded, and logged if cut.</summary>
    public void RunCascade()
    {
        // The lines found after a drop are those the next wave destroys: nothing changes in between.
        m_finder.GetMatches(FindDirection.None, 3, m_groups);
        for (var wave = 0; ; wave++)
        {
            if (wave >= m_config.MaxCascadeWaves)
            {
                m_log.ReportProblem($"the cascade was cut short after {wave} waves");
                m_destruction.ProcessDestroyQueue();
                m_destruction.CompleteDestroys();
                m_gravity.Drop();
                return;
            }
            m_log.NextPhase();
            m_log.Emit(StepKind.Wave, value: m_progress.DropTime);
            DestroyMatchesOnce();
            m_destruction.ProcessDestroyQueue();
            m_destruction.CompleteDestroys();
            m_gravity.Drop();
            m_finder.GetMatches(FindDirection.None, 3, m_groups);
            if (m_groups.Count > 0 || CollectCollectible())
            {
                m_progress.DropTime++;
                continue;
            }
            if (m_destruction.HasQueued) continue;
            return;
        }
    }

    private void DestroyMatchesOnce()
    {
        var count = m_groups.Count;
        for (var g = 0; g < count; g++)
        {
            var group = m_groups[g];
            // Without a crossing when the wave began none can appear as its runs are destroyed: nothing to look for.
            if (group.Length == 3 && count >= 4 && m_groups.Crossing)
            {
                m_finder.GetMatches(FindDirection.Row, 3, m_rowGroups);
                m_specials.SetBombBreakerOrXBreakerCombine(m_rowGroups);
            }
            else if (group.Length == 4) m_specials.SetColRowBreakerCombine(group);
            else if (group.Length >= 5) m_specials.SetRainbowCombine(group);
            foreach (var cell in group) m_destruction.Destroy(cell, false);
        }
    }

    /// <summary>One wave of queued destructions only (a booster line, a same-colour clear), then the drop.</summary>
    public void RunQueuedWave()
    {
        m_log.NextPhase();
        m_destruction.ProcessDestroyQueue();
        m_destruction.CompleteDestroys();
        m_gravity.Drop();
    }

    /// <summary>Takes at most one collectible standing on a collection marker off the board for its target.</summary>
    private bool CollectCollectible()
    {
        if (!m_level.HasTarget(TargetType.Collectible) && !HasTargetSlot(TargetType.Collectible)) return false;
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            var t = m_items[cell].Type;
            if (!ItemKinds.IsCollectible(t) || m_items[cell].Destroying) continue;
            if (!OnCollectMarker(cell)) continue;
            if (!m_progress.CollectCollectible(cell, t, m_items[cell].Color)) continue;
            m_destruction.Destroy(cell, true);
            return true;
        }
        return false;
    }

    private bool HasTargetSlot(TargetType type)
    {
        for (var s = 0; s < 4; s++) if (m_level.TargetTypes[s] == type) return true;
        return false;
    }

    private bool OnCollectMarker(int cell)
    {
        if (m_cells.RowOf(cell) == m_cells.Rows - 1)
            foreach (var m in m_level.CollectibleCollectColumnMarkers) if (m == m_cells.ColumnOf(cell)) return true;
        foreach (var m in m_level.CollectibleCollectNodeMarkers) if (m == cell) return true;
        return false;
    }
}
