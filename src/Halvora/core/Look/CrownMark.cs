using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>
/// A crown drawn from shapes in its rectangle: three points (the middle one tallest) over a band, a darker rim
/// round it, a light face on each point's left, a pearl on each tip and three jewels on the band. The game's one
/// font has no crown glyph, so crowns are drawn, never written. <see cref="UIGraphic.Color"/> is the metal,
/// <see cref="Jewel"/> the stones.
/// </summary>
public sealed class CrownMark : UIGraphic
{
    /// <summary>The stones' colour; a crown not won yet takes a shade of its metal.</summary>
    public Color32 Jewel = new(232, 60, 90);

    // The outline, in fractions of the box, clockwise from the band's left end; the points' tips are 1, 3 and 5.
    private static readonly Vector2[] Outline =
    [
        new(0.16f, 0.66f), new(0.1f, 0.27f), new(0.34f, 0.47f), new(0.5f, 0.13f),
        new(0.66f, 0.47f), new(0.9f, 0.27f), new(0.84f, 0.66f),
    ];

    private static readonly Vector2 Hub = new(0.5f, 0.6f);

    public static CrownMark Create(string name, SceneObject parent, UIAnchorPreset preset, Vector2 position,
        float size, Color32 color)
    {
        var mark = UIElement.Create<CrownMark>(name, parent, preset, position, new Vector2(size, size));
        mark.Color = color;
        mark.RaycastTarget = false;
        return mark;
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var metal = Resolve(Color);
        if (metal.A == 0) return;
        var r = ToScreen(CanvasRect, fit);
        if (r.Width <= 0f || r.Height <= 0f) return;
        var rim = Mix(metal, new Color32(60, 30, 10, metal.A), 0.45f);
        var light = Mix(metal, new Color32(255, 255, 255, metal.A), 0.5f);
        var origin = new Vector2(r.X, r.Y);
        var size = new Vector2(r.Width, r.Height);
        Vector2 At(Vector2 f) => origin + f * size;
        var w = r.Width;
        var h = r.Height;

        // The rim: the same outline a little larger, under the crown.
        FillOutline(renderer, origin, size, 1.1f, rim);
        renderer.FillRect(r.X + w * 0.1f, r.Y + h * 0.6f, w * 0.8f, h * 0.3f, rim, 0f, 0.45f);
        FillOutline(renderer, origin, size, 1f, metal);
        // A light face down the left of each point, as if lit from the upper left.
        for (var tip = 1; tip <= 5; tip += 2)
        {
            var t = At(Outline[tip]);
            var foot = At(new Vector2(Outline[tip].X, 0.6f));
            var left = At(Outline[tip - 1]);
            renderer.FillTriangle(t, Vector2.Lerp(t, left, 0.42f), Vector2.Lerp(t, foot, 0.62f), light);
        }
        // The band, with a light line along its top.
        renderer.FillRect(r.X + w * 0.13f, r.Y + h * 0.62f, w * 0.74f, h * 0.24f, metal, 0f, 0.4f);
        renderer.FillRect(r.X + w * 0.18f, r.Y + h * 0.64f, w * 0.64f, h * 0.035f, light, 0f, 1f);
        // Pearls on the tips and jewels on the band.
        var pearl = w * 0.062f;
        for (var tip = 1; tip <= 5; tip += 2)
        {
            var p = At(Outline[tip]);
            renderer.FillCircle(p.X, p.Y, pearl * 1.3f, rim);
            renderer.FillCircle(p.X, p.Y, pearl, light);
        }
        var jewel = Resolve(Jewel);
        for (var k = 0; k < 3; k++)
        {
            var x = r.X + w * (0.3f + k * 0.2f);
            var y = r.Y + h * 0.74f;
            var s = k == 1 ? w * 0.075f : w * 0.055f;
            renderer.FillCircle(x, y, s * 1.25f, rim);
            renderer.FillCircle(x, y, s, jewel);
            renderer.FillCircle(x - s * 0.3f, y - s * 0.3f, s * 0.35f, light);
        }
    }

    // The points as a fan of triangles about the hub, scaled about it (a rim drawn larger shows round the edge).
    private static void FillOutline(IRenderer renderer, Vector2 origin, Vector2 size, float scale, Color32 color)
    {
        var hub = origin + Hub * size;
        for (var i = 0; i + 1 < Outline.Length; i++)
        {
            var a = hub + (origin + Outline[i] * size - hub) * scale;
            var b = hub + (origin + Outline[i + 1] * size - hub) * scale;
            renderer.FillTriangle(hub, a, b, color);
        }
    }

    private static Color32 Mix(Color32 a, Color32 b, float t) => new(
        (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t), (byte)(a.B + (b.B - a.B) * t), a.A);
}
