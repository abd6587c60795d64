namespace Halvora.Match3.Model;

/// <summary>
/// Gingerbread at the end of a turn: each one climbs a place (escaping as a plain cookie at the top) and a new
/// one may be placed in a marked column of the bottom row.
/// </summary>
public sealed class GingerbreadMoves
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly LevelData m_level;
    private readonly Match3Random m_random;
    private readonly int[] m_found;
    // Each happens at most once a turn; a gingerbread that escapes means none is placed that turn.
    private bool m_movingGingerbread, m_generatingGingerbread, m_skipGenerateGingerbread;
    private int m_skipGingerbreadCount;

    public GingerbreadMoves(BoardCells cells, StepLog log, LevelProgress progress, LevelData level, Match3Random random)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_log = log;
        m_progress = progress;
        m_level = level;
        m_random = random;
        m_found = new int[cells.Cells];
    }

    /// <summary>The level begins: no placement has been skipped.</summary>
    public void Reset() => m_skipGingerbreadCount = 0;

    /// <summary>A new turn: gingerbread may climb and be placed again.</summary>
    public void NewTurn() => m_movingGingerbread = m_generatingGingerbread = m_skipGenerateGingerbread = false;

    public void CopyFrom(GingerbreadMoves other)
    {
        m_skipGingerbreadCount = other.m_skipGingerbreadCount;
        m_movingGingerbread = other.m_movingGingerbread;
        m_generatingGingerbread = other.m_generatingGingerbread;
        m_skipGenerateGingerbread = other.m_skipGenerateGingerbread;
    }

    private bool IsGingerbreadTarget()
    {
        for (var s = 0; s < 4; s++) if (m_level.TargetTypes[s] == TargetType.Gingerbread) return true;
        return false;
    }

    /// <summary>
    /// The piece a gingerbread on this cell changes places with when it climbs: the first movable piece above,
    /// skipping cells without floor; the cell itself when it cannot climb; -1 when it has reached the top.
    /// </summary>
    public int GetUpperItem(int cell)
    {
        var previous = cell;
        for (var up = m_cells.Top(cell); up >= 0; up = m_cells.Top(up))
        {
            if (m_cells.Tiles[up] is TileType.None or TileType.PassThrough)
            {
                previous = up;
                continue;
            }
            if (m_items[up].Exists && m_cells.Movable(up)) return up;
            return previous == cell || m_items[previous].Exists ? previous : -1;
        }
        return -1;
    }

    /// <summary>Every gingerbread climbs one place; one at the top escapes as a plain cookie. True when any stands.</summary>
    public bool MoveGingerbread()
    {
        if (!IsGingerbreadTarget() || m_movingGingerbread) return false;
        m_movingGingerbread = true;
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (ItemKinds.IsGingerbread(m_items[cell].Type)) m_found[n++] = cell;
        if (n == 0) return false;
        m_log.NextPhase();
        for (var k = 0; k < n; k++)
        {
            var g = m_found[k];
            var u = GetUpperItem(g);
            if (u >= 0 && u != g && !ItemKinds.IsGingerbread(m_items[u].Type) && m_cells.Cages[g] == 0)
            {
                m_cells.Exchange(g, u);
                m_log.Emit(StepKind.Climb, g, u, m_items[u].Type);
            }
            else if (u < 0)
            {
                var color = m_level.RandomColor(m_random);
                if (color > 0) m_cells.SetType(g, ItemKinds.Cookie(color));
                m_log.Emit(StepKind.Escape, g, type: m_items[g].Type);
                m_skipGenerateGingerbread = true;
            }
        }
        return true;
    }

    /// <summary>At most one new gingerbread in a marked column of the bottom row; a placement is skipped at random, never three turns running.</summary>
    public bool GenerateGingerbread()
    {
        if (!IsGingerbreadTarget() || m_skipGenerateGingerbread) return false;
        var wanted = m_progress.Wanted(TargetType.Gingerbread);
        if (wanted < 1) return false;
        var onBoard = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++) if (ItemKinds.IsGingerbread(m_items[cell].Type)) onBoard++;
        if (onBoard >= m_level.MaxGingerbread || m_generatingGingerbread) return false;
        if (m_random.Next(2) == 0 && m_skipGingerbreadCount <= 1)
        {
            m_skipGingerbreadCount++;
            return false;
        }
        m_skipGingerbreadCount = 0;
        m_generatingGingerbread = true;
        var markers = m_level.GingerbreadMarkers;
        if (markers.Length == 0) return false;
        var target = m_cells.GetNode(m_cells.Rows - 1, markers[m_random.Next(markers.Length)]);
        // Only a plain cookie turns: a special or an obstacle in the bottom row keeps what it is.
        if (target < 0 || !ItemKinds.IsCookie(m_items[target].Type)) return false;
        var upper = GetUpperItem(target);
        if (upper >= 0 && ItemKinds.IsGingerbread(m_items[upper].Type)) return false;
        var type = m_level.RandomGingerbread(m_random);
        if (type == ItemType.None) return false;
        m_log.NextPhase();
        m_cells.SetType(target, type);
        m_items[target].Effect = BreakerEffect.Normal;
        m_log.Emit(StepKind.Convert, target, type: type);
        return true;
    }
}
