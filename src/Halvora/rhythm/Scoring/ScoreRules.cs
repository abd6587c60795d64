using Halvora.Rhythm.Charts;

namespace Halvora.Rhythm.Scoring;

/// <summary>Points of presses and long tiles, and the price of a continue.</summary>
public static class ScoreRules
{
    /// <summary>Height of one tile step in world units.</summary>
    public const float TileStep = 4.8f;

    /// <summary>3 points up to 1.5 steps above the screen's bottom, 2 up to 2.5 steps, else 1: the lower the better.</summary>
    public static int PointsForPress(float touchY, float screenBottomY)
    {
        if (touchY <= screenBottomY + 1.5f * TileStep) return 3;
        if (touchY <= screenBottomY + 2.5f * TileStep) return 2;
        return 1;
    }

    /// <summary>A completed long tile's points: twice its seconds, rounded half to even.</summary>
    public static int LongTileScore(float duration) => (int)Math.Round(2.0 * duration, MidpointRounding.ToEven);

    /// <summary>The score a tile carries when placed: long tiles by their length, others 1.</summary>
    public static int TileScore(TileData tile) => tile.type == TileType.LongNote ? LongTileScore(tile.duration) : 1;

    /// <summary>Diamonds for the next continue of a run: 1, 2, then 4 for each further one.</summary>
    public static int DiamondCostContinue(int numContinue) => numContinue <= 0 ? 1 : numContinue == 1 ? 2 : 4;
}
