using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// A filled rectangle or an image tinted by <see cref="UIGraphic.Color"/>, with optional rounded corners,
/// outline, vertical gradient and partial fill for progress bars.
/// </summary>
public class UIImage : UIGraphic
{
    public UIImage() => RaycastTarget = true;

    /// <summary>The image to draw; an invalid handle draws a plain colour.</summary>
    public ImageHandle Image { get; set; }
    /// <summary>Corner rounding 0..1 of the shorter side (plain colours only).</summary>
    public float Roundness { get; set; }
    public float OutlineThickness { get; set; }
    public Color32 OutlineColor { get; set; } = Color32.Black;
    /// <summary>When set, a plain colour runs from <see cref="UIGraphic.Color"/> at the top to this at the bottom.</summary>
    public Color32? GradientBottom { get; set; }
    /// <summary>
    /// On a backdrop that runs under a wide window's bars: the colour of a soft shade falling outward from the
    /// play area's sides (see <see cref="LetterboxShade"/>); none when null.
    /// </summary>
    public Color32? EdgeShade { get; set; }
    /// <summary>Keeps the image's aspect, fitting it inside the rectangle.</summary>
    public bool PreserveAspect { get; set; }

    public UIFillMethod FillMethod { get; set; }
    private float _fillAmount = 1f;
    /// <summary>0..1 of the image shown along <see cref="FillMethod"/>.</summary>
    public float FillAmount
    {
        get => _fillAmount;
        set => _fillAmount = Math.Clamp(value, 0f, 1f);
    }
    /// <summary>Fills from the right (horizontal) or the top (vertical) instead.</summary>
    public bool FillFromEnd { get; set; }
    /// <summary>Ring thickness of a radial fill, as a part of the radius.</summary>
    public float RadialThickness { get; set; } = 0.25f;

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        var color = Resolve(Color);
        if (color.A == 0 && OutlineThickness <= 0f) return;
        var r = ToScreen(CanvasRect, fit);
        if (r.Width <= 0f || r.Height <= 0f) return;
        // A plain backdrop over the whole canvas (a scene's background, a popup's dim) runs on under the window's
        // bars, so a window of another shape shows no seam where the 1080x1920 area ends.
        var underBars = CoversCanvas() && !Image.IsValid && FillMethod == UIFillMethod.None;
        if (underBars) r = new RectF(0f, 0f, fit.WindowWidth, fit.WindowHeight);

        if (FillMethod == UIFillMethod.Radial)
        {
            DrawRadial(renderer, r, color);
            return;
        }
        if (FillMethod != UIFillMethod.None && _fillAmount <= 0f) return;

        var filled = FilledPart(r);
        if (Image.IsValid)
        {
            // An image keeps its full size and is cut, so a progress bar does not squash it.
            var target = PreserveAspect ? Fitted(r) : r;
            var cut = FillMethod != UIFillMethod.None && _fillAmount < 1f;
            if (cut) renderer.PushClip(filled.X, filled.Y, filled.Width, filled.Height);
            renderer.DrawImage(Image, target.X, target.Y, target.Width, target.Height, color, CanvasRotation);
            if (cut) renderer.PopClip();
        }
        else if (GradientBottom is { } bottom)
        {
            renderer.FillGradient(filled.X, filled.Y, filled.Width, filled.Height, color, Resolve(bottom));
            if (underBars && EdgeShade is { } shade) LetterboxShade.Draw(renderer, fit, Resolve(shade), 0f, fit.WindowHeight);
        }
        else if (color.A > 0)
        {
            renderer.FillRect(filled.X, filled.Y, filled.Width, filled.Height, color, CanvasRotation, Roundness);
        }

        if (OutlineThickness > 0f)
        {
            var oc = Resolve(OutlineColor);
            if (oc.A > 0)
                renderer.DrawRectOutline(r.X, r.Y, r.Width, r.Height, OutlineThickness * fit.Scale * CanvasScale.Y, oc, Roundness);
        }
    }

    private bool CoversCanvas()
    {
        var c = CanvasRect;
        return c.X <= 0.5f && c.Y <= 0.5f && c.X + c.Width >= ScreenFit.ReferenceWidth - 0.5f
            && c.Y + c.Height >= ScreenFit.ReferenceHeight - 0.5f && CanvasRotation == 0f;
    }

    private RectF FilledPart(in RectF r)
    {
        var f = _fillAmount;
        return FillMethod switch
        {
            UIFillMethod.Horizontal when FillFromEnd => new RectF(r.Right - r.Width * f, r.Y, r.Width * f, r.Height),
            UIFillMethod.Horizontal => new RectF(r.X, r.Y, r.Width * f, r.Height),
            UIFillMethod.Vertical when FillFromEnd => new RectF(r.X, r.Y, r.Width, r.Height * f),
            UIFillMethod.Vertical => new RectF(r.X, r.Bottom - r.Height * f, r.Width, r.Height * f),
            _ => r,
        };
    }

    private RectF Fitted(in RectF r)
    {
        if (Image.Width <= 0 || Image.Height <= 0) return r;
        var s = MathF.Min(r.Width / Image.Width, r.Height / Image.Height);
        var w = Image.Width * s;
        var h = Image.Height * s;
        return new RectF(r.X + (r.Width - w) * 0.5f, r.Y + (r.Height - h) * 0.5f, w, h);
    }

    // The renderer has no polygons, so the arc is drawn as short thick segments with round joints.
    private void DrawRadial(IRenderer renderer, in RectF r, Color32 color)
    {
        if (_fillAmount <= 0f) return;
        var radius = MathF.Min(r.Width, r.Height) * 0.5f;
        var thickness = MathF.Max(1f, radius * Math.Clamp(RadialThickness, 0.01f, 1f));
        var mid = radius - thickness * 0.5f;
        var c = r.Center;
        var sweep = MathF.PI * 2f * _fillAmount;
        var steps = Math.Max(2, (int)MathF.Ceiling(48 * _fillAmount));
        var prev = c + new Vector2(0f, -mid);
        renderer.FillCircle(prev.X, prev.Y, thickness * 0.5f, color);
        for (var i = 1; i <= steps; i++)
        {
            var a = sweep * i / steps;
            var p = c + new Vector2(MathF.Sin(a) * mid, -MathF.Cos(a) * mid);
            renderer.DrawLine(prev.X, prev.Y, p.X, p.Y, thickness, color);
            renderer.FillCircle(p.X, p.Y, thickness * 0.5f, color);
            prev = p;
        }
    }
}
