using Halvora.Platform;

namespace Halvora.Rewards.Themes;

/// <summary>
/// A home theme, drawn in code: the background gradient and its two light spots, the icon of the chooser, the
/// particles of the background effect and the song whose chords the buttons play.
/// </summary>
public sealed class ThemesDataModel
{
    public int index;
    /// <summary>Localised name term.</summary>
    public string nameKey = "";
    public Color32 BgTop;
    public Color32 BgBottom;
    public Color32 Spot1;
    public Color32 Spot2;
    /// <summary>The chooser's icon: a glyph on a disc.</summary>
    public string IconGlyph = "♪";
    public Color32 IconColor;
    /// <summary>Catalogue name of the song whose chords the buttons play.</summary>
    public string songButtonSound = "";
    /// <summary>The background effect: its particle glyph, colour and movement.</summary>
    public string effectMenuHome = "";
    public string ParticleGlyph = "•";
    public Color32 ParticleColor;
    public ParticleMotion Motion;
}
