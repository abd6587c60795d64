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
    private const int LinesPerWedge = 14;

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
        // No polygons: a wedge is a fan of thick lines from the centre.
        var thickness = inner * wedge / LinesPerWedge * MathF.PI / 180f * 1.6f;
        for (var i = 0; i < Count; i++)
        {
            var color = WedgeColors[i % WedgeColors.Length];
            var start = Angle + wedge * i - wedge * 0.5f;
            for (var k = 0; k <= LinesPerWedge; k++)
            {
                var a = (start + wedge * k / LinesPerWedge) * MathF.PI / 180f;
                var end = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * (inner - thickness * 0.5f);
                renderer.DrawLine(c.X, c.Y, end.X, end.Y, thickness, color);
            }
        }
        for (var i = 0; i < Count; i++)
        {
            var a = (Angle + wedge * i - wedge * 0.5f) * MathF.PI / 180f;
            var end = c + new Vector2(MathF.Sin(a), -MathF.Cos(a)) * inner;
            renderer.DrawLine(c.X, c.Y, end.X, end.Y, MathF.Max(2f, radius * 0.015f), new Color32(255, 255, 255, 200));
        }
        renderer.FillCircle(c.X, c.Y, radius * 0.14f, new Color32(255, 255, 255));
        renderer.FillCircle(c.X, c.Y, radius * 0.1f, new Color32(255, 191, 46));
    }
}
