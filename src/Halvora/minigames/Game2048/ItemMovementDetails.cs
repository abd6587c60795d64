namespace Halvora.MiniGames.Game2048;

/// <summary>
/// One animation of a move: <see cref="GOToAnimatePosition"/> travels to the target cell; for a merge
/// <see cref="GOToAnimateScale"/> (the tile that merged away) travels there too, and <see cref="Merged"/> is the
/// item whose value doubled. Tiles are view ids; -1 means none.
/// </summary>
public readonly record struct ItemMovementDetails(int GOToAnimateScale, int GOToAnimatePosition, int NewRow, int NewColumn, Item? Merged)
{
    public bool IsMerge => Merged is not null;
}
