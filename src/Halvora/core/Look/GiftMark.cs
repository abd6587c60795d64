using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>
/// A wrapped gift drawn from shapes in its rectangle: a box under a wider lid, a ribbon down its middle and across
/// the lid, and a bow of two loops on top. <see cref="UIGraphic.Color"/> is the paper, <see cref="Ribbon"/> the ribbon.
/// </summary>
public sealed class GiftMark : UIGraphic
{
    /// <summary>The ribbon's and the bow's colour.</summary>
    public Color32 Ribbon = new(255, 255, 255);

    public static GiftMark Create(string name, SceneObject parent, UIAnchorPreset preset, System.Numerics.Vector2 position,
        float size, Color32 paper, Color32 ribbon)
    {
        var mark = UIElement.Create<GiftMark>(name, parent, preset, position, new System.Numerics.Vector2(size, size));
        mark.Color = paper;
        mark.Ribbon = ribbon;
        mark.RaycastTarget = false;
        return mark;
    }

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var paper = Resolve(Color);
        if (paper.A == 0) return;
        var ribbon = Resolve(Ribbon);
        var r = ToScreen(CanvasRect, fit);
        if (r.Width <= 0f || r.Height <= 0f) return;
        var w = r.Width;
        var h = r.Height;
        var lidTop = r.Y + h * 0.34f;
        var lidHeight = h * 0.17f;
        var bodyTop = lidTop + lidHeight;
        // Box and lid, the lid a little wider.
        renderer.FillRect(r.X + w * 0.16f, bodyTop, w * 0.68f, r.Y + h * 0.92f - bodyTop, paper, 0f, 0.12f);
        renderer.FillRect(r.X + w * 0.1f, lidTop, w * 0.8f, lidHeight, paper, 0f, 0.2f);
        // A thin shade under the lid, so the two read as two pieces.
        renderer.FillRect(r.X + w * 0.16f, bodyTop, w * 0.68f, h * 0.035f, Shade(paper), 0f, 0f);
        // The ribbon down the middle and the bow's two loops and knot.
        renderer.FillRect(r.X + w * 0.44f, lidTop, w * 0.12f, r.Y + h * 0.92f - lidTop, ribbon, 0f, 0f);
        var loop = w * 0.12f;
        renderer.FillCircle(r.X + w * 0.37f, lidTop - loop * 0.75f, loop, ribbon);
        renderer.FillCircle(r.X + w * 0.63f, lidTop - loop * 0.75f, loop, ribbon);
        renderer.FillCircle(r.X + w * 0.37f, lidTop - loop * 0.75f, loop * 0.45f, paper);
        renderer.FillCircle(r.X + w * 0.63f, lidTop - loop * 0.75f, loop * 0.45f, paper);
        renderer.FillCircle(r.X + w * 0.5f, lidTop - loop * 0.35f, loop * 0.55f, ribbon);
    }

    private static Color32 Shade(Color32 c) => new((byte)(c.R * 0.72f), (byte)(c.G * 0.72f), (byte)(c.B * 0.72f), c.A);
}
