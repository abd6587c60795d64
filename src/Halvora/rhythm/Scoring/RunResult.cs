namespace Halvora.Rhythm.Scoring;

/// <summary>
/// The numbers of the last run, copied out when it ends and again when the main-game scene closes, so the
/// result screen reads them after the scene (and its gameplay component) is gone.
/// </summary>
public sealed record RunResult(int SongId, string SongName, int Score, int Stars, int Crowns, int Gifts,
    int TilesConsumed, int TileCount, int Continues, bool EndlessMode)
{
    /// <summary>The last finished (or abandoned) run; null before the first.</summary>
    public static RunResult? Last
    {
        get => RunResultState.Current.Last;
        set => RunResultState.Current.Last = value;
    }

    /// <summary>Share of one pass played, in percent (above 100 once the song looped); 0 for a song without tiles.</summary>
    public int Percent => TileCount > 0 ? (int)Math.Round(TilesConsumed * 100.0 / TileCount, MidpointRounding.ToEven) : 0;
}
