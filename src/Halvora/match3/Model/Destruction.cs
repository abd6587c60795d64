namespace Halvora.Match3.Model;

/// <summary>
/// Destroying pieces: the queue of destructions started in a wave, what each one's start does (the waffle under
/// it, the targets, the obstacles beside it, the explosion its kind or effect sets off) and, at the wave's end,
/// the score, the promised specials and the thinner chocolate.
/// </summary>
public sealed class Destruction
{
    private readonly BoardCells m_cells;
    // The grid's pieces, kept at hand: the hot loops read them cell by cell.
    private readonly Item[] m_items;
    private readonly StepLog m_log;
    private readonly LevelProgress m_progress;
    private readonly LevelData m_level;
    private readonly Match3Config m_config;
    private readonly Match3Random m_random;
    // Destructions started in the current wave, in order; each one's start (waffle, targets, neighbours,
    // explosion) runs when it is taken from the queue, its end (score, special, chocolate layer) at the wave's end.
    private readonly int[] m_queue;
    private int m_queueHead, m_queueTail;
    private readonly int[] m_destroyed;
    private int m_destroyedCount;
    private readonly int[] m_cageReset;
    private int m_cageResetCount;
    private int m_destroyOrder;

    public Destruction(BoardCells cells, StepLog log, LevelProgress progress, LevelData level, Match3Config config, Match3Random random)
    {
        m_cells = cells;
        m_items = cells.Items;
        m_log = log;
        m_progress = progress;
        m_level = level;
        m_config = config;
        m_random = random;
        m_queue = new int[cells.Cells * 4 + 8];
        m_destroyed = new int[cells.Cells * 4 + 8];
        m_cageReset = new int[cells.Cells];
    }

    /// <summary>Destructions started and not yet run.</summary>
    public bool HasQueued => m_queueTail > 0;

    /// <summary>Starts the destruction of a cell's piece. Collectibles go only when forced; a cage breaks instead.</summary>
    public void Destroy(int cell, bool force)
    {
        if (cell < 0) return;
        ref var item = ref m_items[cell];
        if (!item.Exists) return;
        if (ItemKinds.IsCollectible(item.Type) && !force) return;
        if (item.Destroying) return;
        item.Destroying = true;
        if (m_cells.Cages[cell] != 0)
        {
            CageExplode(cell);
            return;
        }
        if (m_queueTail >= m_queue.Length) return;
        m_queue[m_queueTail++] = cell;
    }

    private void CageExplode(int cell)
    {
        m_cells.Cages[cell] = 0;
        m_log.Emit(StepKind.CageBreak, cell, type: m_items[cell].Type);
        m_progress.CollectLayer(TargetType.Cage, cell);
        // The piece itself survives and can be destroyed again once this wave is over.
        m_cageReset[m_cageResetCount++] = cell;
    }

    /// <summary>Runs the start of every queued destruction, including those their explosions add.</summary>
    public void ProcessDestroyQueue()
    {
        while (m_queueHead < m_queueTail)
        {
            var cell = m_queue[m_queueHead++];
            OnStartDestroy(cell);
            if (m_destroyedCount < m_destroyed.Length) m_destroyed[m_destroyedCount++] = cell;
        }
        m_queueHead = m_queueTail = 0;
    }

    private void OnStartDestroy(int cell)
    {
        var item = m_items[cell];
        m_log.Emit(StepKind.Destroy, cell, type: item.Type, value: m_destroyOrder++);
        WaffleExplode(cell);
        m_progress.CollectItem(cell, item.Type, item.Color);
        DestroyNeighborItems(cell);
        Explode(cell, item);
    }

