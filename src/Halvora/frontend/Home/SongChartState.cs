using Halvora.Core;

namespace Halvora.Frontend.Home;

/// <summary>The weekly chart of this run, kept by the game host across home visits.</summary>
public sealed class SongChartState
{
    public SongChartData? Data;
}
