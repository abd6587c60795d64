namespace Halvora.Rhythm.Screens;

/// <summary>Experience and coins a run earns, in proportion to the tiles completed.</summary>
public static class ResultRewards
{
    public static int Exp(int tilesConsumed, float factor) => Scaled(tilesConsumed, factor);

    public static int Coins(int tilesConsumed, float factor) => Scaled(tilesConsumed, factor);

    // A negative count or factor (a damaged remote value) never takes anything away.
    private static int Scaled(int tiles, float factor) => tiles <= 0 || !(factor > 0f) ? 0 : (int)(tiles * factor);

}
