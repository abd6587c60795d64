namespace Halvora.MiniGames.TileLink;

// The path test: straight lines first, then a turn inside the span of the two tiles, then a U outside it. The
// first check that succeeds decides the line that is drawn.
public sealed partial class TileLinkBoard
{
    /// <summary>Whether the two tiles are equal and joined by at most three straight segments through empty cells.</summary>
    public bool CheckTwoPoint(TileCell p1, TileCell p2)
    {
        CurrentLine.Clear();
        if (p1 == p2 || !Inside(p1) || !Inside(p2)) return false;
        var face = this[p1];
        if (face == Empty || face != this[p2]) return false;
        return CheckLineX(p1, p2) || CheckLineY(p1, p2) || CheckRectX(p1, p2) || CheckRectY(p1, p2)
            || CheckMoreLineXRight(p1, p2) || CheckMoreLineXLeft(p1, p2) || CheckMoreLineYDown(p1, p2) || CheckMoreLineYUp(p1, p2);
    }

    private bool Inside(TileCell p) => p.Row > 0 && p.Row < Row - 1 && p.Column > 0 && p.Column < Column - 1;

    /// <summary>Row <paramref name="row"/> is empty strictly between the two columns.</summary>
    private bool RowClear(int row, int a, int b)
    {
        var (lo, hi) = a < b ? (a, b) : (b, a);
        for (var c = lo + 1; c < hi; c++) if (!IsEmpty(row, c)) return false;
        return true;
    }

    /// <summary>Column <paramref name="column"/> is empty strictly between the two rows.</summary>
    private bool ColumnClear(int column, int a, int b)
    {
        var (lo, hi) = a < b ? (a, b) : (b, a);
        for (var r = lo + 1; r < hi; r++) if (!IsEmpty(r, column)) return false;
        return true;
    }

    private bool CheckLineX(TileCell p1, TileCell p2)
    {
        if (p1.Row != p2.Row || !RowClear(p1.Row, p1.Column, p2.Column)) return false;
        CurrentLine.Set(p1, p2);
        return true;
    }

    private bool CheckLineY(TileCell p1, TileCell p2)
    {
        if (p1.Column != p2.Column || !ColumnClear(p1.Column, p1.Row, p2.Row)) return false;
        CurrentLine.Set(p1, p2);
        return true;
    }

    private static (TileCell Left, TileCell Right) ByColumn(TileCell p1, TileCell p2) => p2.Column < p1.Column ? (p2, p1) : (p1, p2);
    private static (TileCell Top, TileCell Bottom) ByRow(TileCell p1, TileCell p2) => p2.Row < p1.Row ? (p2, p1) : (p1, p2);

    /// <summary>Across, down (or up) at a column between the two, across again.</summary>
    private bool CheckRectX(TileCell p1, TileCell p2)
    {
        var (l, r) = ByColumn(p1, p2);
        for (var y = l.Column; y <= r.Column; y++)
        {
            if (y > l.Column && !IsEmpty(l.Row, y)) return false;
            if ((IsEmpty(r.Row, y) || y == r.Column) && ColumnClear(y, l.Row, r.Row) && RowClear(r.Row, y, r.Column))
            {
                CurrentLine.Set(l, new TileCell(l.Row, y), new TileCell(r.Row, y), r);
                return true;
            }
        }
        return false;
    }

    /// <summary>Down, across at a row between the two, down again.</summary>
    private bool CheckRectY(TileCell p1, TileCell p2)
    {
        var (t, b) = ByRow(p1, p2);
        for (var x = t.Row; x <= b.Row; x++)
        {
            if (x > t.Row && !IsEmpty(x, t.Column)) return false;
            if ((IsEmpty(x, b.Column) || x == b.Row) && RowClear(x, t.Column, b.Column) && ColumnClear(b.Column, x, b.Row))
            {
                CurrentLine.Set(t, new TileCell(x, t.Column), new TileCell(x, b.Column), b);
                return true;
            }
        }
        return false;
    }

    /// <summary>A U whose upright stands right of both tiles.</summary>
    private bool CheckMoreLineXRight(TileCell p1, TileCell p2)
    {
        var (l, r) = ByColumn(p1, p2);
        if (l.Column != r.Column && !IsEmpty(l.Row, r.Column)) return false;
        if (!RowClear(l.Row, l.Column, r.Column)) return false;
        for (var y = r.Column + 1; y < Column; y++)
        {
            if (!IsEmpty(l.Row, y) || !IsEmpty(r.Row, y)) return false;
            if (!ColumnClear(y, l.Row, r.Row)) continue;
            CurrentLine.Set(l, new TileCell(l.Row, y), new TileCell(r.Row, y), r);
            return true;
        }
        return false;
    }

    /// <summary>A U whose upright stands left of both tiles.</summary>
    private bool CheckMoreLineXLeft(TileCell p1, TileCell p2)
    {
        var (l, r) = ByColumn(p1, p2);
        if (l.Column != r.Column && !IsEmpty(r.Row, l.Column)) return false;
        if (!RowClear(r.Row, l.Column, r.Column)) return false;
        for (var y = l.Column - 1; y >= 0; y--)
        {
            if (!IsEmpty(l.Row, y) || !IsEmpty(r.Row, y)) return false;
            if (!ColumnClear(y, l.Row, r.Row)) continue;
            CurrentLine.Set(l, new TileCell(l.Row, y), new TileCell(r.Row, y), r);
            return true;
        }
        return false;
    }

    /// <summary>A U whose bar lies below both tiles.</summary>
    private bool CheckMoreLineYDown(TileCell p1, TileCell p2)
    {
        var (t, b) = ByRow(p1, p2);
        if (t.Row != b.Row && !IsEmpty(b.Row, t.Column)) return false;
        if (!ColumnClear(t.Column, t.Row, b.Row)) return false;
        for (var x = b.Row + 1; x < Row; x++)
        {
            if (!IsEmpty(x, t.Column) || !IsEmpty(x, b.Column)) return false;
            if (!RowClear(x, t.Column, b.Column)) continue;
            CurrentLine.Set(t, new TileCell(x, t.Column), new TileCell(x, b.Column), b);
            return true;
        }
        return false;
    }

    /// <summary>A U whose bar lies above both tiles.</summary>
    private bool CheckMoreLineYUp(TileCell p1, TileCell p2)
    {
        var (t, b) = ByRow(p1, p2);
        // Two tiles of one row have no corner to clear: the U leaves each of them straight up.
        if (t.Row != b.Row && !IsEmpty(t.Row, b.Column)) return false;
        if (!ColumnClear(b.Column, t.Row, b.Row)) return false;
        for (var x = t.Row - 1; x >= 0; x--)
        {
            if (!IsEmpty(x, t.Column) || !IsEmpty(x, b.Column)) return false;
            if (!RowClear(x, t.Column, b.Column)) continue;
            CurrentLine.Set(t, new TileCell(x, t.Column), new TileCell(x, b.Column), b);
            return true;
        }
        return false;
    }
}
