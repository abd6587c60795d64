/*
 * Holds the fixed cards that HouseAdNetwork falls back on when it is constructed with a null or
 * empty list.
 */
using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>The house advertisements the local ad network shows, in turn; each tagline is a localised term.</summary>
public static class HouseAdCatalog
{
    /// <summary>
    /// Order matters: the network indexes by a running counter modulo the count, shared by both ad
    /// kinds, so the eighth show returns to PopStar. An empty list would make that modulo divide by
    /// zero.
    /// </summary>
    public static IReadOnlyList<HouseAdCard> Default { get; } =
    [
        new("PopStar", "HOUSE_AD_POPSTAR", new Color32(255, 94, 125), new Color32(120, 30, 90)),
        new("2048", "HOUSE_AD_2048", new Color32(246, 190, 80), new Color32(170, 90, 30)),
        new("Line98", "HOUSE_AD_LINE98", new Color32(90, 200, 160), new Color32(20, 90, 90)),
        new("Bubble Shooter", "HOUSE_AD_BUBBLE", new Color32(100, 160, 255), new Color32(40, 50, 140)),
        new("Solitaire", "HOUSE_AD_SOLITAIRE", new Color32(80, 170, 90), new Color32(20, 80, 40)),
        new("Ode to Joy", "HOUSE_AD_ODE", new Color32(170, 120, 255), new Color32(60, 30, 130)),
        new("Fur Elise", "HOUSE_AD_ELISE", new Color32(255, 150, 90), new Color32(130, 50, 40)),
    ];
}
