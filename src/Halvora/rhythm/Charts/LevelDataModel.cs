using Halvora.Core;

namespace Halvora.Rhythm.Charts;

/// <summary>The song a level is built from and what the build produced.</summary>
public sealed class LevelDataModel
{
    public SongDataModel? songInfor;
    public SongData SongData = new();
    public List<TileData> listTilesData = new();
    public float SecondPerTile = LevelBuilder.DefaultSecondPerTile;
    /// <summary>Why no run could be built; null when the level is playable.</summary>
    public string? Error;
}
