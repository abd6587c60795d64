using CsCheck;
using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>Glyphs baked as text needs them share pages: two cells on one page never overlap, or one glyph draws part of another.</summary>
public class GlyphRowsTests
{
    [Fact]
    public void Cells_stay_on_their_page_and_never_overlap()
    {
        const int side = 256;
        Gen.Select(Gen.Int[1, 90], Gen.Int[1, 90]).Array[1, 200].Sample(cells =>
        {
            var rows = new GlyphRows(side);
            var placed = new List<(int Page, int X, int Y, int W, int H)>();
            foreach (var (w, h) in cells)
            {
                if (rows.Place(w, h) is not var (page, x, y)) return false;
                if (x < 0 || y < 0 || x + w > side || y + h > side || page != rows.Pages - 1) return false;
                foreach (var o in placed)
                    if (o.Page == page && x < o.X + o.W && o.X < x + w && y < o.Y + o.H && o.Y < y + h) return false;
                placed.Add((page, x, y, w, h));
            }
            return true;
        });
    }

    [Theory]
    // width, height: larger than a page, or empty
    [InlineData(257, 10)]
    [InlineData(10, 257)]
    [InlineData(0, 10)]
    public void A_cell_that_fits_no_page_is_refused(int width, int height)
    {
        var rows = new GlyphRows(256);
        Assert.Null(rows.Place(width, height));
        Assert.Equal((0, 0, 0), rows.Place(10, 10));
    }
}
