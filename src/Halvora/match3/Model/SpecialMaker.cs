namespace Halvora.Match3.Model;

/// <summary>
/// Decides which piece of a run becomes a special piece when the run is destroyed: a breaker for a run of four,
/// a rainbow for five or more, a bomb or X breaker where runs cross. The promise is kept in the piece's
/// <see cref="Item.Next"/>.
/// </summary>
public sealed class SpecialMaker
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly MatchFinder m_finder;
    private readonly int[] m_column;

    public SpecialMaker(BoardCells cells, MatchFinder finder)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_finder = finder;
        m_column = new int[Math.Max(cells.Rows, cells.Columns) * 2 + 2];
    }

    private static bool Contains(ReadOnlySpan<int> cells, int cell)
    {
        if (cell < 0) return false;
        foreach (var c in cells) if (c == cell) return true;
        return false;
    }

    private bool AnyPendingNext(ReadOnlySpan<int> group)
    {
        foreach (var c in group) if (m_items[c].Next != ItemType.None) return true;
        return false;
    }

    private static int Smallest(ReadOnlySpan<int> group)
    {
        var min = int.MaxValue;
        foreach (var c in group) if (c < min) min = c;
        return min;
    }

    /// <summary>A run of four: a column breaker on the left end of a row run, a row breaker on the top of a column run.</summary>
    public void SetColRowBreakerCombine(ReadOnlySpan<int> group)
    {
        if (AnyPendingNext(group)) return;
        var m = Smallest(group);
        if (Contains(group, m_cells.Right(m))) m_items[m].Next = ItemKinds.GetColumnBreaker(m_items[m].Type);
        else if (Contains(group, m_cells.Bottom(m))) m_items[m].Next = ItemKinds.GetRowBreaker(m_items[m].Type);
    }

    /// <summary>A run of five or more: a rainbow on the third piece of a row run, on the top of a column run.</summary>
    public void SetRainbowCombine(ReadOnlySpan<int> group)
    {
        if (AnyPendingNext(group)) return;
        var m = Smallest(group);
        if (Contains(group, m_cells.Right(m))) m_items[group[2]].Next = ItemType.CookieRainbow;
        else if (Contains(group, m_cells.Bottom(m))) m_items[m].Next = ItemType.CookieRainbow;
    }

    /// <summary>
    /// Crossing runs of three: a + or a T makes an X breaker on the crossing piece (one per call), an L or a
    /// crossing on the top or bottom row a bomb breaker.
    /// </summary>
    public void SetBombBreakerOrXBreakerCombine(MatchGroups rowGroups)
    {
        for (var g = 0; g < rowGroups.Count; g++)
        {
            var row = rowGroups[g];
            foreach (var c in row)
            {
                var n = m_finder.FindMatches(c, FindDirection.Column, 3, m_column);
                if (n < 3 || m_items[c].Next != ItemType.None) continue;
                var col = m_column.AsSpan(0, n);
                var top = m_cells.Top(c);
                var bottom = m_cells.Bottom(c);
                var type = m_items[c].Type;
                if (top < 0 || bottom < 0)
                {
                    m_items[c].Next = ItemKinds.GetBombBreaker(type);
                    continue;
                }
                var sides = Contains(row, m_cells.Left(c)) && Contains(row, m_cells.Right(c));
                if ((Contains(col, top) && Contains(col, bottom))
                    || (Contains(col, top) && Contains(col, m_cells.Top(top)) && sides)
                    || (Contains(col, bottom) && Contains(col, m_cells.Bottom(bottom)) && sides))
                {
                    m_items[c].Next = ItemKinds.GetXBreaker(type);
                    return;
                }
                m_items[c].Next = ItemKinds.GetBombBreaker(type);
            }
        }
    }
}
