namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly int[] m_spawnedInColumn = new int[64];

    /// <summary>Pieces fall straight, then sideways around obstacles, and new pieces fill the board from the top.</summary>
    private void Drop()
    {
        NextPhase();
        Array.Clear(m_spawnedInColumn);
        SetDropTargets();
        GenerateNewItems();
        for (var r = Rows - 1; r >= 0; r--)
        {
            for (var c = 0; c < Columns; c++)
            {
                var cell = GetNode(r, c);
                if (m_items[cell].Exists || !CanStoreItem(cell)) continue;
                var source = GetSourceNode(cell);
                if (source < 0) continue;
                MoveItem(source, cell);
                SetDropTargets();
                GenerateNewItems();
            }
        }
    }

    private void MoveItem(int from, int to)
    {
        m_items[to] = m_items[from];
        m_items[from] = default;
        Emit(StepKind.Move, from, to, m_items[to].Type);
    }

    private void SetDropTargets()
    {
        for (var c = 0; c < Columns; c++)
        {
            for (var r = Rows - 1; r >= 0; r--)
            {
                var cell = GetNode(r, c);
                if (!m_items[cell].Exists || !Movable(cell)) continue;
                var bottom = Bottom(cell);
                if (bottom < 0 || !CanGoThrough(bottom)) continue;
                var target = bottom;
                if (!m_items[bottom].Exists)
                {
                    for (var below = Bottom(bottom); below >= 0; below = Bottom(below))
                    {
                        if (!CanGoThrough(below)) break;
                        if (m_items[below].Exists)
                        {
                            if (!Movable(below)) break;
                            continue;
                        }
                        if (CanStoreItem(below)) target = below;
                    }
                }
                if (!m_items[target].Exists && CanStoreItem(target)) MoveItem(cell, target);
            }
        }
    }

    /// <summary>The cell whose piece falls into this empty cell: from straight above, else diagonally.</summary>
    private int GetSourceNode(int cell)
    {
        var up = Top(cell);
        if (up >= 0 && !m_items[up].Exists && CanGoThrough(up))
        {
            var s = GetSourceNode(up);
            if (s >= 0) return s;
        }
        var upLeft = Left(up);
        if (upLeft >= 0)
        {
            if (!m_items[upLeft].Exists && CanGoThrough(upLeft))
            {
                var s = GetSourceNode(upLeft);
                if (s >= 0) return s;
            }
            else if (m_items[upLeft].Exists && Movable(upLeft)) return upLeft;
        }
        var upRight = Right(up);
        if (upRight >= 0)
        {
            if (!m_items[upRight].Exists && CanGoThrough(upRight)) return GetSourceNode(upRight);
            if (m_items[upRight].Exists && Movable(upRight)) return upRight;
        }
        return -1;
    }

    private void GenerateNewItems()
    {
        var marshmallowMade = false;
        for (var c = 0; c < Columns; c++)
        {
            for (var r = Rows - 1; r >= 0; r--)
            {
                var cell = GetNode(r, c);
                if (m_items[cell].Exists || !CanGenerateNewItem(cell)) continue;
                var type = ItemType.CookieRandom;
                var collectible = r == 0 && CollectibleMarkerAllows(c) ? DrawCollectibleToGenerate() : ItemType.None;
                if (collectible != ItemType.None && Random.Next(2) == 1) type = collectible;
                else if (CheckGenerateMarshmallow() && Random.Next(2) == 1 && !marshmallowMade)
                {
                    type = ItemType.Marshmallow;
                    marshmallowMade = true;
                }
                GenerateItem(cell, type);
                if (!m_items[cell].Exists) continue;
                var above = c < m_spawnedInColumn.Length ? ++m_spawnedInColumn[c] : 1;
                Emit(StepKind.Spawn, cell, type: m_items[cell].Type, value: above);
            }
        }
    }

    private bool CollectibleMarkerAllows(int column)
    {
        var markers = Level.CollectibleGenerateMarkers;
        if (markers.Length == 0) return true;
        foreach (var m in markers) if (m == column) return true;
        return false;
    }

    /// <summary>
    /// A collectible still missing from the board for its target (each missing copy equally likely), or None
    /// when none is missing or the board already holds the most it may.
    /// </summary>
    private ItemType DrawCollectibleToGenerate()
    {
        if (!Level.HasTarget(TargetType.Collectible)) return ItemType.None;
        if (CollectibleOnBoard(0) >= Level.CollectibleMaxOnBoard) return ItemType.None;
        Span<int> missing = stackalloc int[4];
        var any = false;
        for (var s = 0; s < 4; s++)
        {
            if (Level.TargetTypes[s] != TargetType.Collectible) continue;
            missing[s] = Math.Max(0, m_progress.TargetLeft(s) - CollectibleOnBoard(Level.TargetColors[s]));
            any |= missing[s] > 0;
        }
        if (!any) return ItemType.None;
        var k = Random.Weighted(missing);
        return k < 0 ? ItemType.None : ItemKinds.CollectibleOf(Level.TargetColors[k]);
    }

    private bool CheckGenerateMarshmallow()
    {
        if (!Level.HasTarget(TargetType.Marshmallow)) return false;
        var sum = m_progress.Wanted(TargetType.Marshmallow);
        return CountOnBoard(ItemType.Marshmallow) < sum + Level.MarshmallowMoreThanTarget;
    }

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
