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

    private static float Linear(float v) => v <= 0.04045f ? v / 12.92f : MathF.Pow((v + 0.055f) / 1.055f, 2.4f);
}
