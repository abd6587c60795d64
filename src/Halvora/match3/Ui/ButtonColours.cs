using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Match3.Ui;

/// <summary>The match-3 popups' colours, each deep enough in its own hue for the white caption or the mark on it to read.</summary>
internal static class ButtonColours
{
    public static readonly Color32 Green = Luminance.Darkened(new Color32(60, 180, 90));
    public static readonly Color32 Blue = Luminance.Darkened(new Color32(90, 120, 230));
    public static readonly Color32 Orange = Luminance.Darkened(new Color32(255, 170, 60));
    public static readonly Color32 Coral = Luminance.Darkened(new Color32(240, 110, 60));
    /// <summary>The stars of a won level, on the popup's white card.</summary>
    public static readonly Color32 Stars = Luminance.Darkened(new Color32(255, 190, 40), 0.24f);
}
