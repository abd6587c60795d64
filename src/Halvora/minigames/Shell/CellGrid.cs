using System.Numerics;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// Square cells of a rows-by-columns board, centred in a view and as large as its layout size allows: where a cell
/// sits, and which cell a touch falls in. The view lays out in layout pixels and is drawn scaled onto the canvas.
/// </summary>
public sealed class CellGrid
{
    public int Rows { get; private set; }
    public int Columns { get; private set; }

    /// <summary>The side of a cell in layout pixels (0 until laid out).</summary>
    public float Cell { get; private set; }

    public Vector2 LaidOutFor { get; private set; }

    /// <summary>Fits the board to the view's size; false when nothing changed since the last fit.</summary>
    public bool Fit(Vector2 size, int rows, int columns)
    {
        if (size == LaidOutFor && rows == Rows && columns == Columns) return false;
        LaidOutFor = size;
        Rows = rows;
        Columns = columns;
        Cell = rows > 0 && columns > 0 ? Math.Min(size.X / columns, size.Y / rows) : 0f;
        return true;
    }

    /// <summary>Forgets the last fit, so the next one lays out again.</summary>
    public void Invalidate() => LaidOutFor = Vector2.Zero;

    /// <summary>The centre of a cell relative to the board's centre, in layout pixels (y grows downwards with the row).</summary>
    public Vector2 Centre(int row, int column) =>
        new((column - (Columns - 1) * 0.5f) * Cell, (row - (Rows - 1) * 0.5f) * Cell);

    /// <summary>The cell under a canvas point of the view drawn at <paramref name="canvasRect"/>; false off the board.</summary>
    public bool TryCellAt(RectF canvasRect, Vector2 canvasPoint, out int row, out int column)
    {
        row = column = -1;
        if (Cell <= 0f) return false;
        var side = Cell * Scale(canvasRect);
        var origin = canvasRect.Center - new Vector2(Columns * side * 0.5f, Rows * side * 0.5f);
        var local = (canvasPoint - origin) / side;
        row = (int)MathF.Floor(local.Y);
        column = (int)MathF.Floor(local.X);
        return row >= 0 && column >= 0 && row < Rows && column < Columns;
    }

    /// <summary>Where a cell's centre is on the canvas, for scripted taps.</summary>
    public Vector2 CanvasPoint(RectF canvasRect, int row, int column) => canvasRect.Center + Centre(row, column) * Scale(canvasRect);

    private float Scale(RectF canvasRect) => canvasRect.Width / Math.Max(1f, LaidOutFor.X);
}
