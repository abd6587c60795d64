namespace Halvora.MiniGames.Game2048;

/// <summary>One number on the 2048 board. <see cref="Tile"/> is the id of the view that shows it (-1: none yet).</summary>
public sealed class Item
{
    public int Value { get; set; }

    /// <summary>The cell at creation; a move does not update it.</summary>
    public int Row { get; set; }
    public int Column { get; set; }

    public int Tile { get; set; } = -1;

    /// <summary>Made by a merge in the current move, so it cannot merge again until the next one.</summary>
    public bool WasJustDuplicated { get; set; }
}
