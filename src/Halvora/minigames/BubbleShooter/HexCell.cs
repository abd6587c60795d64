namespace Halvora.MiniGames.BubbleShooter;

/// <summary>One cell of the hexagonal board: row 0 hangs from the ceiling, columns count from the left.</summary>
public readonly record struct HexCell(int Row, int Col)
{
    /// <summary>A cell that names no place, for a shot that found nowhere to settle.</summary>
    public static readonly HexCell Nowhere = new(-1, -1);

    public bool IsValid => Row >= 0 && Col >= 0;
}
