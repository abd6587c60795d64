using System.Numerics;

namespace Halvora.MiniGames.Solitaire;

/// <summary>
/// Where the piles and cards lie on the table, in table units (y up): the foundations, the face-up pile and the
/// stock along the top, the seven columns below, fanned so that each card shows the top of the one beneath.
/// </summary>
public static class SolitaireLayout
{
    public const float CardWidth = 1f;
    public const float CardHeight = 1.4f;
    public const float Step = 1.1f;
    public const float X0 = -3.3f;
    public const float TopY = 4.1f;
    public const float ColumnY = 2.3f;
    public const float FanDown = 0.3f;
    public const float FanUp = 0.52f;

    /// <summary>The lowest a column's top card may lie; longer columns close up their fan.</summary>
    public const float LowestY = -6.1f;

    public const float MinX = X0 - CardWidth * 0.5f - 0.15f;
    public const float MaxX = -MinX;
    public const float MinY = LowestY - CardHeight * 0.5f - 0.15f;
    public const float MaxY = TopY + CardHeight * 0.5f + 0.15f;

    /// <summary>Centre of a pile's place (its bottom card).</summary>
    public static Vector2 Slot(PileRef pile) => pile.Kind switch
    {
        PileKind.Stock => new Vector2(X0 + Step * 6f, TopY),
        PileKind.Waste => new Vector2(X0 + Step * 4.5f, TopY),
        PileKind.Foundation => new Vector2(X0 + Step * pile.Index, TopY),
        _ => new Vector2(X0 + Step * pile.Index, ColumnY),
    };

    /// <summary>Centre of the card at <paramref name="index"/> of a pile as the board holds it now.</summary>
    public static Vector2 CardAt(SolitaireBoard board, PileRef pile, int index)
    {
        var slot = Slot(pile);
        if (pile.Kind != PileKind.Column) return slot;
        var cards = board.Pile(pile);
        var squeeze = Squeeze(cards);
        var y = slot.Y;
        for (var i = 0; i < index && i < cards.Count; i++) y -= (cards[i].FaceUp ? FanUp : FanDown) * squeeze;
        return new Vector2(slot.X, y);
    }

    /// <summary>The fan's share (at most 1) that keeps a column's top card above the lowest line.</summary>
    public static float Squeeze(IReadOnlyList<SolitaireCard> cards)
    {
        var span = 0f;
        for (var i = 0; i < cards.Count - 1; i++) span += cards[i].FaceUp ? FanUp : FanDown;
        var room = ColumnY - LowestY;
        return span <= room ? 1f : room / span;
    }

    public static bool Inside(Vector2 centre, Vector2 point) =>
        MathF.Abs(point.X - centre.X) <= CardWidth * 0.5f && MathF.Abs(point.Y - centre.Y) <= CardHeight * 0.5f;

    /// <summary>
    /// What lies under a point: the stock's place, or a pile and the index of the uppermost card there (-1 for an
    /// empty pile's place). False when the point is on no pile.
    /// </summary>
    public static bool HitTest(SolitaireBoard board, Vector2 point, out PileRef pile, out int index)
    {
        index = -1;
        pile = PileRef.Stock;
        if (Inside(Slot(PileRef.Stock), point)) { index = board.Pile(PileRef.Stock).Count - 1; return true; }
        pile = PileRef.Waste;
        if (Inside(Slot(pile), point)) { index = board.Pile(pile).Count - 1; return true; }
        for (var f = 0; f < SolitaireBoard.Foundations; f++)
        {
            pile = PileRef.Foundation(f);
            if (Inside(Slot(pile), point)) { index = board.Pile(pile).Count - 1; return true; }
        }
        for (var k = 0; k < SolitaireBoard.Columns; k++)
        {
            pile = PileRef.Column(k);
            var cards = board.Pile(pile);
            for (var i = cards.Count - 1; i >= 0; i--)
                if (Inside(CardAt(board, pile, i), point)) { index = i; return true; }
            if (cards.Count == 0 && Inside(Slot(pile), point)) return true;
        }
        return false;
    }

    /// <summary>How much two card rectangles centred at <paramref name="a"/> and <paramref name="b"/> overlap.</summary>
    public static float Overlap(Vector2 a, Vector2 b)
    {
        var w = CardWidth - MathF.Abs(a.X - b.X);
        var h = CardHeight - MathF.Abs(a.Y - b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }
}
