/*
 * Refills the board after pieces have gone, logging each move and spawn. Drop first settles the
 * columns with SetDropTargets and fills what it can with GenerateNewItems. It then scans for cells
 * still empty, pulls a piece in diagonally through GetSourceNode, and settles and refills again
 * after each such move. All steps work directly on the grid's pieces, so each search depends on
 * the moves before it being finished.
 */
namespace Halvora.Match3.Model;

/// <summary>
/// Gravity and refill: pieces fall straight down, then sideways around obstacles, and new pieces (with the
/// collectibles and marshmallows the targets still miss) fill the board from the top.
/// </summary>
public sealed class Gravity
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly LevelData m_level;
    private readonly Match3Random m_random;
    /// <summary>
    /// Pieces spawned per column during the current Drop, across all its refills.
    /// </summary>
    private readonly int[] m_spawnedInColumn = new int[64];

    public Gravity(BoardCells cells, StepLog log, LevelProgress progress, LevelData level, Match3Random random)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_log = log;
        m_progress = progress;
        m_level = level;
        m_random = random;
    }

    /// <summary>Pieces fall straight, then sideways around obstacles, and new pieces fill the board from the top.</summary>
    public void Drop()
    {
        m_log.NextPhase();
        Array.Clear(m_spawnedInColumn);
        SetDropTargets();
        // Existing pieces settle first, so new ones only take cells that the straight fall has
        // left empty.
        GenerateNewItems();
        // From the bottom row up, so the lowest gaps are served first. A cell without a source
        // stays empty and the scan goes on.
        for (var r = m_cells.Rows - 1; r >= 0; r--)
        {
            for (var c = 0; c < m_cells.Columns; c++)
            {
                var cell = m_cells.GetNode(r, c);
                if (m_items[cell].Exists || !m_cells.CanStoreItem(cell)) continue;
                var source = GetSourceNode(cell);
                if (source < 0) continue;
                MoveItem(source, cell);
                // The move has left a gap higher up. Settling and refilling now lets the next
                // search see the current grid.
                SetDropTargets();
                GenerateNewItems();
            }
        }
    }

    /// <summary>
    /// The target must be empty, as whatever it holds is overwritten. The whole piece is copied, id
    /// included, which lets FindById follow it through drops.
    /// </summary>
    private void MoveItem(int from, int to)
    {
        m_items[to] = m_items[from];
        m_items[from] = default;
        m_log.Emit(StepKind.Move, from, to, m_items[to].Type);
    }

    /// <summary>
    /// Straight fall only. Going bottom up, each piece lands before the one above it is looked at,
    /// so one pass packs a column: with rows 2 to 4 open and empty, a piece in row 1 lands in row 4
    /// and then the one in row 0 lands in row 3.
    /// </summary>
    private void SetDropTargets()
    {
        for (var c = 0; c < m_cells.Columns; c++)
        {
            for (var r = m_cells.Rows - 1; r >= 0; r--)
            {
                var cell = m_cells.GetNode(r, c);
                if (!m_items[cell].Exists || !m_cells.Movable(cell)) continue;
                var bottom = m_cells.Bottom(cell);
                if (bottom < 0 || !m_cells.CanGoThrough(bottom)) continue;
                var target = bottom;
                if (!m_items[bottom].Exists)
                {
                    // Finds the lowest empty cell that can hold a piece. Cells that only let
                    // pieces through are passed without becoming the target; a blocked cell or an
                    // unmovable piece ends the search.
                    for (var below = m_cells.Bottom(bottom); below >= 0; below = m_cells.Bottom(below))
                    {
                        if (!m_cells.CanGoThrough(below)) break;
                        if (m_items[below].Exists)
                        {
                            if (!m_cells.Movable(below)) break;
                            continue;
                        }
                        if (m_cells.CanStoreItem(below)) target = below;
                    }
                }
                // Fails when the cell below is occupied, or when it can be passed but not rested
                // on and nothing lower was found; the piece then stays put.
                if (!m_items[target].Exists && m_cells.CanStoreItem(target)) MoveItem(cell, target);
            }
        }
    }

    /// <summary>The cell whose piece falls into this empty cell: from straight above, else diagonally.</summary>
    private int GetSourceNode(int cell)
    {
        // A movable piece straight above is not returned, since SetDropTargets has already dealt
        // with straight falls. What is left is to climb through empty cells and look to the sides
        // of each, left before right.
        var up = m_cells.Top(cell);
        if (up >= 0 && !m_items[up].Exists && m_cells.CanGoThrough(up))
        {
            var s = GetSourceNode(up);
            if (s >= 0) return s;
        }
        var upLeft = m_cells.Left(up);
        if (upLeft >= 0)
        {
            if (!m_items[upLeft].Exists && m_cells.CanGoThrough(upLeft))
            {
                var s = GetSourceNode(upLeft);
                if (s >= 0) return s;
            }
            else if (m_items[upLeft].Exists && m_cells.Movable(upLeft)) return upLeft;
        }
        var upRight = m_cells.Right(up);
        if (upRight >= 0)
        {
            // The right side is the last choice, so its result is returned even when it is -1,
            // whereas a failed search on the left goes on to the right.
            if (!m_items[upRight].Exists && m_cells.CanGoThrough(upRight)) return GetSourceNode(upRight);
            if (m_items[upRight].Exists && m_cells.Movable(upRight)) return upRight;
        }
        return -1;
    }

    private void GenerateNewItems()
    {
        // Local to one call, so it limits each refill pass to one marshmallow, not the whole Drop.
        var marshmallowMade = false;
        for (var c = 0; c < m_cells.Columns; c++)
        {
            for (var r = m_cells.Rows - 1; r >= 0; r--)
            {
                var cell = m_cells.GetNode(r, c);
                if (m_items[cell].Exists || !m_cells.CanGenerateNewItem(cell)) continue;
                var type = ItemType.CookieRandom;
                // Collectibles enter only in the top row. If one is drawn but loses the coin flip,
                // a marshmallow may still be tried: with even flips that gives 1/2 collectible,
                // 1/4 marshmallow and 1/4 random cookie when both are possible.
                var collectible = r == 0 && CollectibleMarkerAllows(c) ? DrawCollectibleToGenerate() : ItemType.None;
                if (collectible != ItemType.None && m_random.Next(2) == 1) type = collectible;
                else if (CheckGenerateMarshmallow() && m_random.Next(2) == 1 && !marshmallowMade)
                {
                    type = ItemType.Marshmallow;
                    marshmallowMade = true;
                }
                m_cells.GenerateItem(cell, type);
                // If generation left the cell empty, nothing is counted or logged.
                if (!m_items[cell].Exists) continue;
                // The column's running count goes out with the Spawn step: the third piece made in
                // a column during this Drop reports 3. Columns beyond the counter array report 1.
                var above = c < m_spawnedInColumn.Length ? ++m_spawnedInColumn[c] : 1;
                m_log.Emit(StepKind.Spawn, cell, type: m_items[cell].Type, value: above);
            }
        }
    }

    /// <summary>
    /// An empty marker list means every column is allowed.
    /// </summary>
    private bool CollectibleMarkerAllows(int column)
    {
        var markers = m_level.CollectibleGenerateMarkers;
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
        if (!m_level.HasTarget(TargetType.Collectible)) return ItemType.None;
        if (m_cells.CollectibleOnBoard(0) >= m_level.CollectibleMaxOnBoard) return ItemType.None;
        Span<int> missing = stackalloc int[4];
        var any = false;
        for (var s = 0; s < 4; s++)
        {
            if (m_level.TargetTypes[s] != TargetType.Collectible) continue;
            // With 3 still to collect and 1 on the board, 2 are missing. The floor of 0 keeps a
            // surplus of one collectible from becoming a negative weight.
            missing[s] = Math.Max(0, m_progress.TargetLeft(s) - m_cells.CollectibleOnBoard(m_level.TargetColors[s]));
            any |= missing[s] > 0;
        }
        if (!any) return ItemType.None;
        // Missing counts of 2 and 1 make the first collectible twice as likely as the second.
        var k = m_random.Weighted(missing);
        return k < 0 ? ItemType.None : ItemKinds.CollectibleOf(m_level.TargetColors[k]);
    }

    /// <summary>
    /// With 4 wanted and an allowance of 2, marshmallows may spawn while fewer than 6 are on the
    /// board. Even with 0 wanted, the allowance alone still permits some.
    /// </summary>
    private bool CheckGenerateMarshmallow()
    {
        if (!m_level.HasTarget(TargetType.Marshmallow)) return false;
        var sum = m_progress.Wanted(TargetType.Marshmallow);
        return m_cells.CountOnBoard(ItemType.Marshmallow) < sum + m_level.MarshmallowMoreThanTarget;
    }
}
