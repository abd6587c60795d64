using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>The house advertisements the local ad network shows, in turn.</summary>
public static class HouseAdCatalog
{
    public static IReadOnlyList<HouseAdCard> Default { get; } =
    [
        new("PopStar", "Pop the blocks, chase the stars", new Color32(255, 94, 125), new Color32(120, 30, 90)),
        new("2048", "Slide, merge, reach 2048", new Color32(246, 190, 80), new Color32(170, 90, 30)),
        new("Line98", "Five in a row clears the board", new Color32(90, 200, 160), new Color32(20, 90, 90)),
        new("Bubble Shooter", "Aim, bounce and burst", new Color32(100, 160, 255), new Color32(40, 50, 140)),
        new("Solitaire", "The classic card game", new Color32(80, 170, 90), new Color32(20, 80, 40)),
        new("Ode to Joy", "Play the melody in the song list", new Color32(170, 120, 255), new Color32(60, 30, 130)),
        new("Fur Elise", "A piano classic, tile by tile", new Color32(255, 150, 90), new Color32(130, 50, 40)),
    ];
}
