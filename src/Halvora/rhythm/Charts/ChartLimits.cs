namespace Halvora.Rhythm.Charts;

/// <summary>
/// The largest song the game will build: a chart or event list past these is refused whole, before anything
/// is allocated for it, so a damaged or hostile file costs a message instead of the machine's memory.
/// </summary>
public static class ChartLimits
{
    /// <summary>Taps of one big tile; the longest written so far need a few dozen.</summary>
    public const int MaxNotesPerTile = 1_000;

    /// <summary>Events of a streamed song, and view notes of a built-in chart (a long song has a few thousand).</summary>
    public const int MaxTilesPerChart = 100_000;

    /// <summary>Notes of a built-in chart, counting every play list (the largest written has a few thousand).</summary>
    public const int MaxNotesPerChart = 1_000_000;

    /// <summary>Bytes of a built-in chart file (the largest written has a few kilobytes).</summary>
    public const long MaxChartBytes = 1024 * 1024;
}
