namespace Halvora.Match3.Model;

/// <summary>
/// Finds the runs of three or more equal colours on the grid: through one cell as a search from it, or every
/// run of the board at once, measured once per line.
/// </summary>
public sealed class MatchFinder
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly int[] m_run;

    public MatchFinder(BoardCells cells)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_run = new int[Math.Max(cells.Rows, cells.Columns) * 2 + 2];
    }

    /// <summary>
    /// The run through a cell: the row run when it has at least <paramref name="minimum"/> pieces, else the column
    /// run (runs are never joined), written into <paramref name="into"/> in search order; the count, 0 for none.
    /// </summary>
    public int FindMatches(int cell, FindDirection direction, int minimum, int[] into)
    {
        if (cell < 0 || !m_cells.Matchable(cell)) return 0;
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
            FindMoreMatches(m_cells.Left(cell), color, direction, into, ref count);
            FindMoreMatches(m_cells.Right(cell), color, direction, into, ref count);
        }
        else
        {
            FindMoreMatches(m_cells.Top(cell), color, direction, into, ref count);
            FindMoreMatches(m_cells.Bottom(cell), color, direction, into, ref count);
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
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            var rowLength = m_rowEnd[cell] - m_rowStart[cell] + 1;
            var columnLength = (m_columnEnd[cell] - m_columnStart[cell]) / m_cells.Columns + 1;
            if (m_rowStart[cell] < 0) continue;
            if (rowLength >= 3 && columnLength >= 3) into.Crossing = true;
            if (direction != FindDirection.Column && rowLength >= minimum)
            {
                into.Add(RunInSearchOrder(cell, m_rowStart[cell], m_rowEnd[cell], 1));
                continue;
            }
            if (direction != FindDirection.Row && columnLength >= minimum)
                into.Add(RunInSearchOrder(cell, m_columnStart[cell], m_columnEnd[cell], m_cells.Columns));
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
        if (m_rowStart.Length != m_cells.Cells)
        {
            m_rowStart = new int[m_cells.Cells];
            m_rowEnd = new int[m_cells.Cells];
            m_columnStart = new int[m_cells.Cells];
            m_columnEnd = new int[m_cells.Cells];
        }
        for (var r = 0; r < m_cells.Rows; r++)
        {
            var row = r * m_cells.Columns;
            var c = 0;
            while (c < m_cells.Columns)
            {
                var cell = row + c;
                if (!CanRun(cell))
                {
                    m_rowStart[cell] = m_rowEnd[cell] = -1;
                    c++;
                    continue;
                }
                var end = c;
                while (end + 1 < m_cells.Columns && SameRun(row + end + 1, m_items[cell].Color)) end++;
                for (var k = c; k <= end; k++)
                {
                    m_rowStart[row + k] = cell;
                    m_rowEnd[row + k] = row + end;
                }
                c = end + 1;
            }
        }
        for (var c = 0; c < m_cells.Columns; c++)
        {
            var r = 0;
            while (r < m_cells.Rows)
            {
                var cell = c + r * m_cells.Columns;
                if (!CanRun(cell))
                {
                    m_columnStart[cell] = m_columnEnd[cell] = -1;
                    r++;
                    continue;
                }
                var end = r;
                while (end + 1 < m_cells.Rows && SameRun(c + (end + 1) * m_cells.Columns, m_items[cell].Color)) end++;
                for (var k = r; k <= end; k++)
                {
                    m_columnStart[c + k * m_cells.Columns] = cell;
                    m_columnEnd[c + k * m_cells.Columns] = c + end * m_cells.Columns;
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
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            if (m_rowStart[cell] < 0) continue;
            if (m_rowEnd[cell] - m_rowStart[cell] >= 2 || m_columnEnd[cell] - m_columnStart[cell] >= 2 * m_cells.Columns) return true;
        }
        return false;
    }

    /// <summary>Whether the piece of a cell stands in a row or column run of three (a quick count, no run kept).</summary>
    public bool LineThrough(int cell)
    {
        ref var item = ref m_items[cell];
        if (!item.Exists || item.Destroying || !ItemKinds.Matchable(item.Type)) return false;
        var color = item.Color;
        var run = 1;
        for (var c = m_cells.Left(cell); c >= 0 && SameRun(c, color); c = m_cells.Left(c)) run++;
        for (var c = m_cells.Right(cell); c >= 0 && SameRun(c, color); c = m_cells.Right(c)) run++;
        if (run >= 3) return true;
        run = 1;
        for (var c = m_cells.Top(cell); c >= 0 && SameRun(c, color); c = m_cells.Top(c)) run++;
        for (var c = m_cells.Bottom(cell); c >= 0 && SameRun(c, color); c = m_cells.Bottom(c)) run++;
        return run >= 3;
    }

    private bool SameRun(int cell, int color)
    {
        ref var item = ref m_items[cell];
        return item.Exists && !item.Destroying && item.Color == color && ItemKinds.Matchable(item.Type);
    }
}
