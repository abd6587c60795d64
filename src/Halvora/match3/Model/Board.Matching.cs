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

    /// <summary>
    /// Every run found from every cell in board order (a run of three appears three times), each in the order the
    /// cell's own search gives (<see cref="FindMatches"/>): the cell, then toward the start of the line, then the rest.
    /// Runs are measured once per line rather than searched from every cell.
    /// </summary>
    public void GetMatches(FindDirection direction, int minimum, MatchGroups into)
    {
        into.Clear();
        MeasureRuns();
        for (var cell = 0; cell < Cells; cell++)
        {
            var rowLength = m_rowEnd[cell] - m_rowStart[cell] + 1;
            var columnLength = (m_columnEnd[cell] - m_columnStart[cell]) / Columns + 1;
            if (m_rowStart[cell] < 0) continue;
            if (rowLength >= 3 && columnLength >= 3) into.Crossing = true;
            if (direction != FindDirection.Column && rowLength >= minimum)
            {
                into.Add(RunInSearchOrder(cell, m_rowStart[cell], m_rowEnd[cell], 1));
                continue;
            }
            if (direction != FindDirection.Row && columnLength >= minimum)
                into.Add(RunInSearchOrder(cell, m_columnStart[cell], m_columnEnd[cell], Columns));
        }
    }

    private ReadOnlySpan<int> RunInSearchOrder(int cell, int first, int last, int step)
    {
        var n = 0;
        for (var c = cell; c >= first; c -= step) m_run[n++] = c;
        for (var c = cell + step; c <= last; c += step) m_run[n++] = c;
        return m_run.AsSpan(0, n);
    }

    private int[] m_rowStart = [], m_rowEnd = [], m_columnStart = [], m_columnEnd = [];

    /// <summary>For each cell, the first and last cell of the row run and of the column run through it (-1 when it cannot match).</summary>
    private void MeasureRuns()
    {
        if (m_rowStart.Length != Cells)
        {
            m_rowStart = new int[Cells];
            m_rowEnd = new int[Cells];
            m_columnStart = new int[Cells];
            m_columnEnd = new int[Cells];
        }
        for (var r = 0; r < Rows; r++)
        {
            var row = r * Columns;
            var c = 0;
            while (c < Columns)
            {
                var cell = row + c;
                if (!CanRun(cell))
                {
                    m_rowStart[cell] = m_rowEnd[cell] = -1;
                    c++;
                    continue;
                }
                var end = c;
                while (end + 1 < Columns && SameRun(row + end + 1, m_items[cell].Color)) end++;
                for (var k = c; k <= end; k++)
                {
                    m_rowStart[row + k] = cell;
                    m_rowEnd[row + k] = row + end;
                }
                c = end + 1;
            }
        }
        for (var c = 0; c < Columns; c++)
        {
            var r = 0;
            while (r < Rows)
            {
                var cell = c + r * Columns;
                if (!CanRun(cell))
                {
                    m_columnStart[cell] = m_columnEnd[cell] = -1;
                    r++;
                    continue;
                }
                var end = r;
                while (end + 1 < Rows && SameRun(c + (end + 1) * Columns, m_items[cell].Color)) end++;
                for (var k = r; k <= end; k++)
                {
                    m_columnStart[c + k * Columns] = cell;
                    m_columnEnd[c + k * Columns] = c + end * Columns;
                }
                r = end + 1;
            }
        }
    }

    private bool CanRun(int cell)
    {
        ref var item = ref m_items[cell];
        return item.Exists && !item.Destroying && ItemKinds.Matchable(item.Type);
    }

    /// <summary>True when some run of three stands on the board.</summary>
    public bool HasMatch()
    {
        MeasureRuns();
        for (var cell = 0; cell < Cells; cell++)
        {
            if (m_rowStart[cell] < 0) continue;
            if (m_rowEnd[cell] - m_rowStart[cell] >= 2 || m_columnEnd[cell] - m_columnStart[cell] >= 2 * Columns) return true;
        }
        return false;
    }

    /// <summary>Whether the piece of a cell stands in a row or column run of three (a quick count, no run kept).</summary>
    private bool LineThrough(int cell)
    {
        ref var item = ref m_items[cell];
        if (!item.Exists || item.Destroying || !ItemKinds.Matchable(item.Type)) return false;
        var color = item.Color;
        var run = 1;
        for (var c = Left(cell); c >= 0 && SameRun(c, color); c = Left(c)) run++;
        for (var c = Right(cell); c >= 0 && SameRun(c, color); c = Right(c)) run++;
        if (run >= 3) return true;
        run = 1;
        for (var c = Top(cell); c >= 0 && SameRun(c, color); c = Top(c)) run++;
        for (var c = Bottom(cell); c >= 0 && SameRun(c, color); c = Bottom(c)) run++;
        return run >= 3;
    }

    private bool SameRun(int cell, int color)
    {
        ref var item = ref m_items[cell];
        return item.Exists && !item.Destroying && item.Color == color && ItemKinds.Matchable(item.Type);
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
