namespace Halvora.MiniGames.TileLink;

/// <summary>One level of the tile-link table: the board's size, the empty ring included, and its seconds.</summary>
public sealed class LevelData
{
    public int Row;
    public int Column;
    public float Time;
}