    /// <summary>The end of the wave's destructions: score, the promised specials, thinner chocolate, empty cells.</summary>
    public void CompleteDestroys()
    {
        var points = m_progress.State == GameState.PreWinAutoPlaying ? m_config.FinishedScoreItem : m_config.ScoreItem;
        for (var k = 0; k < m_destroyedCount; k++)
        {
            var cell = m_destroyed[k];
            ref var item = ref m_items[cell];
            m_progress.Score += m_progress.DropTime * points;
            if (item.Next != ItemType.None)
            {
                var next = item.Next;
                var sound = item.NextSound;
                m_cells.GenerateItem(cell, next);
                m_log.Emit(StepKind.Create, cell, type: next, value: sound ? 1 : 0);
            }
            else if (item.Type is ItemType.Chocolate2Layer or ItemType.Chocolate3Layer or ItemType.Chocolate4Layer)
            {
                var thinner = (ItemType)((int)item.Type - 1);
                m_cells.GenerateItem(cell, thinner);
                m_log.Emit(StepKind.Convert, cell, type: thinner);
            }
            else item = default;
        }
        m_destroyedCount = 0;
        for (var k = 0; k < m_cageResetCount; k++) m_items[m_cageReset[k]].Destroying = false;
        m_cageResetCount = 0;
        m_destroyOrder = 0;
        m_progress.UpdateScoreTargets();
    }

    private void WaffleExplode(int cell)
    {
        if (m_cells.Waffles[cell] == 0) return;
        var t = m_items[cell].Type;
        if (!ItemKinds.IsCookie(t) && !ItemKinds.IsBreaker(t) && !ItemKinds.IsRainbow(t)) return;
        m_cells.Waffles[cell]--;
        m_log.Emit(StepKind.WaffleHit, cell, value: m_cells.Waffles[cell]);
        m_progress.CollectLayer(TargetType.Waffle, cell);
    }

    /// <summary>A destroyed piece hits the marshmallows and chocolate beside it, and rock candy of its colour.</summary>
    private void DestroyNeighborItems(int cell)
    {
        var t = m_items[cell].Type;
        if (ItemKinds.IsMarshmallow(t) || ItemKinds.IsCollectible(t) || ItemKinds.IsGingerbread(t)
            || ItemKinds.IsChocolate(t) || ItemKinds.IsRockCandy(t) || m_progress.State == GameState.PreWinAutoPlaying) return;
        Span<int> around = [m_cells.Top(cell), m_cells.Right(cell), m_cells.Bottom(cell), m_cells.Left(cell)];
        var any = false;
        foreach (var nb in around)
        {
            if (nb < 0) continue;
            var nt = m_items[nb].Type;
            any |= ItemKinds.IsMarshmallow(nt) || ItemKinds.IsChocolate(nt) || ItemKinds.IsRockCandy(nt);
        }
        if (!any) return;
        Span<int> found = stackalloc int[4];
        var color = m_items[cell].Color;
        for (var pass = 0; pass < 3; pass++)
        {
            var n = 0;
            foreach (var nb in around)
            {
                if (nb < 0 || !m_items[nb].Exists) continue;
                var nt = m_items[nb].Type;
                var hit = pass switch
                {
                    0 => ItemKinds.IsMarshmallow(nt),
                    1 => ItemKinds.IsChocolate(nt),
                    _ => ItemKinds.IsRockCandy(nt) && m_items[nb].Color == color,
                };
                if (hit) found[n++] = nb;
            }
            for (var k = 0; k < n; k++) Destroy(found[k], false);
        }
    }

