using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// The 22 guest pictures, drawn rather than loaded: each a disc of its own colour with its own mark, so two
/// guests in one room never look alike.
/// </summary>
public static class GuestAvatar
{
    public const int Count = 22;

    private static readonly string[] Marks = ["♪", "♫", "★", "♥", "✓", "A", "B", "C", "D", "E", "F", "G", "H", "K", "M", "N", "P", "R", "S", "T", "W", "Z"];

    /// <summary>Shows guest picture <paramref name="number"/> (1 to 22) on the picture and its mark; false outside the set.</summary>
    public static bool Dress(UIImage picture, UIText mark, int number)
    {
        if (Look(number) is not { } look)
        {
            mark.Text = "";
            return false;
        }
        picture.Image = default;
        picture.Color = look.Color;
        // A plain colour: only plain colours take the round shape.
        picture.GradientBottom = null;
        picture.Roundness = look.Roundness;
        mark.Text = look.Mark;
        // A white mark does not read on the light yellows and greens: those take a dark one.
        mark.Color = Halvora.Core.Look.Luminance.Of(look.Color) <= 0.3f ? Color32.White : HomeStyle.Ink;
        return true;
    }

    /// <summary>Guest picture <paramref name="number"/> as its colour, shape and mark; null outside 1 to 22.</summary>
    public static (Color32 Color, float Roundness, string Mark)? Look(int number)
    {
        if (number is < 1 or > Count) return null;
        var hue = (number - 1) * 360f / Count;
        // Odd numbers are round, even ones a rounded square: the shape tells neighbours of one colour apart.
        return (FromHue(hue, (number & 1) == 0 ? 0.55f : 0.7f), (number & 1) == 1 ? 1f : 0.35f, Marks[number - 1]);
    }

    /// <summary>A round picture slot with its mark text, the shape every player picture takes.</summary>
    public static (UIImage Picture, UIText Mark) Create(SceneObject parent, UIAnchorPreset preset, Vector2 position, float size)
    {
        var picture = HomeStyle.Panel("Avatar", parent, preset, position, new Vector2(size, size), HomeStyle.Glass, 1f);
        picture.OutlineThickness = size * 0.05f;
        picture.OutlineColor = new Color32(255, 255, 255, 200);
        var mark = HomeStyle.Label("Mark", picture.GameObject, "", size * 0.5f, Color32.White, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        return (picture, mark);
    }

    private static Color32 FromHue(float hue, float light)
    {
        hue = ((hue % 360f) + 360f) % 360f;
        const float s = 0.65f;
        var c = (1 - MathF.Abs(2 * light - 1)) * s;
        var x = c * (1 - MathF.Abs(hue / 60f % 2 - 1));
        var m = light - c / 2;
        var (r, g, b) = hue switch
        {
            < 60 => (c, x, 0f),
            < 120 => (x, c, 0f),
            < 180 => (0f, c, x),
            < 240 => (0f, x, c),
            < 300 => (x, 0f, c),
            _ => (c, 0f, x),
        };
        return new Color32((byte)((r + m) * 255), (byte)((g + m) * 255), (byte)((b + m) * 255));
    }
}
