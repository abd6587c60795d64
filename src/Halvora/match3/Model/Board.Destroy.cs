namespace Halvora.Match3.Model;

public sealed partial class Board
{
    // Destructions started in the current wave, in order; each one's start (waffle, targets, neighbours,
    // explosion) runs when it is taken from the queue, its end (score, special, chocolate layer) at the wave's end.
    private readonly int[] m_queue;
    private int m_queueHead, m_queueTail;
    private readonly int[] m_destroyed;
    private int m_destroyedCount;
    private readonly int[] m_cageReset;
    private int m_cageResetCount;
    private int m_destroyOrder;

    /// <summary>Starts the destruction of a cell's piece. Collectibles go only when forced; a cage breaks instead.</summary>
    public void Destroy(int cell, bool force)
    {
        if (cell < 0) return;
        ref var item = ref m_items[cell];
        if (!item.Exists) return;
        if (ItemKinds.IsCollectible(item.Type) && !force) return;
        if (item.Destroying) return;
        item.Destroying = true;
        if (m_cages[cell] != 0)
        {
            CageExplode(cell);
            return;
        }
        if (m_queueTail >= m_queue.Length) return;
        m_queue[m_queueTail++] = cell;
    }

    private void CageExplode(int cell)
    {
        m_cages[cell] = 0;
        Emit(StepKind.CageBreak, cell, type: m_items[cell].Type);
        CollectLayer(TargetType.Cage, cell);
        // The piece itself survives and can be destroyed again once this wave is over.
        m_cageReset[m_cageResetCount++] = cell;
    }

