namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly HintFinder m_hints;
    private readonly Reshuffler m_reshuffler;

    /// <summary>Whether any swap of two movable neighbours makes a line or a combination.</summary>
    public bool HasAnyMove() => m_hints.HasAnyMove();

    /// <summary>Whether swapping these two neighbours would make a line or a combination now.</summary>
    public bool SwapWorks(int a, int b) => m_hints.SwapWorks(a, b);

    /// <summary>
    /// The move to show the waiting player: a rainbow, else a pair of breakers, else a line by colour. Writes the
    /// cells of the move into <paramref name="into"/> (up to 4) and returns their count, 0 when none is found.
    /// </summary>
    public int FindHint(Span<int> into) => m_hints.FindHint(into);

    /// <summary>No move is left: the board is mended, or, when nothing can move, the level is lost.</summary>
    private void Reshuffle()
    {
        if (m_reshuffler.Reshuffle()) return;
        ReportProblem("no move could be made on the board");
        Lose();
    }

    private bool PlaceRescueRainbow() => m_reshuffler.PlaceRescueRainbow();
}
