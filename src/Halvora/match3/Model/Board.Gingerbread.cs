namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private bool m_movingGingerbread, m_generatingGingerbread, m_skipGenerateGingerbread;
    private int m_skipGingerbreadCount;

    private bool IsGingerbreadTarget()
    {
        for (var s = 0; s < 4; s++) if (Level.TargetTypes[s] == TargetType.Gingerbread) return true;
        return false;
    }

    /// <summary>
    /// The piece a gingerbread on this cell changes places with when it climbs: the first movable piece above,
    /// skipping cells without floor; the cell itself when it cannot climb; -1 when it has reached the top.
    /// </summary>
    public int GetUpperItem(int cell)
    {
        var previous = cell;
        for (var up = Top(cell); up >= 0; up = Top(up))
        {
            if (m_tiles[up] is TileType.None or TileType.PassThrough)
            {
                previous = up;
                continue;
            }
            if (m_items[up].Exists && Movable(up)) return up;
            return previous == cell || m_items[previous].Exists ? previous : -1;
        }
        return -1;
    }

    /// <summary>Every gingerbread climbs one place; one at the top escapes as a plain cookie. True when any stands.</summary>
    private bool MoveGingerbread()
    {
        if (!IsGingerbreadTarget() || m_movingGingerbread) return false;
        m_movingGingerbread = true;
        var n = 0;
        for (var cell = 0; cell < Cells; cell++)
            if (ItemKinds.IsGingerbread(m_items[cell].Type)) m_idBuffer[n++] = cell;
        if (n == 0) return false;
        NextPhase();
        for (var k = 0; k < n; k++)
        {
            var g = m_idBuffer[k];
            var u = GetUpperItem(g);
            if (u >= 0 && u != g && !ItemKinds.IsGingerbread(m_items[u].Type) && m_cages[g] == 0)
            {
                Exchange(g, u);
                Emit(StepKind.Climb, g, u, m_items[u].Type);
            }
            else if (u < 0)
            {
                var color = Level.RandomColor(Random);
                if (color > 0) SetType(g, ItemKinds.Cookie(color));
                Emit(StepKind.Escape, g, type: m_items[g].Type);
                m_skipGenerateGingerbread = true;
            }
        }
        return true;
    }

    /// <summary>At most one new gingerbread in a marked column of the bottom row; a placement is skipped at random, never three turns running.</summary>
    private bool GenerateGingerbread()
    {
        if (!IsGingerbreadTarget() || m_skipGenerateGingerbread) return false;
        var wanted = m_progress.Wanted(TargetType.Gingerbread);
        if (wanted < 1) return false;
        var onBoard = 0;
        for (var cell = 0; cell < Cells; cell++) if (ItemKinds.IsGingerbread(m_items[cell].Type)) onBoard++;
        if (onBoard >= Level.MaxGingerbread || m_generatingGingerbread) return false;
        if (Random.Next(2) == 0 && m_skipGingerbreadCount <= 1)
        {
            m_skipGingerbreadCount++;
            return false;
        }
        m_skipGingerbreadCount = 0;
        m_generatingGingerbread = true;
        var markers = Level.GingerbreadMarkers;
        if (markers.Length == 0) return false;
        var target = GetNode(Rows - 1, markers[Random.Next(markers.Length)]);
        // Only a plain cookie turns: a special or an obstacle in the bottom row keeps what it is.
        if (target < 0 || !ItemKinds.IsCookie(m_items[target].Type)) return false;
        var upper = GetUpperItem(target);
        if (upper >= 0 && ItemKinds.IsGingerbread(m_items[upper].Type)) return false;
        var type = Level.RandomGingerbread(Random);
        if (type == ItemType.None) return false;
        NextPhase();
        SetType(target, type);
        m_items[target].Effect = BreakerEffect.Normal;
        Emit(StepKind.Convert, target, type: type);
        return true;
    }
}
