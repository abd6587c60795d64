namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly MatchFinder m_finder;
    private readonly SpecialMaker m_specials;
    private readonly MatchGroups m_groups;
    private readonly MatchGroups m_rowGroups;
    private readonly int[] m_run;
    private readonly int[] m_column;

    /// <summary>
    /// The run through a cell: the row run when it has at least <paramref name="minimum"/> pieces, else the column
    /// run (runs are never joined), written into <paramref name="into"/> in search order; the count, 0 for none.
    /// </summary>
    public int FindMatches(int cell, FindDirection direction, int minimum, int[] into) =>
        m_finder.FindMatches(cell, direction, minimum, into);

    /// <summary>Every run found from every cell in board order (a run of three appears three times).</summary>
    public void GetMatches(FindDirection direction, int minimum, MatchGroups into) => m_finder.GetMatches(direction, minimum, into);

    /// <summary>True when some run of three stands on the board.</summary>
    public bool HasMatch() => m_finder.HasMatch();

    private bool LineThrough(int cell) => m_finder.LineThrough(cell);
}
