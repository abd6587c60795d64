namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly Gravity m_gravity;

    /// <summary>Pieces fall straight, then sideways around obstacles, and new pieces fill the board from the top.</summary>
    private void Drop() => m_gravity.Drop();

    /// <summary>Collectibles on the board, of one colour or of all when the colour is 0.</summary>
    public int CollectibleOnBoard(int color) => m_cells.CollectibleOnBoard(color);

    public int CountOnBoard(ItemType type) => m_cells.CountOnBoard(type);
}
