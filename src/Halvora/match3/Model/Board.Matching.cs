namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly MatchGroups m_groups;
    private readonly MatchGroups m_rowGroups;
    private readonly int[] m_run;
    private readonly int[] m_column;

    /// <summary>
    /// The run through a cell: the row run when it has at least <paramref name="minimum"/> pieces, else the column
    /// run (runs are never joined), written into <paramref name="into"/> in search order; the count, 0 for none.
    /// </summary>
    public int FindMatches(int cell, FindDirection direction, int minimum, int[] into)
    {
        if (cell < 0 || !Matchable(cell)) return 0;
        var color = m_items[cell].Color;
        var count = 0;
        if (direction != FindDirection.Column)
        {
            FindMoreMatches(cell, color, FindDirection.Row, into, ref count);
            if (count < minimum) count = 0;
        }
        if (direction != FindDirection.Row)
        {
            FindMoreMatches(cell, color, FindDirection.Column, into, ref count);
            if (count < minimum) count = 0;
        }
        return count;
    }

    private void FindMoreMatches(int cell, int color, FindDirection direction, int[] into, ref int count)
    {
        if (cell < 0) return;
        ref var item = ref m_items[cell];
        if (!item.Exists || item.Destroying || item.Color != color || !ItemKinds.Matchable(item.Type)) return;
        for (var k = 0; k < count; k++) if (into[k] == cell) return;
        into[count++] = cell;
        if (direction == FindDirection.Row)
        {
            FindMoreMatches(Left(cell), color, direction, into, ref count);
            FindMoreMatches(Right(cell), color, direction, into, ref count);
        }
        else
        {
            FindMoreMatches(Top(cell), color, direction, into, ref count);
            FindMoreMatches(Bottom(cell), color, direction, into, ref count);
        }
    }

    /// <summary>Every run found from every cell in board order (a run of three appears three times).</summary>
    public void GetMatches(FindDirection direction, int minimum, MatchGroups into)
    {
        into.Clear();
        for (var cell = 0; cell < Cells; cell++)
        {
            var n = FindMatches(cell, direction, minimum, m_run);
            if (n >= minimum) into.Add(m_run.AsSpan(0, n));
        }
    }

    /// <summary>True when some run of three stands on the board.</summary>
    public bool HasMatch()
    {
        for (var cell = 0; cell < Cells; cell++)
            if (FindMatches(cell, FindDirection.None, 3, m_run) >= 3) return true;
        return false;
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
    private void SetColRowBreakerCombine(ReadOnlySpan<int> group)
    {
        if (AnyPendingNext(group)) return;
        var m = Smallest(group);
        if (Contains(group, Right(m))) m_items[m].Next = ItemKinds.GetColumnBreaker(m_items[m].Type);
        else if (Contains(group, Bottom(m))) m_items[m].Next = ItemKinds.GetRowBreaker(m_items[m].Type);
    }

    /// <summary>A run of five or more: a rainbow on the third piece of a row run, on the top of a column run.</summary>
    private void SetRainbowCombine(ReadOnlySpan<int> group)
    {
        if (AnyPendingNext(group)) return;
        var m = Smallest(group);
        if (Contains(group, Right(m))) m_items[group[2]].Next = ItemType.CookieRainbow;
        else if (Contains(group, Bottom(m))) m_items[m].Next = ItemType.CookieRainbow;
    }

    /// <summary>
    /// Crossing runs of three: a + or a T makes an X breaker on the crossing piece (one per call), an L or a
    /// crossing on the top or bottom row a bomb breaker.
    /// </summary>
    private void SetBombBreakerOrXBreakerCombine(MatchGroups rowGroups)
    {
        for (var g = 0; g < rowGroups.Count; g++)
        {
            var row = rowGroups[g];
            foreach (var c in row)
            {
                var n = FindMatches(c, FindDirection.Column, 3, m_column);
                if (n < 3 || m_items[c].Next != ItemType.None) continue;
                var col = m_column.AsSpan(0, n);
                var top = Top(c);
                var bottom = Bottom(c);
                var type = m_items[c].Type;
                if (top < 0 || bottom < 0)
                {
                    m_items[c].Next = ItemKinds.GetBombBreaker(type);
                    continue;
                }
                var sides = Contains(row, Left(c)) && Contains(row, Right(c));
                if ((Contains(col, top) && Contains(col, bottom))
                    || (Contains(col, top) && Contains(col, Top(top)) && sides)
                    || (Contains(col, bottom) && Contains(col, Bottom(bottom)) && sides))
                {
                    m_items[c].Next = ItemKinds.GetXBreaker(type);
                    return;
                }
                m_items[c].Next = ItemKinds.GetBombBreaker(type);
            }
        }
    }
}
