namespace Halvora.MiniGames.TileLink;

/// <summary>A board cell; row 0 is the top row, column 0 the left one.</summary>
public readonly record struct TileCell(int Row, int Column);
