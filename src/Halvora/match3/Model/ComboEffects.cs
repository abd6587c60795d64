/*
 * Sets off the effect of swapping two special pieces, chosen by the kinds found in the two cells.
 * RunCombos mostly rewrites types and effects and queues cells through Destruction.Destroy; the
 * blasts start later, when Destruction works through its queue and reads the effect written here.
 * A rainbow with a breaker is the exception: ChangeItemsType drives the cascade's waves itself, so
 * the board has already changed by the time it returns.
 */
namespace Halvora.Match3.Model;

/// <summary>
/// Two specials swapped together: a rainbow with a cookie, a breaker or a rainbow, and the pairs of breakers,
/// each set off its own way.
/// </summary>
public sealed class ComboEffects
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly StepLog m_log;
    private readonly Destruction m_destruction;
    private readonly Cascade m_cascade;
    private readonly Match3Random m_random;
    /// <summary>
    /// Scratch list for ChangeItemsType, holding piece ids rather than cells. A cell is converted
    /// at most once per call, so one slot per cell is enough, and only the first n entries are
    /// current.
    /// </summary>
    private readonly int[] m_changed;

    public ComboEffects(BoardCells cells, StepLog log, Destruction destruction, Cascade cascade, Match3Random random)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_log = log;
        m_destruction = destruction;
        m_cascade = cascade;
        m_random = random;
        m_changed = new int[cells.Cells];
    }

    /// <summary>Two specials swapped together; <paramref name="dragged"/> is the dragged piece's new cell.</summary>
    public void RunCombos(int dragged, int other)
    {
        var d = m_items[dragged].Type;
        var o = m_items[other].Type;
        // A swap with a collectible ends here. A pair that matches no branch below, such as a
        // breaker with a plain cookie, also falls through without effect.
        if (ItemKinds.IsCollectible(d) || ItemKinds.IsCollectible(o)) return;

        if (ItemKinds.IsRainbow(d) || ItemKinds.IsRainbow(o))
        {
            var rainbow = ItemKinds.IsRainbow(d) ? dragged : other;
            var partner = rainbow == dragged ? other : dragged;
            var pt = m_items[partner].Type;
            if (ItemKinds.IsRainbow(pt))
            {
                // Destroy, unlike AreaHit, does not make a rainbow clear a random colour first, so
                // the two add no colour clear of their own.
                m_destruction.Destroy(dragged, false);
                m_destruction.Destroy(other, false);
                DestroyWholeBoard();
            }
            else if (ItemKinds.IsCookie(pt))
            {
                // The partner has this colour too, so it is queued along with the rest, ahead of
                // the rainbow.
                m_destruction.DestroyItemsSameColor(m_items[partner].Color);
                m_destruction.Destroy(rainbow, false);
            }
            else if (ItemKinds.IsBreaker(pt))
            {
                m_destruction.Destroy(rainbow, false);
                ChangeItemsType(m_items[partner].Color, pt);
            }
            return;
        }

        if (ItemKinds.IsColRowBreaker(d) && ItemKinds.IsColRowBreaker(o))
        {
            // One cross stands for both breakers. With effect None the other piece is still
            // destroyed, but Explode returns at once for it, so no second line is cleared.
            m_items[dragged].Effect = BreakerEffect.Cross;
            m_items[other].Effect = BreakerEffect.None;
            m_destruction.Destroy(dragged, false);
            m_destruction.Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsBombBreaker(d) && ItemKinds.IsBombBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsXBreaker(o)))
        {
            // No effect is rewritten: each piece goes off in its own shape, centred on its own
            // cell.
            m_destruction.Destroy(dragged, false);
            m_destruction.Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsColRowBreaker(d) && ItemKinds.IsBombBreaker(o)) || (ItemKinds.IsBombBreaker(d) && ItemKinds.IsColRowBreaker(o)))
        {
            var line = ItemKinds.IsColRowBreaker(d) ? dragged : other;
            var bomb = line == dragged ? other : dragged;
            // The blast is centred on the line breaker, whichever piece was dragged. A row breaker
            // in row 4 clears rows 3, 4 and 5; in row 0 it clears rows 0 and 1, as LineDestroy
            // ignores row -1.
            m_items[line].Effect = ItemKinds.IsRowBreaker(m_items[line].Type) ? BreakerEffect.BigRowBreaker : BreakerEffect.BigColumnBreaker;
            // As a cookie the former bomb adds no blast of its own when the widened line reaches
            // it.
            ToPlainCookie(bomb);
            m_log.Emit(StepKind.Grow, line, type: m_items[line].Type);
            m_log.NextPhase();
            m_destruction.Destroy(line, false);
            return;
        }
        if ((ItemKinds.IsColRowBreaker(d) && ItemKinds.IsXBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsColRowBreaker(o)))
        {
            // The dragged piece carries both shapes, centred on its cell. The other must become a
            // cookie before the queue runs, or it would go off a second time by its type.
            m_items[dragged].Effect = BreakerEffect.CrossXBreaker;
            ToPlainCookie(other);
            m_destruction.Destroy(dragged, false);
            m_destruction.Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsBombBreaker(d) && ItemKinds.IsXBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsBombBreaker(o)))
        {
            m_items[dragged].Effect = BreakerEffect.BombXBreaker;
            ToPlainCookie(other);
            m_destruction.Destroy(dragged, false);
            m_destruction.Destroy(other, false);
        }
    }

    private void ToPlainCookie(int cell)
    {
        m_cells.SetType(cell, ItemKinds.GetCookie(m_items[cell].Type));
        m_log.Emit(StepKind.Convert, cell, type: m_items[cell].Type);
    }

    /// <summary>Every piece but the collectibles, column by column from the left.</summary>
    private void DestroyWholeBoard()
    {
        for (var c = 0; c < m_cells.Columns; c++)
            for (var r = 0; r < m_cells.Rows; r++)
            {
                var cell = m_cells.GetNode(r, c);
                // Destroy ignores pieces already marked Destroying, so the two rainbows are not
                // queued twice. A caged piece only loses its cage.
                if (m_items[cell].Exists && !ItemKinds.IsCollectible(m_items[cell].Type)) m_destruction.Destroy(cell, false);
            }
    }

    /// <summary>
    /// Rainbow with a breaker: the plain cookies of the breaker's colour become breakers of its kind, then go off
    /// one at a time with a drop after each.
    /// </summary>
    private void ChangeItemsType(int color, ItemType breaker)
    {
        var n = 0;
        for (var cell = 0; cell < m_cells.Cells; cell++)
        {
            ref var item = ref m_items[cell];
            // Only plain cookies not yet being destroyed are converted; breakers and obstacles of
            // the colour keep their type.
            if (!item.Exists || item.Color != color || !ItemKinds.IsCookie(item.Type) || item.Destroying) continue;
            ItemType to;
            if (ItemKinds.IsColRowBreaker(breaker))
                to = m_random.Next(2) == 0 ? ItemKinds.ColumnBreakerOf(color) : ItemKinds.RowBreakerOf(color);
            else if (ItemKinds.IsBombBreaker(breaker)) to = ItemKinds.BombBreakerOf(color);
            else to = ItemKinds.XBreakerOf(color);
            m_cells.SetType(cell, to);
            m_log.Emit(StepKind.Convert, cell, type: to);
            m_changed[n++] = item.Id;
        }
        // The rainbow goes first, then each changed piece, wherever the drops have taken it.
        m_cascade.RunQueuedWave();
        for (var k = 0; k < n; k++)
        {
            var cell = m_cells.FindById(m_changed[k]);
            // An earlier blast in this loop may already have destroyed the piece; its id is then
            // no longer found.
            if (cell < 0) continue;
            m_destruction.Destroy(cell, false);
            m_cascade.RunQueuedWave();
        }
    }
}
