using System.Numerics;
using Halvora.MiniGames.Shell;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>
/// A 3-row, 2-column board laid out in a 400x300 view (cells of 100, centred: 100 px spare left and right), drawn on
/// the canvas at twice that size from (1000, 0), so the board's cells are 200 px from x 1200 to 1600.
/// </summary>
public sealed class CellGridTests
{
    private static readonly RectF Drawn = new(1000, 0, 800, 600);

    private static CellGrid Grid()
    {
        var grid = new CellGrid();
        Assert.True(grid.Fit(new Vector2(400, 300), 3, 2));
        Assert.False(grid.Fit(new Vector2(400, 300), 3, 2));
        return grid;
    }

    [Theory]
    // canvas point, and the cell it falls in (-1: off the board)
    [InlineData(1250f, 100f, 0, 0)]
    [InlineData(1399.9f, 100f, 0, 0)]
    [InlineData(1400f, 100f, 0, 1)]
    [InlineData(1599f, 599f, 2, 1)]
    [InlineData(1199f, 100f, -1, -1)]
    [InlineData(1600f, 100f, -1, -1)]
    [InlineData(1250f, -1f, -1, -1)]
    [InlineData(1250f, 600f, -1, -1)]
    public void A_touch_falls_in_the_cell_drawn_under_it(float x, float y, int row, int column)
    {
        var hit = Grid().TryCellAt(Drawn, new Vector2(x, y), out var r, out var c);
        Assert.Equal(row >= 0, hit);
        if (hit) Assert.Equal((row, column), (r, c));
    }

    [Fact]
    public void Each_cells_canvas_point_leads_back_to_it()
    {
        var grid = Grid();
        Assert.Equal(new Vector2(-50, -100), grid.Centre(0, 0));
        for (var row = 0; row < 3; row++)
        for (var column = 0; column < 2; column++)
        {
            Assert.True(grid.TryCellAt(Drawn, grid.CanvasPoint(Drawn, row, column), out var r, out var c));
            Assert.Equal((row, column), (r, c));
        }
    }

    [Fact]
    public void Before_a_layout_no_touch_lands()
    {
        Assert.False(new CellGrid().TryCellAt(Drawn, Drawn.Center, out _, out _));
    }
}