    private void Explode(int cell, Item item)
    {
        switch (item.Effect)
        {
            case BreakerEffect.None:
                return;
            case BreakerEffect.BigRowBreaker:
                m_log.Emit(StepKind.Explode, cell, type: item.Type, value: (int)ExplosionKind.BigRow);
                for (var r = -1; r <= 1; r++) LineDestroy(m_cells.RowOf(cell) + r, rowLine: true);
                return;
            case BreakerEffect.BigColumnBreaker:
                m_log.Emit(StepKind.Explode, cell, type: item.Type, value: (int)ExplosionKind.BigColumn);
                for (var c = -1; c <= 1; c++) LineDestroy(m_cells.ColumnOf(cell) + c, rowLine: false);
                return;
            case BreakerEffect.Cross:
                CrossExplosion(cell, item.Type);
                return;
            case BreakerEffect.CrossXBreaker:
                CrossExplosion(cell, item.Type);
                XExplosion(cell, item.Type);
                return;
            case BreakerEffect.BombXBreaker:
                BombExplosion(cell, item.Type);
                XExplosion(cell, item.Type);
                return;
        }
        var t = item.Type;
        if (ItemKinds.IsColumnBreaker(t))
        {
            m_log.Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Column);
            LineDestroy(m_cells.ColumnOf(cell), rowLine: false);
        }
        else if (ItemKinds.IsRowBreaker(t))
        {
            m_log.Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Row);
            LineDestroy(m_cells.RowOf(cell), rowLine: true);
        }
        else if (ItemKinds.IsBombBreaker(t)) BombExplosion(cell, t);
        else if (ItemKinds.IsXBreaker(t)) XExplosion(cell, t);
        else m_log.Emit(StepKind.Explode, cell, type: t, value: (int)PlainExplosion(t));
    }

    private static ExplosionKind PlainExplosion(ItemType t) =>
        ItemKinds.IsCookie(t) ? ExplosionKind.Cookie
        : ItemKinds.IsGingerbread(t) ? ExplosionKind.Gingerbread
        : ItemKinds.IsMarshmallow(t) ? ExplosionKind.Marshmallow
        : ItemKinds.IsChocolate(t) ? ExplosionKind.Chocolate
        : ItemKinds.IsRockCandy(t) ? ExplosionKind.RockCandy
        : ItemKinds.IsCollectible(t) ? ExplosionKind.Collectible
        : ItemKinds.IsRainbow(t) ? ExplosionKind.Rainbow
        : ExplosionKind.None;

    private void CrossExplosion(int cell, ItemType t)
    {
        m_log.Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Cross);
        LineDestroy(m_cells.ColumnOf(cell), rowLine: false);
        LineDestroy(m_cells.RowOf(cell), rowLine: true);
    }

    private void BombExplosion(int cell, ItemType t)
    {
        m_log.Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Bomb);
        var r0 = m_cells.RowOf(cell);
        var c0 = m_cells.ColumnOf(cell);
        for (var r = r0 - 1; r <= r0 + 1; r++)
            for (var c = c0 - 1; c <= c0 + 1; c++) AreaHit(m_cells.GetNode(r, c));
    }

    private void XExplosion(int cell, ItemType t)
    {
        m_log.Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.X);
        var i = m_cells.RowOf(cell);
        var j = m_cells.ColumnOf(cell);
        for (var r = 0; r < m_cells.Rows; r++)
        {
            if (r == i) { AreaHit(cell); continue; }
            var d = Math.Abs(r - i);
            AreaHit(m_cells.GetNode(r, j - d));
            AreaHit(m_cells.GetNode(r, j + d));
        }
    }

    /// <summary>A whole row or column; a line outside the grid clears nothing.</summary>
    public void LineDestroy(int index, bool rowLine)
    {
        if (rowLine)
        {
            if (index < 0 || index >= m_cells.Rows) return;
            for (var c = 0; c < m_cells.Columns; c++) AreaHit(m_cells.GetNode(index, c));
        }
        else
        {
            if (index < 0 || index >= m_cells.Columns) return;
            for (var r = 0; r < m_cells.Rows; r++) AreaHit(m_cells.GetNode(r, index));
        }
    }

    /// <summary>A piece inside an area: a rainbow hit this way first clears a random level colour.</summary>
    public void AreaHit(int cell)
    {
        if (cell < 0 || !m_items[cell].Exists) return;
        if (ItemKinds.IsRainbow(m_items[cell].Type) && !m_items[cell].Destroying) DestroyItemsSameColor(m_level.RandomColor(m_random));
        Destroy(cell, false);
    }

    /// <summary>Destroys every piece of a colour (breakers, gingerbread and rock candy of it included).</summary>
    public void DestroyItemsSameColor(int color)
    {
        if (color <= 0) return;
        for (var cell = 0; cell < m_cells.Cells; cell++)
            if (m_items[cell].Exists && m_items[cell].Color == color && !ItemKinds.IsCollectible(m_items[cell].Type))
                Destroy(cell, false);
    }
}
