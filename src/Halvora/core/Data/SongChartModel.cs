namespace Halvora.Core.Data;

/// <summary>One row of the weekly song chart: a song id and its play count.</summary>
public sealed class SongChartModel
{
    public int ID;
    public int Play;
}
