using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Localization;

namespace Halvora.Tests.Looks;

/// <summary>
/// What a player sees of a screen, read from its frame: no control lies over another control or over a label that is
/// not its own, no two labels cover each other, and every label and every icon drawn as a glyph (a star, a heart, a
/// cross) stands out from what is drawn behind it: an icon at the bar of other marks a player must make out, 3 to 1.
/// </summary>
public static class ScreenCheck
{
    /// <summary>
    /// The least contrast a label may have against what is behind it. Game text is large (most of it 30 to 60 canvas
    /// pixels, bold), so the bar is that of large text; the smallest text must meet the one of body text.
    /// </summary>
    public const float LargeTextContrast = 3f;
    public const float SmallTextContrast = 4.5f;
    /// <summary>The least contrast of an icon (a glyph with no letters: a star, a heart, a cross) against what is behind it.</summary>
    public const float IconContrast = 3f;
    /// <summary>Canvas pixels below which a label is small text.</summary>
    public const float SmallTextSize = 28f;
    /// <summary>Canvas pixels two boxes may share before they overlap (touching edges and hairline rounding do not).</summary>
    public const float Slack = 4f;

    private enum Kind { Control, Label }

    private sealed record Item(UIElement Element, Kind Kind, RectF Box, int Layer, string Text);

    /// <summary>The faults of the screen the host shows now, one line each (none when it reads well).</summary>
    public static List<string> Faults(HeadlessHost host)
    {
        host.Host.MakeCurrent();
        var texts = new List<UIText>();
        host.World.FindObjectsOfType(texts);
        // Laid out again with the window font's widths, not taken from the draw's cache.
        foreach (var t in texts) t.Text = new string(t.Text.AsSpan());
        var frame = new PaintedFrame(host.Renderer.Width, host.Renderer.Height);
        host.Host.DrawInto(frame);
        var faults = new List<string>();
        Overlaps(host, faults);
        Contrast(frame, texts, faults);
        return faults;
    }

    private static void Overlaps(HeadlessHost host, List<string> faults)
    {
        var canvases = new List<Canvas>();
        host.World.FindObjectsOfType(canvases);
        var items = new List<Item>();
        var layer = 0;
        foreach (var canvas in canvases.Where(c => c.IsActiveAndEnabled).OrderBy(c => c.DrawOrder))
            Walk(canvas.GameObject, true, items, ref layer);
        for (var i = 0; i < items.Count; i++)
            for (var j = i + 1; j < items.Count; j++)
            {
                var a = items[i];
                var b = items[j];
                if (a.Layer != b.Layer || !Overlap(a.Box, b.Box)) continue;
                if (IsWithin(a.Element, b.Element) || IsWithin(b.Element, a.Element)) continue;
                faults.Add($"{a.Text} and {b.Text} overlap");
            }
    }

    private static SceneObject? ControlOf(UIElement e)
    {
        for (var t = e.Transform; t is not null; t = t.Parent)
            if (IsControl(t.Owner)) return t.Owner;
        return null;
    }

    private static bool IsControl(SceneObject o) =>
        o.GetComponent<UIButton>() is { Enabled: true } || o.GetComponent<UISlider>() is { Enabled: true } || o.GetComponent<UITextField>() is { Enabled: true };

    private static bool IsWithin(UIElement inner, UIElement outer)
    {
        for (var t = inner.Transform.Parent; t is not null; t = t.Parent)
            if (t.Owner == outer.GameObject) return true;
        return false;
    }

