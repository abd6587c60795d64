namespace Halvora.MiniGames.BubbleShooter;

/// <summary>What one landed shot did to the board, in the order the scene shows it; the board reuses it for the next shot.</summary>
public sealed class ShotTurn
{
    public HexCell Landed { get; internal set; } = HexCell.Nowhere;
    public List<PoppedBall> Popped { get; } = new();
    public List<FallingBall> Falling { get; } = new();
    public bool RowInserted { get; internal set; }

    /// <summary>The insert pushed a ball past the losing line.</summary>
    public bool Lost { get; internal set; }

    public int Points { get; internal set; }

    internal void Clear()
    {
        Landed = HexCell.Nowhere;
        Popped.Clear();
        Falling.Clear();
        RowInserted = false;
        Lost = false;
        Points = 0;
    }
}
