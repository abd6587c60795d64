namespace Halvora.Rhythm.Screens;

/// <summary>How far a run got, as reported at its end.</summary>
public static class EndSongPercent
{
    /// <summary>Tiles completed against one pass, in percent, halves to even; above 100 once the song looped; 0 with no tiles.</summary>
    public static int Percent(int tilesConsumed, int tileCount) =>
        tileCount <= 0 ? 0 : (int)MathF.Round(tilesConsumed * 100f / tileCount, MidpointRounding.ToEven);

    /// <summary>The upper bound of the percent's band of ten: 0-9 give 10, 100 gives 110.</summary>
    public static int Group(int percent) => percent / 10 * 10 + 10;
}
