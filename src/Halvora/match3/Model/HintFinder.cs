namespace Halvora.Match3.Model;

/// <summary>
/// The moves a board offers: whether any swap makes a line or a combination, and the move to show a waiting
/// player (a rainbow, a pair of breakers, a line by colour from a pattern table).
/// </summary>
public sealed class HintFinder
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly MatchFinder m_finder;
    private readonly LevelData m_level;
    private readonly Match3Random m_random;
    private readonly int[] m_hintColors;
    private readonly int[] m_hint = new int[4];
    private int m_hintCount;

    public HintFinder(BoardCells cells, MatchFinder finder, LevelData level, Match3Random random)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_finder = finder;
        m_level = level;
        m_random = random;
        m_hintColors = (int[])level.UsingColors.Clone();
    }

    /// <summary>
    /// Whether any swap of two movable neighbours makes a line or a combination. Tried exhaustively, apart from
    /// the hint's pattern search, so that deciding a board is stuck never depends on what the hint can show.
    /// </summary>
    public bool HasAnyMove()
    {
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (!m_cells.HasItem(cell) || !m_cells.Movable(cell)) continue;
            if (SwapMakesSomething(cell, m_cells.Right(cell)) || SwapMakesSomething(cell, m_cells.Bottom(cell))) return true;
        }
        return false;
    }

    /// <summary>Whether swapping these two neighbours would make a line or a combination now.</summary>
    public bool SwapWorks(int a, int b) => a >= 0 && m_cells.HasItem(a) && m_cells.Movable(a) && BoardCells.Adjacent(m_cells.Columns, a, b) && SwapMakesSomething(a, b);

    private bool SwapMakesSomething(int a, int b)
    {
        if (b < 0 || !m_cells.HasItem(b) || !m_cells.Movable(b)) return false;
        if (ItemKinds.IsCombo(m_items[a].Type, m_items[b].Type)) return true;
        m_cells.Exchange(a, b);
        var made = m_finder.LineThrough(a) || m_finder.LineThrough(b);
        m_cells.Exchange(a, b);
        return made;
    }

    /// <summary>
    /// The move to show the waiting player: a rainbow, else a pair of breakers, else a line by colour. Writes the
    /// cells of the move into <paramref name="into"/> (up to 4) and returns their count, 0 when none is found.
    /// </summary>
    public int FindHint(Span<int> into)
    {
        m_hintCount = 0;
        if (GetHintByRainbowItem() || GetHintByBreaker() || GetHintByColor())
        {
            m_hint.AsSpan(0, m_hintCount).CopyTo(into);
            return m_hintCount;
        }
        return 0;
    }

    private bool GetHintByRainbowItem()
    {
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (!ItemKinds.IsRainbow(m_items[cell].Type) || !m_cells.Movable(cell)) continue;
            if (m_cells.MovableNeighbor(m_cells.Left(cell)) || m_cells.MovableNeighbor(m_cells.Right(cell)) || m_cells.MovableNeighbor(m_cells.Top(cell)) || m_cells.MovableNeighbor(m_cells.Bottom(cell)))
            {
                m_hint[0] = cell;
                m_hintCount = 1;
                return true;
            }
        }
        return false;
    }

    private bool MovableBreaker(int cell) => m_cells.MovableNeighbor(cell) && ItemKinds.IsBreaker(m_items[cell].Type);

    private bool GetHintByBreaker()
    {
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (!MovableBreaker(cell)) continue;
            Span<int> around = [m_cells.Left(cell), m_cells.Right(cell), m_cells.Top(cell), m_cells.Bottom(cell)];
            foreach (var nb in around)
            {
                if (!MovableBreaker(nb)) continue;
                m_hint[0] = nb;
                m_hint[1] = cell;
                m_hintCount = 2;
                return true;
            }
        }
        return false;
    }

    // Mover (dr, dc) then two partners, relative to the displaced cell b, as in the pattern table.
    private static readonly sbyte[] Patterns =
    [
        1, 0, 0, -1, 0, -2,
        -1, 0, 0, -1, 0, -2,
        1, 0, 0, 1, 0, 2,
        -1, 0, 0, 1, 0, 2,
        0, 1, -1, 0, -2, 0,
        0, 1, 1, 0, 2, 0,
        0, -1, -1, 0, -2, 0,
        0, -1, 1, 0, 2, 0,
        0, -1, 0, 1, 0, 2,
        0, 1, 0, -1, 0, -2,
        -1, 0, 1, 0, 2, 0,
        1, 0, -1, 0, -2, 0,
    ];

    private bool GetHintByColor()
    {
        Shuffle(m_hintColors);
        foreach (var color in m_hintColors)
        {
            if (!m_level.DrawsColor(color) && CountColor(color) == 0) continue;
            for (var c = 0; c < m_cells.Columns; c++)
                for (var r = 0; r < m_cells.Rows; r++)
                {
                    var b = m_cells.GetNode(r, c);
                    if (!m_cells.HasItem(b) || !m_cells.Movable(b)) continue;
                    for (var p = 0; p < Patterns.Length; p += 6)
                    {
                        m_hintCount = 0;
                        CheckHintNode(m_cells.GetNode(r + Patterns[p], c + Patterns[p + 1]), color, true);
                        CheckHintNode(m_cells.GetNode(r + Patterns[p + 2], c + Patterns[p + 3]), color, false);
                        CheckHintNode(m_cells.GetNode(r + Patterns[p + 4], c + Patterns[p + 5]), color, false);
                        if (m_hintCount == 3 && m_items[b].Color != color) return true;
                    }
                    if (MiddlePattern(b, color)) return true;
                }
        }
        m_hintCount = 0;
        return false;
    }

    private int CountColor(int color)
    {
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++) if (m_items[cell].Color == color && m_cells.Matchable(cell)) n++;
        return n;
    }

    private bool MiddlePattern(int b, int color)
    {
        m_hintCount = 0;
        if (m_items[b].Color == color) return false;
        int h = 0, v = 0;
        Span<int> around = [m_cells.Left(b), m_cells.Right(b), m_cells.Top(b), m_cells.Bottom(b)];
        for (var k = 0; k < 4; k++)
        {
            var nb = around[k];
            if (nb < 0 || !m_cells.Matchable(nb) || m_items[nb].Color != color || m_items[nb].Destroying) continue;
            m_hint[m_hintCount++] = nb;
            if (k < 2) h++;
            else v++;
        }
        if (m_hintCount == 3 && v == 2) return m_cells.Movable(m_hint[0]);
        if (m_hintCount == 3 && h == 2) return m_cells.Movable(m_hint[2]);
        if (m_hintCount == 4)
        {
            int l = m_hint[0], rt = m_hint[1], t = m_hint[2], bt = m_hint[3];
            if (m_cells.Movable(l)) return SetHint(l, t, bt);
            if (m_cells.Movable(rt)) return SetHint(rt, t, bt);
            if (m_cells.Movable(t)) return SetHint(l, rt, t);
            if (m_cells.Movable(bt)) return SetHint(l, rt, bt);
        }
        m_hintCount = 0;
        return false;
    }

    private bool SetHint(int a, int b, int c)
    {
        m_hint[0] = a;
        m_hint[1] = b;
        m_hint[2] = c;
        m_hintCount = 3;
        return true;
    }

    private void CheckHintNode(int cell, int color, bool needMove)
    {
        if (cell < 0 || !m_cells.Matchable(cell) || m_items[cell].Color != color) return;
        if (needMove && !m_cells.Movable(cell)) return;
        if (m_hintCount < m_hint.Length) m_hint[m_hintCount++] = cell;
    }

    private void Shuffle(int[] list)
    {
        for (var n = list.Length; n >= 2; n--)
        {
            var k = m_random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    public void CopyFrom(HintFinder other) => other.m_hintColors.CopyTo(m_hintColors, 0);
}
