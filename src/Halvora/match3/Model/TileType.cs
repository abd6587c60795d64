namespace Halvora.Match3.Model;

/// <summary>Floor of a cell: none (nothing passes), pass-through (pieces fall through, never rest) or a floor square.</summary>
public enum TileType : byte
{
    None = 0,
    PassThrough = 1,
    LightTile = 2,
    DarkTile = 3,
}
