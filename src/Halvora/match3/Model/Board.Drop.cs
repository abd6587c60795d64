namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly Gravity m_gravity;

    /// <summary>Pieces fall straight, then sideways around obstacles, and new pieces fill the board from the top.</summary>
    private void Drop() => m_gravity.Drop();

    /// <summary>Collectibles on the board, of one colour or of all when the colour is 0.</summary>
    public int CollectibleOnBoard(int color) => m_cells.CollectibleOnBoard(color);

    public int CountOnBoard(ItemType type) => m_cells.CountOnBoard(type);

    /// <summary>Takes at most one collectible standing on a collection marker off the board for its target.</summary>
    private bool CollectCollectible()
    {
        if (!Level.HasTarget(TargetType.Collectible) && !HasTargetSlot(TargetType.Collectible)) return false;
        for (var cell = 0; cell < Cells; cell++)
        {
            var t = m_items[cell].Type;
            if (!ItemKinds.IsCollectible(t) || m_items[cell].Destroying) continue;
            if (!OnCollectMarker(cell)) continue;
            if (!m_progress.CollectCollectible(cell, t, m_items[cell].Color)) continue;
            Destroy(cell, true);
            return true;
        }
        return false;
    }

    private bool HasTargetSlot(TargetType type)
    {
        for (var s = 0; s < 4; s++) if (Level.TargetTypes[s] == type) return true;
        return false;
    }

    private bool OnCollectMarker(int cell)
    {
        if (RowOf(cell) == Rows - 1)
            foreach (var m in Level.CollectibleCollectColumnMarkers) if (m == ColumnOf(cell)) return true;
        foreach (var m in Level.CollectibleCollectNodeMarkers) if (m == cell) return true;
        return false;
    }
}
