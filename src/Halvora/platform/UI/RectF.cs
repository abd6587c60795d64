/*
 * Computes edges, overlap and hit tests from position and size; Contains and Intersect expect
 * non-negative sizes, which Normalized provides.
 */
using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>An axis-aligned rectangle in canvas pixels (origin top-left, y down).</summary>
public readonly record struct RectF(float X, float Y, float Width, float Height)
{
    public float Right => X + Width;
    public float Bottom => Y + Height;
    public Vector2 Position => new(X, Y);
    public Vector2 Size => new(Width, Height);
    public Vector2 Center => new(X + Width * 0.5f, Y + Height * 0.5f);

    /// <summary>
    /// Left and top edges count as inside, right and bottom do not, so a zero-sized rectangle
    /// contains nothing.
    /// </summary>
    public bool Contains(Vector2 p) => p.X >= X && p.X < X + Width && p.Y >= Y && p.Y < Y + Height;

    public RectF Intersect(in RectF other)
    {
        var x = MathF.Max(X, other.X);
        var y = MathF.Max(Y, other.Y);
        var r = MathF.Min(Right, other.Right);
        var b = MathF.Min(Bottom, other.Bottom);
        // Disjoint rectangles give a negative difference, clamped to zero size.
        return new RectF(x, y, MathF.Max(0f, r - x), MathF.Max(0f, b - y));
    }

    /// <summary>A rectangle with non-negative size (a negative scale flips the corners).</summary>
    public RectF Normalized()
    {
        // X 10 with Width -4 becomes X 6, Width 4.
        var x = Width < 0 ? X + Width : X;
        var y = Height < 0 ? Y + Height : Y;
        return new RectF(x, y, MathF.Abs(Width), MathF.Abs(Height));
    }
}