    /// <summary>Runs the start of every queued destruction, including those their explosions add.</summary>
    private void ProcessDestroyQueue()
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
        Emit(StepKind.Destroy, cell, type: item.Type, value: m_destroyOrder++);
        WaffleExplode(cell);
        CollectItem(cell);
        DestroyNeighborItems(cell);
        Explode(cell, item);
    }

    /// <summary>The end of the wave's destructions: score, the promised specials, thinner chocolate, empty cells.</summary>
    private void CompleteDestroys()
    {
        var points = State == GameState.PreWinAutoPlaying ? Config.FinishedScoreItem : Config.ScoreItem;
        for (var k = 0; k < m_destroyedCount; k++)
        {
            var cell = m_destroyed[k];
            ref var item = ref m_items[cell];
            Score += DropTime * points;
            if (item.Next != ItemType.None)
            {
                var next = item.Next;
                var sound = item.NextSound;
                GenerateItem(cell, next);
                Emit(StepKind.Create, cell, type: next, value: sound ? 1 : 0);
            }
            else if (item.Type is ItemType.Chocolate2Layer or ItemType.Chocolate3Layer or ItemType.Chocolate4Layer)
            {
                var thinner = (ItemType)((int)item.Type - 1);
                GenerateItem(cell, thinner);
                Emit(StepKind.Convert, cell, type: thinner);
            }
            else item = default;
        }
        m_destroyedCount = 0;
        for (var k = 0; k < m_cageResetCount; k++) m_items[m_cageReset[k]].Destroying = false;
        m_cageResetCount = 0;
        m_destroyOrder = 0;
        UpdateScoreTargets();
    }

    /// <summary>A score target is met by reaching its amount (the level could never be won otherwise).</summary>
    private void UpdateScoreTargets()
    {
        for (var s = 0; s < 4; s++)
            if (Level.TargetTypes[s] == TargetType.Score) m_targetLeft[s] = Math.Max(0, Level.TargetAmounts[s] - Score);
    }

    private void WaffleExplode(int cell)
    {
        if (m_waffles[cell] == 0) return;
        var t = m_items[cell].Type;
        if (!ItemKinds.IsCookie(t) && !ItemKinds.IsBreaker(t) && !ItemKinds.IsRainbow(t)) return;
        m_waffles[cell]--;
        Emit(StepKind.WaffleHit, cell, value: m_waffles[cell]);
        CollectLayer(TargetType.Waffle, cell);
    }

    /// <summary>Counts a destroyed piece for the first target of its kind that still wants one.</summary>
    private void CollectItem(int cell)
    {
        var t = m_items[cell].Type;
        TargetType kind;
        var colored = false;
        if (ItemKinds.IsCookie(t)) { kind = TargetType.Cookie; colored = true; }
        else if (ItemKinds.IsGingerbread(t)) kind = TargetType.Gingerbread;
        else if (ItemKinds.IsMarshmallow(t)) kind = TargetType.Marshmallow;
        else if (ItemKinds.IsChocolate(t)) kind = TargetType.Chocolate;
        else if (ItemKinds.IsColRowBreaker(t)) kind = TargetType.ColumnRowBreaker;
        else if (ItemKinds.IsBombBreaker(t)) kind = TargetType.BombBreaker;
        else if (ItemKinds.IsXBreaker(t)) kind = TargetType.XBreaker;
        else if (ItemKinds.IsRainbow(t)) kind = TargetType.Rainbow;
        else if (ItemKinds.IsRockCandy(t)) kind = TargetType.RockCandy;
        else return;
        for (var s = 0; s < 4; s++)
        {
            if (Level.TargetTypes[s] != kind || m_targetLeft[s] <= 0) continue;
            if (colored && Level.TargetColors[s] != m_items[cell].Color) continue;
            m_targetLeft[s]--;
            Emit(StepKind.Collect, cell, type: t, value: s);
            return;
        }
    }

    private void CollectLayer(TargetType kind, int cell)
    {
        for (var s = 0; s < 4; s++)
        {
            if (Level.TargetTypes[s] != kind || m_targetLeft[s] <= 0) continue;
            m_targetLeft[s]--;
            Emit(StepKind.Collect, cell, type: ItemType.None, value: s);
            return;
        }
    }

    /// <summary>A destroyed piece hits the marshmallows and chocolate beside it, and rock candy of its colour.</summary>
    private void DestroyNeighborItems(int cell)
    {
        var t = m_items[cell].Type;
        if (ItemKinds.IsMarshmallow(t) || ItemKinds.IsCollectible(t) || ItemKinds.IsGingerbread(t)
            || ItemKinds.IsChocolate(t) || ItemKinds.IsRockCandy(t) || State == GameState.PreWinAutoPlaying) return;
        Span<int> around = [Top(cell), Right(cell), Bottom(cell), Left(cell)];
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
                Emit(StepKind.Explode, cell, type: item.Type, value: (int)ExplosionKind.BigRow);
                for (var r = -1; r <= 1; r++) LineDestroy(RowOf(cell) + r, rowLine: true);
                return;
            case BreakerEffect.BigColumnBreaker:
                Emit(StepKind.Explode, cell, type: item.Type, value: (int)ExplosionKind.BigColumn);
                for (var c = -1; c <= 1; c++) LineDestroy(ColumnOf(cell) + c, rowLine: false);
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
            Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Column);
            LineDestroy(ColumnOf(cell), rowLine: false);
        }
        else if (ItemKinds.IsRowBreaker(t))
        {
            Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Row);
            LineDestroy(RowOf(cell), rowLine: true);
        }
        else if (ItemKinds.IsBombBreaker(t)) BombExplosion(cell, t);
        else if (ItemKinds.IsXBreaker(t)) XExplosion(cell, t);
        else Emit(StepKind.Explode, cell, type: t, value: (int)PlainExplosion(t));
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
        Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Cross);
        LineDestroy(ColumnOf(cell), rowLine: false);
        LineDestroy(RowOf(cell), rowLine: true);
    }

    private void BombExplosion(int cell, ItemType t)
    {
        Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.Bomb);
        var r0 = RowOf(cell);
        var c0 = ColumnOf(cell);
        for (var r = r0 - 1; r <= r0 + 1; r++)
            for (var c = c0 - 1; c <= c0 + 1; c++) AreaHit(GetNode(r, c));
    }

    private void XExplosion(int cell, ItemType t)
    {
        Emit(StepKind.Explode, cell, type: t, value: (int)ExplosionKind.X);
        var i = RowOf(cell);
        var j = ColumnOf(cell);
        for (var r = 0; r < Rows; r++)
        {
            if (r == i) { AreaHit(cell); continue; }
            var d = Math.Abs(r - i);
            AreaHit(GetNode(r, j - d));
            AreaHit(GetNode(r, j + d));
        }
    }

    /// <summary>A whole row or column; a line outside the grid clears nothing.</summary>
    private void LineDestroy(int index, bool rowLine)
    {
        if (rowLine)
        {
            if (index < 0 || index >= Rows) return;
            for (var c = 0; c < Columns; c++) AreaHit(GetNode(index, c));
        }
        else
        {
            if (index < 0 || index >= Columns) return;
            for (var r = 0; r < Rows; r++) AreaHit(GetNode(r, index));
        }
    }

    /// <summary>A piece inside an area: a rainbow hit this way first clears a random level colour.</summary>
    private void AreaHit(int cell)
    {
        if (cell < 0 || !m_items[cell].Exists) return;
        if (ItemKinds.IsRainbow(m_items[cell].Type) && !m_items[cell].Destroying) DestroyItemsSameColor(Level.RandomColor(Random));
        Destroy(cell, false);
    }

    /// <summary>Destroys every piece of a colour (breakers, gingerbread and rock candy of it included).</summary>
    public void DestroyItemsSameColor(int color)
    {
        if (color <= 0) return;
        for (var cell = 0; cell < Cells; cell++)
            if (m_items[cell].Exists && m_items[cell].Color == color && !ItemKinds.IsCollectible(m_items[cell].Type))
                Destroy(cell, false);
    }
}
