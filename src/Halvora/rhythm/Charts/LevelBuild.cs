namespace Halvora.Rhythm.Charts;

/// <summary>
/// The tiles of one pass of a song and the time grid they stand on. <see cref="Error"/> is set, and
/// <see cref="Tiles"/> is empty, when the source gave nothing playable.
/// </summary>
public sealed class LevelBuild
{
    public List<TileData> Tiles = new();
    /// <summary>Seconds of music that one tile step stands for; always above zero.</summary>
    public float SecondPerTile = LevelBuilder.DefaultSecondPerTile;
    /// <summary>The song's starting tiles per second, for streamed and player songs (null for charts).</summary>
    public float? FirstTilePerSecond;
    public string? Error;

    public bool Ok => Error == null && Tiles.Count > 0;
}
