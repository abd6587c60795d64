namespace Halvora.MiniGames.Line98;

/// <summary>What one move did, in the order the scene shows it; the board reuses it for the next move.</summary>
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

    private readonly Stack<List<(int Row, int Col)>> spare = new();

    internal List<(int Row, int Col)> NewLine(int color)
    {
        var line = spare.Count > 0 ? spare.Pop() : new List<(int Row, int Col)>(LinesBoard.Size);
        line.Clear();
        Lines.Add(line);
        LineColors.Add(color);
        return line;
    }

    internal void Clear()
    {
        Path.Clear();
        foreach (var line in Lines) spare.Push(line);
        Lines.Clear();
        LineColors.Clear();
        Grown.Clear();
        Points = 0;
        Earned = false;
        Lost = false;
    }
}
