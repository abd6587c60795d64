namespace Halvora.Match3.Model;

public sealed partial class Board
{
    private readonly int[] m_hintColors;
    private readonly int[] m_hint = new int[4];
    private int m_hintCount;

    /// <summary>
    /// Whether any swap of two movable neighbours makes a line or a combination. Tried exhaustively, apart from
    /// the hint's pattern search, so that deciding a board is stuck never depends on what the hint can show.
    /// </summary>
    public bool HasAnyMove()
    {
        for (var cell = 0; cell < Cells; cell++)
        {
            if (!HasItem(cell) || !Movable(cell)) continue;
            if (SwapMakesSomething(cell, Right(cell)) || SwapMakesSomething(cell, Bottom(cell))) return true;
        }
        return false;
    }

    /// <summary>Whether swapping these two neighbours would make a line or a combination now.</summary>
    public bool SwapWorks(int a, int b) => a >= 0 && HasItem(a) && Movable(a) && Adjacent(Columns, a, b) && SwapMakesSomething(a, b);

    private bool SwapMakesSomething(int a, int b)
    {
        if (b < 0 || !HasItem(b) || !Movable(b)) return false;
        if (IsCombo(m_items[a].Type, m_items[b].Type)) return true;
        Exchange(a, b);
        var made = LineThrough(a) || LineThrough(b);
        Exchange(a, b);
        return made;
    }

    /// <summary>
    /// The move to show the waiting player: a rainbow, else a pair of breakers, else a line by colour. Writes the
    /// cells of the move into <paramref name="into"/> (up to 4) and returns their count, 0 when none is found.
    /// </summary>
    public int FindHint(Span<int> into)
    {
        m_hintCount = 0;
        if (GetHintByRainbowItem() || GetHintByBreaker() || GetHintByColor())
        {
            m_hint.AsSpan(0, m_hintCount).CopyTo(into);
            return m_hintCount;
        }
        return 0;
    }

    private bool GetHintByRainbowItem()
    {
        for (var cell = 0; cell < Cells; cell++)
        {
            if (!ItemKinds.IsRainbow(m_items[cell].Type) || !Movable(cell)) continue;
            if (MovableNeighbor(Left(cell)) || MovableNeighbor(Right(cell)) || MovableNeighbor(Top(cell)) || MovableNeighbor(Bottom(cell)))
            {
                m_hint[0] = cell;
                m_hintCount = 1;
                return true;
            }
        }
        return false;
    }

    private bool MovableNeighbor(int cell) => cell >= 0 && HasItem(cell) && Movable(cell);
    private bool MovableBreaker(int cell) => MovableNeighbor(cell) && ItemKinds.IsBreaker(m_items[cell].Type);

    private bool GetHintByBreaker()
    {
        for (var cell = 0; cell < Cells; cell++)
        {
            if (!MovableBreaker(cell)) continue;
            Span<int> around = [Left(cell), Right(cell), Top(cell), Bottom(cell)];
            foreach (var nb in around)
            {
                if (!MovableBreaker(nb)) continue;
                m_hint[0] = nb;
                m_hint[1] = cell;
                m_hintCount = 2;
                return true;
            }
        }
        return false;
    }

    // Mover (dr, dc) then two partners, relative to the displaced cell b, as in the pattern table.
    private static readonly sbyte[] Patterns =
    [
        1, 0, 0, -1, 0, -2,
        -1, 0, 0, -1, 0, -2,
        1, 0, 0, 1, 0, 2,
        -1, 0, 0, 1, 0, 2,
        0, 1, -1, 0, -2, 0,
        0, 1, 1, 0, 2, 0,
        0, -1, -1, 0, -2, 0,
        0, -1, 1, 0, 2, 0,
        0, -1, 0, 1, 0, 2,
        0, 1, 0, -1, 0, -2,
        -1, 0, 1, 0, 2, 0,
        1, 0, -1, 0, -2, 0,
    ];

    private bool GetHintByColor()
    {
        Shuffle(m_hintColors);
        foreach (var color in m_hintColors)
        {
            if (!Level.DrawsColor(color) && CountColor(color) == 0) continue;
            for (var c = 0; c < Columns; c++)
                for (var r = 0; r < Rows; r++)
                {
                    var b = GetNode(r, c);
                    if (!HasItem(b) || !Movable(b)) continue;
                    for (var p = 0; p < Patterns.Length; p += 6)
                    {
                        m_hintCount = 0;
                        CheckHintNode(GetNode(r + Patterns[p], c + Patterns[p + 1]), color, true);
                        CheckHintNode(GetNode(r + Patterns[p + 2], c + Patterns[p + 3]), color, false);
                        CheckHintNode(GetNode(r + Patterns[p + 4], c + Patterns[p + 5]), color, false);
                        if (m_hintCount == 3 && m_items[b].Color != color) return true;
                    }
                    if (MiddlePattern(b, color)) return true;
                }
        }
        m_hintCount = 0;
        return false;
    }

