namespace Halvora.MiniGames.TileLink;

/// <summary>One face of the tile-link game as pixels: rows of RGBA, top row first.</summary>
public sealed record TilePicture(string Name, int Width, int Height, byte[] Rgba);
