using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Localization;

namespace Halvora.Tests.Looks;

/// <summary>
/// A renderer that paints a frame's shapes into a colour buffer of the window's size, and for each line of text notes
/// the colour it is drawn in and the colour already painted behind it, so the contrast a player sees can be read.
/// Images are of unknown colour here: a text mostly over one is not judged. Text widths are the window font's.
/// </summary>
public sealed class PaintedFrame : HeadlessRenderer
{
    private readonly Vector3[] _rgb;
    private readonly bool[] _unknown;
    private readonly Stack<(int X0, int Y0, int X1, int Y1)> _clips = new();
    private (int X0, int Y0, int X1, int Y1) _clip;

    /// <summary>One drawn line of text: its ink box (window pixels), its colour as blended, and the mean colour behind it.</summary>
    public readonly record struct TextSample(string Text, RectF Box, float Size, Vector3 Ink, Vector3 Behind, int Layer)
    {
        public float Contrast => (float)Support.Contrast.Ratio(Color(Ink), Color(Behind));

        private static Color32 Color(Vector3 c) => new((byte)MathF.Round(c.X * 255f), (byte)MathF.Round(c.Y * 255f), (byte)MathF.Round(c.Z * 255f));
    }

    public List<TextSample> Texts { get; } = new();

    /// <summary>
    /// How many times the whole window was painted over (a scene's backdrop, a popup's shade): what was drawn before
    /// the last time lies under a shade and is not there to be read.
    /// </summary>
    public int Layer { get; private set; }

    public PaintedFrame(int width, int height) : base(width, height)
    {
        _rgb = new Vector3[width * height];
        _unknown = new bool[width * height];
        _clip = (0, 0, width, height);
    }

    private static Vector3 Rgb(Color32 c) => new(c.R / 255f, c.G / 255f, c.B / 255f);

    public override void BeginFrame(Color32 clear)
    {
        Array.Fill(_rgb, Rgb(clear));
        Array.Clear(_unknown);
        Texts.Clear();
        Layer = 0;
        _clips.Clear();
        _clip = (0, 0, Width, Height);
    }

    public override void PushClip(float x, float y, float w, float h)
    {
        _clips.Push(_clip);
        _clip = (Math.Max(_clip.X0, (int)MathF.Floor(x)), Math.Max(_clip.Y0, (int)MathF.Floor(y)),
            Math.Min(_clip.X1, (int)MathF.Ceiling(x + w)), Math.Min(_clip.Y1, (int)MathF.Ceiling(y + h)));
    }

    public override void PopClip() => _clip = _clips.Count > 0 ? _clips.Pop() : (0, 0, Width, Height);

    public override Vector2 MeasureText(string text, float size) => FontWidths.Game.MeasureText(text, size);

    // Rotated and rounded shapes are painted as their upright boxes: near enough for what stands behind a text.
    public override void FillRect(float x, float y, float w, float h, Color32 color, float rotationDeg = 0, float roundness = 0) =>
        Paint(x, y, w, h, (_, _) => color);

    public override void FillGradient(float x, float y, float w, float h, Color32 top, Color32 bottom) =>
        Paint(x, y, w, h, (_, py) =>
        {
            var t = h <= 0f ? 0f : Math.Clamp((py - y) / h, 0f, 1f);
            return new Color32((byte)(top.R + (bottom.R - top.R) * t), (byte)(top.G + (bottom.G - top.G) * t),
                (byte)(top.B + (bottom.B - top.B) * t), (byte)(top.A + (bottom.A - top.A) * t));
        });

    public override void DrawRectOutline(float x, float y, float w, float h, float thickness, Color32 color, float roundness = 0)
    {
        Paint(x, y, w, thickness, (_, _) => color);
        Paint(x, y + h - thickness, w, thickness, (_, _) => color);
        Paint(x, y + thickness, thickness, h - 2f * thickness, (_, _) => color);
        Paint(x + w - thickness, y + thickness, thickness, h - 2f * thickness, (_, _) => color);
    }

    public override void FillCircle(float cx, float cy, float radius, Color32 color) =>
        Paint(cx - radius, cy - radius, 2f * radius, 2f * radius, (px, py) =>
            (px - cx) * (px - cx) + (py - cy) * (py - cy) <= radius * radius ? color : default);

    public override void DrawLine(float x1, float y1, float x2, float y2, float thickness, Color32 color)
    {
        var a = new Vector2(x1, y1);
        var d = new Vector2(x2 - x1, y2 - y1);
        var length2 = MathF.Max(d.LengthSquared(), 1e-6f);
        var half = thickness * 0.5f;
        Paint(MathF.Min(x1, x2) - half, MathF.Min(y1, y2) - half, MathF.Abs(d.X) + thickness, MathF.Abs(d.Y) + thickness, (px, py) =>
        {
            var p = new Vector2(px, py) - a;
            var t = Math.Clamp(Vector2.Dot(p, d) / length2, 0f, 1f);
            return Vector2.DistanceSquared(p, d * t) <= half * half ? color : default;
        });
    }

    public override void DrawImage(ImageHandle image, float x, float y, float w, float h, Color32 tint, float rotationDeg = 0)
    {
        if (tint.A < 128) return;
        ForEach(x, y, w, h, i => _unknown[i] = true);
    }

    public override void DrawText(string text, float x, float y, float size, Color32 color)
    {
        if (color.A == 0 || size <= 0f) return;
        var width = MeasureText(text, size).X;
        // Bold is the same line drawn again a hair to the right: it is one sample.
        foreach (var s in Texts)
            if (s.Text == text && MathF.Abs(s.Box.Y - y) < 0.5f && MathF.Abs(s.Box.X - x) <= MathF.Max(1f, size * 0.05f)) return;
        var sum = Vector3.Zero;
        int known = 0, all = 0;
        ForEach(x, y + size * 0.15f, width, size * 0.7f, i =>
        {
            all++;
            if (_unknown[i]) return;
            sum += _rgb[i];
            known++;
        });
        if (all == 0 || known * 2 < all) return;
        var behind = sum / known;
        var a = color.A / 255f;
        var ink = Rgb(color) * a + behind * (1f - a);
        Texts.Add(new TextSample(text, new RectF(x, y, width, size), size, ink, behind, Layer));
    }

    private void Paint(float x, float y, float w, float h, Func<float, float, Color32> colourAt)
    {
        var (x0, y0, x1, y1) = Bounds(x, y, w, h);
        if (x0 <= 0 && y0 <= 0 && x1 >= Width && y1 >= Height && colourAt(x + w * 0.5f, y + h * 0.5f).A > 40) Layer++;
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++)
            {
                var c = colourAt(px + 0.5f, py + 0.5f);
                if (c.A == 0) continue;
                var i = py * Width + px;
                var a = c.A / 255f;
                _rgb[i] = Rgb(c) * a + _rgb[i] * (1f - a);
                if (a > 0.5f) _unknown[i] = false;
            }
    }

    private void ForEach(float x, float y, float w, float h, Action<int> visit)
    {
        var (x0, y0, x1, y1) = Bounds(x, y, w, h);
        for (var py = y0; py < y1; py++)
            for (var px = x0; px < x1; px++) visit(py * Width + px);
    }

    private (int, int, int, int) Bounds(float x, float y, float w, float h) =>
        (Math.Max(_clip.X0, (int)MathF.Floor(x)), Math.Max(_clip.Y0, (int)MathF.Floor(y)),
            Math.Min(_clip.X1, (int)MathF.Ceiling(x + w)), Math.Min(_clip.Y1, (int)MathF.Ceiling(y + h)));
}
