/*
 * Defines the look and sound of the home themes as a fixed table. Create builds the records
 * through T, which joins each row's own values with the name at the same index in THEMES_NAME. The
 * index ties everything together: array position, record index and name must agree, and the
 * Halloween gift refers to its theme by the number 9. A new theme therefore belongs at the end,
 * with its name, its row and a higher Count.
 */
using Halvora.Platform;

namespace Halvora.Rewards.Themes;

/// <summary>The eleven home themes, by index (the preferences and analytics key).</summary>
public static class HomeThemeCatalog
{
    /// <summary>
    /// The order must follow the rows in Create. The spelling goes into the effect name as it
    /// stands, so index 9 gives "Effect_Themes_Hallowen" and editing an entry changes the effect
    /// asked for.
    /// </summary>
    public static readonly string[] THEMES_NAME =
    [
        "Themes_Christmas", "Themes_Spring", "Themes_Summer", "Themes_Autumn", "Themes_Easter", "Themes_Park",
        "Themes_Cat", "Themes_Dog", "Themes_Swan", "Themes_Hallowen", "Themes_Winter",
    ];

    /// <summary>
    /// Written by hand, so it must be kept equal to the number of names and rows; valid indexes run
    /// from 0 to Count - 1.
    /// </summary>
    public const int Count = 11;

    /// <summary>
    /// An index without an entry in THEMES_NAME throws here. The colours are the undimmed ones:
    /// HomeThemeBackdrop darkens backgrounds too bright for white text and then cuts the spots'
    /// alpha to a third, so summer's first spot, 90 here, is shown at 30.
    /// </summary>
    private static ThemesDataModel T(int i, string key, Color32 top, Color32 bottom, Color32 s1, Color32 s2, string icon, Color32 iconColor,
        string song, string glyph, Color32 particle, ParticleMotion motion) => new()
    {
        index = i, nameKey = key, BgTop = top, BgBottom = bottom, Spot1 = s1, Spot2 = s2, IconGlyph = icon, IconColor = iconColor,
        songButtonSound = song, effectMenuHome = "Effect_" + THEMES_NAME[i], ParticleGlyph = glyph, ParticleColor = particle, Motion = motion,
    };

    /// <summary>A fresh set of the theme records, in index order.</summary>
    public static ThemesDataModel[] Create() =>
    [
        T(0, "THEME_CHRISTMAS", new(120, 16, 30), new(22, 80, 48), new(255, 214, 90, 50), new(255, 255, 255, 30), "❄", new(200, 30, 50), "Jingle Bells", "❄", new(255, 255, 255, 200), ParticleMotion.Fall),
        T(1, "THEME_SPRING", new(255, 170, 200), new(150, 220, 140), new(255, 255, 255, 60), new(255, 120, 170, 50), "✿", new(255, 120, 170), "Spring", "✿", new(255, 240, 250, 220), ParticleMotion.Drift),
        T(2, "THEME_SUMMER", new(20, 150, 230), new(255, 210, 110), new(255, 240, 120, 90), new(255, 255, 255, 40), "☀", new(255, 170, 20), "Morning Mood", "●", new(255, 250, 200, 150), ParticleMotion.Rise),
        T(3, "THEME_AUTUMN", new(150, 60, 20), new(240, 150, 50), new(255, 200, 80, 60), new(120, 30, 10, 60), "♣", new(210, 90, 20), "Greensleeves", "♣", new(255, 190, 80, 220), ParticleMotion.Fall),
        T(4, "THEME_EASTER", new(190, 230, 255), new(255, 240, 180), new(255, 180, 220, 80), new(170, 255, 200, 80), "◉", new(120, 200, 120), "Minuet In G", "◉", new(255, 170, 210, 220), ParticleMotion.Drift),
        T(5, "THEME_PARK", new(40, 110, 60), new(140, 200, 90), new(255, 255, 200, 60), new(30, 80, 30, 60), "♠", new(40, 140, 60), "Canon In D", "•", new(230, 255, 200, 180), ParticleMotion.Drift),
        T(6, "THEME_CAT", new(60, 40, 90), new(250, 160, 120), new(255, 200, 150, 60), new(255, 255, 255, 30), "♥", new(240, 120, 100), "The Entertainer", "♥", new(255, 200, 210, 200), ParticleMotion.Rise),
        T(7, "THEME_DOG", new(90, 60, 30), new(210, 170, 110), new(255, 230, 180, 60), new(60, 40, 20, 60), "✦", new(170, 110, 50), "Maple Leaf Rag", "✦", new(255, 240, 210, 200), ParticleMotion.Drift),
        T(8, "THEME_SWAN", new(20, 40, 90), new(150, 200, 240), new(255, 255, 255, 70), new(120, 170, 255, 60), "♪", new(90, 140, 220), "Swan Lake", "♪", new(255, 255, 255, 210), ParticleMotion.Rise),
        T(9, "THEME_HALLOWEEN", new(20, 10, 30), new(120, 50, 10), new(255, 130, 20, 70), new(140, 60, 200, 60), "☾", new(255, 120, 20), "In The Hall Of The Mountain King", "☾", new(255, 150, 40, 220), ParticleMotion.Drift),
        T(10, "THEME_WINTER", new(70, 110, 170), new(220, 235, 250), new(255, 255, 255, 80), new(180, 220, 255, 70), "❅", new(110, 170, 230), "Silent Night", "❅", new(255, 255, 255, 230), ParticleMotion.Fall),
    ];
}
