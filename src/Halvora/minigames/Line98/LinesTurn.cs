namespace Halvora.MiniGames.Line98;

/// <summary>What one move did, in the order the scene shows it.</summary>
public sealed class LinesTurn
{
    /// <summary>Cells the ball passed, from where it stood to where it arrived, both ends included.</summary>
    public List<(int Row, int Col)> Path { get; } = new();

    /// <summary>Each line cleared, as its cells; the first is the moved ball's own line, the rest come from growing previews.</summary>
    public List<List<(int Row, int Col)>> Lines { get; } = new();

    /// <summary>The colour of each cleared line.</summary>
    public List<int> LineColors { get; } = new();

    /// <summary>Previews that grew into balls.</summary>
    public List<(int Row, int Col)> Grown { get; } = new();

    public int Points { get; internal set; }

    /// <summary>The moved ball cleared a line, so no preview grew and the player moves again.</summary>
    public bool Earned { get; internal set; }

    /// <summary>The board is full (80 balls or more): the game is lost.</summary>
    public bool Lost { get; internal set; }
}
