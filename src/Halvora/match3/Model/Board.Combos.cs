/*
 * Plays out a swap of two pieces that combine. Swap calls RunCombos after the pieces have changed
 * cells, and runs the turn's cascade once it returns. RunCombos picks a case from the two types,
 * sets effects or converts pieces, and hands cells to Destroy. A rainbow with a breaker goes
 * further: ChangeItemsType runs waves of its own and follows its pieces by id.
 */
namespace Halvora.Match3.Model;

public sealed partial class Board
{
    /// <summary>
    /// Scratch space shared by two tasks: ChangeItemsType keeps piece ids in it, MoveGingerbread
    /// cell numbers. It needs room for one entry per cell, and neither task may start while the
    /// other still reads it.
    /// </summary>
    private readonly int[] m_idBuffer;

    /// <summary>Two specials swapped together; <paramref name="dragged"/> is the dragged piece's new cell.</summary>
    private void RunCombos(int dragged, int other)
    {
        var d = m_items[dragged].Type;
        var o = m_items[other].Type;
        if (ItemKinds.IsCollectible(d) || ItemKinds.IsCollectible(o)) return;

        if (ItemKinds.IsRainbow(d) || ItemKinds.IsRainbow(o))
        {
            // From here the roles count, not which piece was dragged, so both drag directions give
            // the same result.
            var rainbow = ItemKinds.IsRainbow(d) ? dragged : other;
            var partner = rainbow == dragged ? other : dragged;
            var pt = m_items[partner].Type;
            if (ItemKinds.IsRainbow(pt))
            {
                Destroy(dragged, false);
                Destroy(other, false);
                DestroyWholeBoard();
            }
            else if (ItemKinds.IsCookie(pt))
            {
                DestroyItemsSameColor(m_items[partner].Color);
                Destroy(rainbow, false);
            }
            else if (ItemKinds.IsBreaker(pt))
            {
                // Only queued here; the first wave inside ChangeItemsType carries it out, after
                // the cookies have been converted.
                Destroy(rainbow, false);
                ChangeItemsType(m_items[partner].Color, pt);
            }
            return;
        }

        if (ItemKinds.IsColRowBreaker(d) && ItemKinds.IsColRowBreaker(o))
        {
            // One cross goes off, from the dragged piece's new cell; the other breaker's effect is
            // cleared so that it adds no line of its own.
            m_items[dragged].Effect = BreakerEffect.Cross;
            m_items[other].Effect = BreakerEffect.None;
            Destroy(dragged, false);
            Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsBombBreaker(d) && ItemKinds.IsBombBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsXBreaker(o)))
        {
            Destroy(dragged, false);
            Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsColRowBreaker(d) && ItemKinds.IsBombBreaker(o)) || (ItemKinds.IsBombBreaker(d) && ItemKinds.IsColRowBreaker(o)))
        {
            var line = ItemKinds.IsColRowBreaker(d) ? dragged : other;
            var bomb = line == dragged ? other : dragged;
            // The widened line keeps the line breaker's own direction, whichever piece was
            // dragged: a row breaker gives BigRowBreaker. The bomb turns into a plain cookie, so
            // it sets off no blast, and only the line piece is destroyed directly.
            m_items[line].Effect = ItemKinds.IsRowBreaker(m_items[line].Type) ? BreakerEffect.BigRowBreaker : BreakerEffect.BigColumnBreaker;
            ToPlainCookie(bomb);
            Emit(StepKind.Grow, line, type: m_items[line].Type);
            NextPhase();
            Destroy(line, false);
            return;
        }
        if ((ItemKinds.IsColRowBreaker(d) && ItemKinds.IsXBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsColRowBreaker(o)))
        {
            // Unlike the line and bomb pair, the joint effect sits on the dragged piece whichever
            // kind it is, and the other is made plain first so that its own effect does not fire
            // too.
            m_items[dragged].Effect = BreakerEffect.CrossXBreaker;
            ToPlainCookie(other);
            Destroy(dragged, false);
            Destroy(other, false);
            return;
        }
        if ((ItemKinds.IsBombBreaker(d) && ItemKinds.IsXBreaker(o)) || (ItemKinds.IsXBreaker(d) && ItemKinds.IsBombBreaker(o)))
        {
            m_items[dragged].Effect = BreakerEffect.BombXBreaker;
            ToPlainCookie(other);
            Destroy(dragged, false);
            Destroy(other, false);
        }
    }

    private void ToPlainCookie(int cell)
    {
        // The type is set before the step is emitted, so the step carries the new cookie type.
        SetType(cell, ItemKinds.GetCookie(m_items[cell].Type));
        Emit(StepKind.Convert, cell, type: m_items[cell].Type);
    }

    /// <summary>Every piece but the collectibles, column by column from the left.</summary>
    private void DestroyWholeBoard()
    {
        for (var c = 0; c < Columns; c++)
            for (var r = 0; r < Rows; r++)
            {
                var cell = GetNode(r, c);
                if (m_items[cell].Exists && !ItemKinds.IsCollectible(m_items[cell].Type)) Destroy(cell, false);
            }
    }

    /// <summary>
    /// Rainbow with a breaker: the plain cookies of the breaker's colour become breakers of its kind, then go off
    /// one at a time with a drop after each.
    /// </summary>
    private void ChangeItemsType(int color, ItemType breaker)
    {
        var n = 0;
        for (var cell = 0; cell < Cells; cell++)
        {
            ref var item = ref m_items[cell];
            // Pieces that are already breakers keep their type and stay out of the buffer, as do
            // cookies already being destroyed.
            if (!item.Exists || item.Color != color || !ItemKinds.IsCookie(item.Type) || item.Destroying) continue;
            ItemType to;
            if (ItemKinds.IsColRowBreaker(breaker))
                to = Random.Next(2) == 0 ? ItemKinds.ColumnBreakerOf(color) : ItemKinds.RowBreakerOf(color);
            else if (ItemKinds.IsBombBreaker(breaker)) to = ItemKinds.BombBreakerOf(color);
            else to = ItemKinds.XBreakerOf(color);
            SetType(cell, to);
            Emit(StepKind.Convert, cell, type: to);
            // The id is kept because a cell number goes stale: a piece converted in cell 12 may
            // stand in cell 30 after a drop.
            m_idBuffer[n++] = item.Id;
        }
        // The rainbow goes first, then each changed piece, wherever the drops have taken it.
        RunQueuedWave();
        // Three converted pieces make four waves in all, the rainbow's and one each; with none
        // converted, only the rainbow's runs.
        for (var k = 0; k < n; k++)
        {
            var cell = FindById(m_idBuffer[k]);
            // A negative cell means the piece has left the board, for example hit by a breaker
            // that went off before it.
            if (cell < 0) continue;
            Destroy(cell, false);
            RunQueuedWave();
        }
    }

    private int FindById(int id) => m_cells.FindById(id);
}
