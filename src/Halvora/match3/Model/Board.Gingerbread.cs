namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly GingerbreadMoves m_gingerbread;

    /// <summary>
    /// The piece a gingerbread on this cell changes places with when it climbs: the first movable piece above,
    /// skipping cells without floor; the cell itself when it cannot climb; -1 when it has reached the top.
    /// </summary>
    public int GetUpperItem(int cell) => m_gingerbread.GetUpperItem(cell);

    private bool MoveGingerbread() => m_gingerbread.MoveGingerbread();

    private bool GenerateGingerbread() => m_gingerbread.GenerateGingerbread();
}
