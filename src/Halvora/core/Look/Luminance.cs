using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>
/// The relative luminance of a colour (0 black, 1 white), as the accessibility guidelines measure it: the basis of
/// every "does white text read on this?" choice. White stands out at 3 to 1 on a colour of 0.3 or less.
/// </summary>
public static class Luminance
{
    public static float Of(Color32 c) => Of(c.R / 255f, c.G / 255f, c.B / 255f);

    /// <summary>The luminance of a colour given as channels from 0 to 1 (unrounded, for a colour still being worked out).</summary>
    public static float Of(float r, float g, float b) => 0.2126f * Linear(r) + 0.7152f * Linear(g) + 0.0722f * Linear(b);

    /// <summary>The luminance at or under which white stands out from a colour at 3 to 1, with room for rounding.</summary>
    public const float UnderWhite = 0.29f;

    /// <summary>
    /// A colour of its own hue, darkened until its luminance is at most <paramref name="most"/> (never below a fifth of
    /// its channels): white on it reads at 3 to 1 with the default; alpha is kept.
    /// </summary>
    public static Color32 Darkened(Color32 c, float most = UnderWhite)
    {
        var k = 1f;
        while (k > 0.2f && Of(c.R * k / 255f, c.G * k / 255f, c.B * k / 255f) > most) k -= 0.02f;
        return new Color32((byte)(c.R * k), (byte)(c.G * k), (byte)(c.B * k), c.A);
    }

    /// <summary>An ink of a colour's own hue that stands out from it at <paramref name="ratio"/> to 1 (a mark drawn on it).</summary>
    public static Color32 InkOn(Color32 c, float ratio = 3.3f) => Darkened(c, MathF.Max(0f, (Of(c) + 0.05f) / ratio - 0.05f)) with { A = 255 };

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
