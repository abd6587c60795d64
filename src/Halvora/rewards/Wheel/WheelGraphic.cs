using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rewards.Wheel;

/// <summary>
/// Draws the wheel at its current angle: one coloured wedge per segment, the separators and the rim. Angles are
/// degrees clockwise from the pointer at the top.
/// </summary>
public sealed class WheelGraphic : UIElement
{
    // Fine enough that the rim reads as round at the popup's size.
    private const float DegreesPerStep = 3f;

    public static readonly Color32[] WedgeColors =
    [
        new(255, 94, 135), new(124, 92, 255), new(255, 160, 64), new(46, 196, 128),
        new(62, 160, 255), new(200, 90, 220), new(255, 120, 90), new(40, 180, 190),
    ];

    public int Count { get; set; } = 8;

    /// <summary>The wheel's rotation in degrees.</summary>
    public float Angle { get; set; }

    /// <summary>Where the centre of segment <paramref name="index"/> stands, as a unit direction on the canvas (y down).</summary>
    public Vector2 Direction(int index)
    {
        var a = (Angle + WheelRules.SegmentRotation(index, Count)) * MathF.PI / 180f;
        return new Vector2(MathF.Sin(a), -MathF.Cos(a));
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var r = ToScreen(CanvasRect, fit);
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        if (radius <= 1f || Count <= 0) return;
        var c = r.Center;
        renderer.FillCircle(c.X, c.Y, radius, new Color32(255, 214, 90));
        var inner = radius * 0.93f;
        var wedge = 360f / Count;
        // Each wedge is a fan of thin triangles between its two dividers, so its colour ends exactly at them.
        var steps = Math.Max(2, (int)MathF.Ceiling(wedge / DegreesPerStep));
        for (var i = 0; i < Count; i++)
        {
            var color = WedgeColors[i % WedgeColors.Length];
            var from = Angle + WheelRules.DividerRotation(i, Count);
            var edge = At(c, from, inner);
            for (var k = 1; k <= steps; k++)
            {
                var next = At(c, from + wedge * k / steps, inner);
                renderer.FillTriangle(c, edge, next, color);
                edge = next;
            }
        }
        var line = MathF.Max(2f, radius * 0.015f);
        for (var i = 0; i < Count; i++)
        {
            var end = At(c, Angle + WheelRules.DividerRotation(i, Count), inner);
            renderer.DrawLine(c.X, c.Y, end.X, end.Y, line, DividerColor);
        }
        renderer.FillCircle(c.X, c.Y, radius * 0.14f, new Color32(255, 255, 255));
        renderer.FillCircle(c.X, c.Y, radius * 0.1f, new Color32(255, 191, 46));
    }

    public static readonly Color32 DividerColor = new(255, 255, 255, 200);

    private static Vector2 At(Vector2 centre, float degrees, float length)
    {
        var a = degrees * MathF.PI / 180f;
        return centre + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * length;
    }
}