    private static bool Overlap(RectF a, RectF b)
    {
        var w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X);
        var h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        return w > Slack && h > Slack;
    }

    // In the canvas's own drawing order; a backdrop over the whole canvas (a popup's shade) starts a new layer, whose
    // controls and labels stand over the ones below on purpose.
    private static void Walk(SceneObject obj, bool root, List<Item> items, ref int layer)
    {
        if (!root && obj.GetComponent<Canvas>() is not null) return;
        // A popup stands over whatever was drawn before it.
        if (obj.GetComponent<Halvora.Core.Popups.UIPopUp>() is not null) layer++;
        var element = obj.GetComponent<UIElement>();
        if (element is not null)
        {
            if (!element.Visible) return;
            var drawn = element.Enabled && element.GroupAlpha > 0.05f && !root;
            if (drawn && element is UIImage image && Covers(image.CanvasRect)
                && (image.Color.A > 40 || image.RaycastTarget) && image.FillMethod == UIFillMethod.None)
                layer++;
            var box = element.CanvasRect.Intersect(element.ClipRect);
            if (drawn && box.Width > 0 && box.Height > 0)
            {
                if (IsControl(obj) && obj.GetComponent<UIButton>() is not { Interactable: false })
                    items.Add(new Item(element, Kind.Control, box, layer, $"the control {Name(obj)}"));
                else if (element is UIText text && Ink(text) is { } ink && ink.Intersect(element.ClipRect) is { Width: > 0, Height: > 0 } seen)
                    items.Add(new Item(element, Kind.Label, seen, layer, $"\"{text.Text}\" ({Name(obj)})"));
            }
        }
        var children = obj.Transform.Children;
        for (var i = 0; i < children.Count; i++)
        {
            var child = children[i].Owner;
            if (child.ActiveSelf && !child.IsDestroyed) Walk(child, false, items, ref layer);
        }
    }

    private static bool Covers(RectF r) => r.X <= 1f && r.Y <= 1f && r.Right >= ScreenFit.ReferenceWidth - 1f && r.Bottom >= ScreenFit.ReferenceHeight - 1f;

    private static string Name(SceneObject o) => o.Transform.Parent is { } p ? $"{p.Owner.Name}/{o.Name}" : o.Name;

    /// <summary>Where a label's letters stand in canvas pixels (its lines as the window font sets them), null for no words.</summary>
    public static RectF? Ink(UIText t)
    {
        if (t.LayoutSize.X <= 0f || !t.Text.Any(char.IsLetterOrDigit)) return null;
        var renderer = FontWidths.Game;
        t.Rebuild(renderer);
        var width = 0f;
        foreach (var line in t.Lines) width = MathF.Max(width, renderer.MeasureText(line, t.ResolvedFontSize).X);
        if (t.Bold) width += t.ResolvedFontSize * UIText.BoldShift;
        var k = t.CanvasScale;
        var r = t.CanvasRect;
        var s = t.ResolvedFontSize;
        var block = (s + (t.Lines.Count - 1) * s * t.LineSpacing) * k.Y;
        width *= k.X;
        var horizontal = (int)t.Alignment % 3;
        var vertical = (int)t.Alignment / 3;
        var x = horizontal switch { 0 => r.X, 1 => r.X + (r.Width - width) * 0.5f, _ => r.X + r.Width - width };
        var y = vertical switch { 0 => r.Y, 1 => r.Y + (r.Height - block) * 0.5f, _ => r.Y + r.Height - block };
        return new RectF(x, y, width, block);
    }

    private static void Contrast(PaintedFrame frame, List<UIText> texts, List<string> faults)
    {
        // A label of a control that cannot be used now is greyed on purpose.
        var greyed = new HashSet<string>();
        foreach (var t in texts)
            if (t.GameObject.ActiveInHierarchy && ControlOf(t) is { } c && c.GetComponent<UIButton>() is { IsInteractable: false })
                foreach (var line in t.Lines) greyed.Add(line);
        var fit = ScreenFit.For(frame.Width, frame.Height);
        foreach (var s in frame.Texts)
        {
            if (s.Layer < frame.Layer || string.IsNullOrWhiteSpace(s.Text) || greyed.Contains(s.Text)) continue;
            var icon = !s.Text.Any(char.IsLetterOrDigit);
            var canvasSize = s.Size / fit.Scale;
            var needed = icon ? IconContrast : canvasSize < SmallTextSize ? SmallTextContrast : LargeTextContrast;
            if (s.Contrast < needed)
                faults.Add($"{(icon ? "the icon " : "")}\"{s.Text}\" has a contrast of {s.Contrast:0.0} against what is behind it (at least {needed} is wanted): "
                    + $"{Hex(s.Ink)} on {Hex(s.Behind)}");
        }
    }

    private static string Hex(System.Numerics.Vector3 c) => $"#{(int)(c.X * 255):X2}{(int)(c.Y * 255):X2}{(int)(c.Z * 255):X2}";
}
