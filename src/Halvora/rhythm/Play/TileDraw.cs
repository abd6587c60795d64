using System.Numerics;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>Drawing of the tile shapes in world units: rounded bodies with a soft gradient and a shine.</summary>
internal static class TileDraw
{
    /// <summary>Digits as ready strings, so number displays draw without building text.</summary>
    public static readonly string[] Digits = ["0", "1", "2", "3", "4", "5", "6", "7", "8", "9"];

    public static Color32 Lerp(Color32 a, Color32 b, float t)
    {
        t = Math.Clamp(t, 0f, 1f);
        return new Color32(
            (byte)(a.R + (b.R - a.R) * t), (byte)(a.G + (b.G - a.G) * t),
            (byte)(a.B + (b.B - a.B) * t), (byte)(a.A + (b.A - a.A) * t));
    }

    public static Color32 Fade(Color32 c, float alpha) => c with { A = (byte)Math.Clamp((int)(c.A * alpha), 0, 255) };

    /// <summary>Screen rectangle of a world rectangle given by its foot centre, width and height.</summary>
    public static Vector4 Rect(Camera camera, in ScreenFit fit, float centreX, float bottomY, float width, float height)
    {
        var ppu = camera.PixelsPerUnit(fit);
        var topLeft = camera.WorldToScreen(new Vector3(centreX - width * 0.5f, bottomY + height, 0f), fit);
        return new Vector4(topLeft.X, topLeft.Y, width * ppu, height * ppu);
    }

    /// <summary>A tile body: rounded, darker at the foot than at the head, with a soft shine below its head.</summary>
    public static void Body(IRenderer r, Vector4 rect, Color32 top, Color32 bottom, Color32 shine, float roundness)
    {
        var (x, y, w, h) = (rect.X, rect.Y, rect.Z, rect.W);
        if (w <= 0f || h <= 0f) return;
        var corner = MathF.Min(w, h) * roundness * 0.5f;
        if (h <= 2f * corner + 1f)
        {
            r.FillRect(x, y, w, h, Lerp(top, bottom, 0.5f), 0f, roundness);
            return;
        }
        // Caps of exactly the corner's radius above and below a square gradient middle.
        r.FillRect(x, y, w, corner * 2f, top, 0f, 1f);
        r.FillRect(x, y + h - corner * 2f, w, corner * 2f, bottom, 0f, 1f);
        r.FillGradient(x, y + corner, w, h - 2f * corner, top, bottom);
        if (shine.A > 0 && h > 6f)
        {
            var inset = w * 0.1f;
            var band = MathF.Min(h * 0.18f, w * 0.35f);
            r.FillGradient(x + inset, y + corner * 0.6f, w - 2f * inset, band, shine, shine with { A = 0 });
        }
    }

    /// <summary>Text centred on a screen point.</summary>
    public static void CentredText(IRenderer r, string text, float cx, float cy, float size, Color32 color, float maxWidth = float.MaxValue)
    {
        var m = r.MeasureText(text, size);
        // A longer word in another language shrinks to the tile rather than spilling over its edges.
        if (m.X > maxWidth && m.X > 0f)
        {
            size *= maxWidth / m.X;
            m = r.MeasureText(text, size);
        }
        r.DrawText(text, cx - m.X * 0.5f, cy - m.Y * 0.5f, size, color);
    }
}
