namespace Halvora.Platform.UI;

/// <summary>
/// A soft shade falling outward from the sides of the play area into a wide window's bars: the backdrop runs on
/// under the bars, and the shade marks where the game's column ends without a hard line.
/// </summary>
public static class LetterboxShade
{
    /// <summary>Steps of the falloff; each is a thin strip a little lighter than the one inside it.</summary>
    public const int Steps = 16;

    /// <summary>Width of the shade in canvas pixels.</summary>
    public const float Width = 96f;

    /// <summary>Draws the shade on both sides of the viewport; nothing when the window has no side bars.</summary>
    public static void Draw(IRenderer renderer, in ScreenFit fit, Color32 shade, float top, float height)
    {
        if (fit.OffsetX < 1f || shade.A == 0) return;
        var width = MathF.Min(Width * fit.Scale, fit.OffsetX);
        var step = width / Steps;
        var left = fit.OffsetX;
        var right = fit.OffsetX + fit.ViewportWidth;
        for (var i = 0; i < Steps; i++)
        {
            // Eased falloff: dense at the edge, fading to nothing.
            var k = 1f - (i + 0.5f) / Steps;
            var alpha = (byte)MathF.Round(shade.A * k * k);
            if (alpha == 0) continue;
            var c = new Color32(shade.R, shade.G, shade.B, alpha);
            renderer.FillRect(left - (i + 1) * step, top, step, height, c);
            renderer.FillRect(right + i * step, top, step, height, c);
        }
    }
}