    private int CountColor(int color)
    {
        var n = 0;
        for (var cell = 0; cell < Cells; cell++) if (m_items[cell].Color == color && Matchable(cell)) n++;
        return n;
    }

    private bool MiddlePattern(int b, int color)
    {
        m_hintCount = 0;
        if (m_items[b].Color == color) return false;
        int h = 0, v = 0;
        Span<int> around = [Left(b), Right(b), Top(b), Bottom(b)];
        for (var k = 0; k < 4; k++)
        {
            var nb = around[k];
            if (nb < 0 || !Matchable(nb) || m_items[nb].Color != color || m_items[nb].Destroying) continue;
            m_hint[m_hintCount++] = nb;
            if (k < 2) h++;
            else v++;
        }
        if (m_hintCount == 3 && v == 2) return Movable(m_hint[0]);
        if (m_hintCount == 3 && h == 2) return Movable(m_hint[2]);
        if (m_hintCount == 4)
        {
            int l = m_hint[0], rt = m_hint[1], t = m_hint[2], bt = m_hint[3];
            if (Movable(l)) return SetHint(l, t, bt);
            if (Movable(rt)) return SetHint(rt, t, bt);
            if (Movable(t)) return SetHint(l, rt, t);
            if (Movable(bt)) return SetHint(l, rt, bt);
        }
        m_hintCount = 0;
        return false;
    }

    private bool SetHint(int a, int b, int c)
    {
        m_hint[0] = a;
        m_hint[1] = b;
        m_hint[2] = c;
        m_hintCount = 3;
        return true;
    }

    private void CheckHintNode(int cell, int color, bool needMove)
    {
        if (cell < 0 || !Matchable(cell) || m_items[cell].Color != color) return;
        if (needMove && !Movable(cell)) return;
        if (m_hintCount < m_hint.Length) m_hint[m_hintCount++] = cell;
    }

    private void Shuffle(int[] list)
    {
        for (var n = list.Length; n >= 2; n--)
        {
            var k = Random.Next(n);
            (list[k], list[n - 1]) = (list[n - 1], list[k]);
        }
    }

    /// <summary>
    /// No move is left: the movable plain cookies are recoloured, a bounded number of times, until a move exists;
    /// failing that a rainbow is placed (always a move); failing that (nothing movable) the level is lost.
    /// </summary>
    private void Reshuffle()
    {
        NextPhase();
        State = GameState.NoMatchesRegenerating;
        for (var pass = 0; pass < Config.MaxReshufflePasses; pass++)
        {
            NoMoveRegenerate();
            if (HasAnyMove()) break;
        }
        for (var cell = 0; cell < Cells; cell++)
            if (ItemKinds.IsCookie(m_items[cell].Type) && Movable(cell)) Emit(StepKind.Convert, cell, type: m_items[cell].Type);
        Emit(StepKind.Reshuffle);
        State = GameState.WaitingUserSwap;
        if (HasAnyMove() || PlaceRescueRainbow()) return;
        ReportProblem("no move could be made on the board");
        Lose();
    }

    private void NoMoveRegenerate()
    {
        for (var cell = 0; cell < Cells; cell++)
        {
            if (!ItemKinds.IsCookie(m_items[cell].Type) || !Movable(cell)) continue;
            var color = Level.RandomColor(Random);
            if (color > 0) SetType(cell, ItemKinds.Cookie(color));
        }
    }

    private bool ComboPartner(int cell) =>
        MovableNeighbor(cell) && (ItemKinds.IsCookie(m_items[cell].Type) || ItemKinds.IsSpecial(m_items[cell].Type));

    private bool PlaceRescueRainbow()
    {
        for (var cell = 0; cell < Cells; cell++)
        {
            if (!ItemKinds.IsCookie(m_items[cell].Type) || !Movable(cell)) continue;
            if (!ComboPartner(Left(cell)) && !ComboPartner(Right(cell)) && !ComboPartner(Top(cell)) && !ComboPartner(Bottom(cell))) continue;
            SetType(cell, ItemType.CookieRainbow);
            Emit(StepKind.Convert, cell, type: ItemType.CookieRainbow);
            return true;
        }
        return false;
    }
}
