using Halvora.Platform;

namespace Halvora.Rewards.Achievements.Screen;

/// <summary>The achievement icons, drawn as a glyph on a coloured disc; found by the records' icon names.</summary>
public static class AchievementIcons
{
    private static readonly (string Name, string Glyph, Color32 Color)[] Icons =
    [
        ("play", "▶", new Color32(124, 92, 255)),
        ("tile", "▮", new Color32(40, 44, 70)),
        ("star", "★", new Color32(255, 176, 32)),
        ("crown", "", new Color32(236, 150, 20)),
        ("gift", "", new Color32(46, 196, 128)),
        ("video", "►", new Color32(255, 94, 135)),
        ("trophy", "♕", new Color32(200, 120, 240)),
        ("note", "♫", new Color32(62, 160, 255)),
        ("heart", "♥", new Color32(255, 76, 110)),
        ("online", "⚔", new Color32(40, 180, 190)),
        ("login", "☁", new Color32(70, 110, 220)),
    ];

    /// <summary>The crown icon is drawn as a shape (the font has no crown glyph), so its glyph is empty.</summary>
    public static bool IsCrown(string? name) => name == "crown";

    /// <summary>The gift icon is drawn as a wrapped box, as the game's other gifts are, so its glyph is empty too.</summary>
    public static bool IsGift(string? name) => name == "gift";

    /// <summary>The icon of a name; the first one for a missing or unknown name.</summary>
    public static (string Glyph, Color32 Color) Of(string? name)
    {
        foreach (var icon in Icons)
            if (icon.Name == name) return (icon.Glyph, icon.Color);
        return (Icons[0].Glyph, Icons[0].Color);
    }
}
