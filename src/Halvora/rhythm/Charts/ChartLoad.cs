namespace Halvora.Rhythm.Charts;

/// <summary>The outcome of reading a chart: the song data (empty when unreadable) and every problem found.</summary>
public sealed class ChartLoad
{
    public SongData SongData = new();
    public readonly List<string> Errors = new();

    /// <summary>True when the chart was read without a single problem.</summary>
    public bool Ok => Errors.Count == 0;
}
