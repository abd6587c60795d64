using Halvora.MiniGames.Solitaire;

namespace Halvora.Tests.MiniGames.Solitaire;

/// <summary>
/// A plain greedy player: foundation moves first, then moves that turn a hidden card or free a column for a
/// king, else a draw, else a recycle. It wins some deals, which is all the tests need of it.
/// </summary>
internal static class SolitaireAutoPlayer
{
    /// <summary>The next press to make: a pile and an index into it (the stock to draw, or a card to send).</summary>
    public static (PileRef Pile, int Index, PileRef? To)? NextPress(SolitaireBoard board, int recyclesLeft)
    {
        // Any single top card that a foundation takes.
        foreach (var pile in Sources())
        {
            var list = board.Pile(pile);
            if (list.Count == 0 || !board.CanLift(pile, list.Count - 1)) continue;
            var card = list[^1];
            for (var f = 0; f < SolitaireBoard.Foundations; f++)
                if (board.Accepts(PileRef.Foundation(f), card, 1, pile)) return (pile, list.Count - 1, PileRef.Foundation(f));
        }
        // Column runs that reveal a hidden card, or move a king off a hidden card into an empty column.
        for (var k = 0; k < SolitaireBoard.Columns; k++)
        {
            var list = board.Pile(PileRef.Column(k));
            var first = FirstFaceUp(list);
            if (first <= 0) continue;
            var card = list[first];
            for (var t = 0; t < SolitaireBoard.Columns; t++)
            {
                var to = PileRef.Column(t);
                var target = board.Pile(to);
                if (t == k || (target.Count == 0 && card.Rank != 13)) continue;
                if (board.Accepts(to, card, list.Count - first, PileRef.Column(k))) return (PileRef.Column(k), first, to);
            }
        }
        // The face-up pile's top onto a column.
        var waste = board.Pile(PileRef.Waste);
        if (waste.Count > 0)
        {
            var card = waste[^1];
            for (var t = 0; t < SolitaireBoard.Columns; t++)
            {
                var target = board.Pile(PileRef.Column(t));
                if ((target.Count > 0 || card.Rank == 13) && board.Accepts(PileRef.Column(t), card, 1, PileRef.Waste))
                    return (PileRef.Waste, waste.Count - 1, PileRef.Column(t));
            }
        }
        if (board.Pile(PileRef.Stock).Count > 0) return (PileRef.Stock, 0, null);
        if (waste.Count > 0 && recyclesLeft > 0) return (PileRef.Stock, -1, null);
        return null;
    }

    /// <summary>Plays a whole game on the board; true when all four foundations were completed.</summary>
    public static bool Play(SolitaireBoard board, Random random, int maxRecycles = 30)
    {
        var recycles = maxRecycles;
        for (var step = 0; step < 5000 && !board.IsWon; step++)
        {
            if (NextPress(board, recycles) is not { } press) return false;
            if (press.Pile.Kind == PileKind.Stock)
            {
                if (press.Index < 0) { board.Recycle(random); recycles--; }
                else board.Draw();
            }
            else if (!board.TryMove(press.Pile, press.Index, press.To, out _)) return false;
        }
        return board.IsWon;
    }

    private static IEnumerable<PileRef> Sources()
    {
        yield return PileRef.Waste;
        for (var k = 0; k < SolitaireBoard.Columns; k++) yield return PileRef.Column(k);
    }

    private static int FirstFaceUp(IReadOnlyList<SolitaireCard> list)
    {
        for (var i = 0; i < list.Count; i++) if (list[i].FaceUp) return i;
        return -1;
    }
}
