namespace Halvora.Rhythm.Charts;

/// <summary>The standstill of a big tile, which is tapped once per note while the scroll holds.</summary>
public static class BigTileRules
{
    /// <summary>Seconds the scroll holds after the first tap: the tile's length less two tile steps, never negative.</summary>
    public static float StandstillTime(float duration, float secondPerTile) => MathF.Max(0f, duration - 2f * secondPerTile);

    /// <summary>The standstill left after a continue, for the share of notes not yet tapped; 0 for a tile without notes.</summary>
    public static float RemainingStandstill(float timeNoteBig, int countClick, int noteCount)
    {
        if (noteCount <= 0) return 0f;
        var done = Math.Clamp((float)countClick / noteCount, 0f, 1f);
        return timeNoteBig * (1f - done);
    }

    /// <summary>Whether every note of the tile has been tapped.</summary>
    public static bool IsComplete(int countClick, int noteCount) => countClick >= noteCount;
}
