using System.Numerics;
using Halvora.Platform.UI;

namespace Halvora.MiniGames;

/// <summary>
/// Maps a board's own units (y up) into a rectangle of pixels (y down), fitted and centred so the whole board
/// shows at one scale. Built from the canvas rectangle for touches and from the window rectangle for drawing.
/// </summary>
public readonly record struct BoardFrame(Vector2 Origin, float Scale)
{
    public static BoardFrame Fit(in RectF rect, float minX, float maxX, float minY, float maxY)
    {
        var scale = MathF.Min(rect.Width / (maxX - minX), rect.Height / (maxY - minY));
        if (!(scale > 0f)) scale = 1f;
        var centre = rect.Center;
        var origin = new Vector2(centre.X - (minX + maxX) * 0.5f * scale, centre.Y + (minY + maxY) * 0.5f * scale);
        return new BoardFrame(origin, scale);
    }

    public Vector2 ToPixels(Vector2 board) => new(Origin.X + board.X * Scale, Origin.Y - board.Y * Scale);

    public Vector2 ToBoard(Vector2 pixels) => new((pixels.X - Origin.X) / Scale, (Origin.Y - pixels.Y) / Scale);

    public float Length(float boardUnits) => boardUnits * Scale;

    /// <summary>The window rectangle of a canvas rectangle.</summary>
    public static RectF ToScreen(in RectF canvas, in Halvora.Platform.ScreenFit fit) =>
        new(fit.OffsetX + canvas.X * fit.Scale, fit.OffsetY + canvas.Y * fit.Scale, canvas.Width * fit.Scale, canvas.Height * fit.Scale);
}
