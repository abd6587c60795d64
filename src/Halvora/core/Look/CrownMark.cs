using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>
/// A small crown drawn from shapes in its rectangle: a band, three points (the middle one tallest) and a bead on each
/// tip. The game's one font has no crown glyph, so crowns are drawn, never written.
/// </summary>
public sealed class CrownMark : UIGraphic
{
    private const int Strips = 8;

    public static CrownMark Create(string name, SceneObject parent, UIAnchorPreset preset, System.Numerics.Vector2 position,
        float size, Color32 color)
    {
        var mark = UIElement.Create<CrownMark>(name, parent, preset, position, new System.Numerics.Vector2(size, size));
        mark.Color = color;
        mark.RaycastTarget = false;
        return mark;
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var color = Resolve(Color);
        if (color.A == 0) return;
        var r = ToScreen(CanvasRect, fit);
        if (r.Width <= 0f || r.Height <= 0f) return;
        var w = r.Width;
        var h = r.Height;
        var bandTop = r.Y + h * 0.62f;
        renderer.FillRect(r.X + w * 0.1f, bandTop, w * 0.8f, h * 0.24f, color, 0f, 0.3f);
        Point(renderer, r.X + w * 0.1f, r.X + w * 0.42f, r.Y + h * 0.3f, bandTop, color);
        Point(renderer, r.X + w * 0.32f, r.X + w * 0.68f, r.Y + h * 0.16f, bandTop, color);
        Point(renderer, r.X + w * 0.58f, r.X + w * 0.9f, r.Y + h * 0.3f, bandTop, color);
        var bead = w * 0.065f;
        renderer.FillCircle(r.X + w * 0.26f, r.Y + h * 0.3f, bead, color);
        renderer.FillCircle(r.X + w * 0.5f, r.Y + h * 0.16f, bead, color);
        renderer.FillCircle(r.X + w * 0.74f, r.Y + h * 0.3f, bead, color);
    }

    // A triangle from the band up to its tip, laid in strips that narrow towards the top.
    private static void Point(IRenderer renderer, float left, float right, float tip, float baseY, Color32 color)
    {
        var mid = (left + right) * 0.5f;
        var step = (baseY - tip) / Strips;
        for (var i = 0; i < Strips; i++)
        {
            var t = (i + 1f) / Strips;
            var half = (right - left) * 0.5f * t;
            renderer.FillRect(mid - half, tip + i * step, half * 2f, step + 1f, color);
        }
    }
}
