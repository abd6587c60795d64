namespace Halvora.Desktop;

/// <summary>
/// Packs glyph cells onto square pages in rows, left to right and row under row; a cell that fits on no row of the
/// current page opens a new page. Cells never overlap and never leave their page.
/// </summary>
public sealed class GlyphRows
{
    private readonly int _side;
    private int _x, _y, _rowHeight;

    public GlyphRows(int side) => _side = side;

    /// <summary>Pages opened so far.</summary>
    public int Pages { get; private set; }

    /// <summary>Where a cell of this size goes (its page and top-left corner); null when it is larger than a page.</summary>
    public (int Page, int X, int Y)? Place(int width, int height)
    {
        if (width <= 0 || height <= 0 || width > _side || height > _side) return null;
        if (Pages > 0 && _x + width > _side)
        {
            _x = 0;
            _y += _rowHeight;
            _rowHeight = 0;
        }
        if (Pages == 0 || _y + height > _side)
        {
            Pages++;
            _x = _y = _rowHeight = 0;
        }
        var at = (Pages - 1, _x, _y);
        _x += width;
        _rowHeight = Math.Max(_rowHeight, height);
        return at;
    }
}
