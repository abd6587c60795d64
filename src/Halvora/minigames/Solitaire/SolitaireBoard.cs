namespace Halvora.MiniGames.Solitaire;

/// <summary>
/// Klondike patience drawing one card at a time: the deal, the draw and the recycle of the face-up pile, the
/// rules of where a lifted run may go, the score and the completed foundations. Every operation either is
/// accepted and applied whole, or is refused and changes nothing at all.
/// </summary>
public sealed class SolitaireBoard
{
    public const int Columns = 7;
    public const int Foundations = 4;
    public const int FirstDropPoints = 10;
    public const int AcePoints = 15;
    public const int RecyclePoints = -50;

    private readonly List<SolitaireCard> deck = new();
    private readonly List<SolitaireCard> stock = new();
    private readonly List<SolitaireCard> waste = new();
    private readonly List<SolitaireCard>[] columns = new List<SolitaireCard>[Columns];
    private readonly List<SolitaireCard>[] foundations = new List<SolitaireCard>[Foundations];
    private readonly bool[] completed = new bool[Foundations];
    private readonly List<SolitaireCard> scratch = new(52);

    public SolitaireBoard()
    {
        for (var s = 0; s < 4; s++)
            for (var r = 1; r <= 13; r++)
                deck.Add(new SolitaireCard((CardSuit)s, r));
        for (var i = 0; i < Columns; i++) columns[i] = new List<SolitaireCard>();
        for (var i = 0; i < Foundations; i++) foundations[i] = new List<SolitaireCard>();
    }

    /// <summary>The 52 cards, the same objects for every game on this board.</summary>
    public IReadOnlyList<SolitaireCard> Deck => deck;

    /// <summary>The running score; it may fall below zero (the display shows zero then).</summary>
    public int Score { get; private set; }

    public int CompletedFoundations { get; private set; }

    public bool IsWon => CompletedFoundations >= Foundations;

    public bool IsCompleted(int foundation) => completed[foundation];

    /// <summary>The cards of a pile from the bottom to the top; the stock lists the next card to draw first.</summary>
    public IReadOnlyList<SolitaireCard> Pile(PileRef pile) => List(pile);

    private List<SolitaireCard> List(PileRef pile) => pile.Kind switch
    {
        PileKind.Stock => stock,
        PileKind.Waste => waste,
        PileKind.Column => columns[pile.Index],
        _ => foundations[pile.Index],
    };

    /// <summary>Shuffles the deck and deals: column k gets k + 1 cards with only the top one face up, the rest is the stock.</summary>
    public void NewGame(Random random)
    {
        Score = 0;
        CompletedFoundations = 0;
        Array.Clear(completed);
        stock.Clear();
        waste.Clear();
        foreach (var c in columns) c.Clear();
        foreach (var f in foundations) f.Clear();
        stock.AddRange(deck);
        Shuffle(stock, random, scratch);
        foreach (var card in stock)
        {
            card.FaceUp = false;
            card.HasAddScore = false;
        }
        for (var k = 0; k < Columns; k++)
            for (var r = 0; r <= k; r++)
            {
                var card = stock[0];
                stock.RemoveAt(0);
                card.FaceUp = r == k;
                columns[k].Add(card);
            }
    }

    /// <summary>Rebuilds the list by taking entries at random positions of the old one until none is left.</summary>
    public static void Shuffle<T>(List<T> list, Random random) => Shuffle(list, random, new List<T>(list.Count));

    private static void Shuffle<T>(List<T> list, Random random, List<T> old)
    {
        old.Clear();
        old.AddRange(list);
        list.Clear();
        while (old.Count > 0)
        {
            var i = random.Next(0, old.Count);
            list.Add(old[i]);
            old.RemoveAt(i);
        }
    }

    /// <summary>Turns the next stock card onto the face-up pile; false when the stock is empty.</summary>
    public bool Draw()
    {
        if (stock.Count == 0) return false;
        var card = stock[0];
        stock.RemoveAt(0);
        card.FaceUp = true;
        waste.Add(card);
        return true;
    }

    /// <summary>When the stock is empty, the face-up pile is shuffled back into it for 50 points; false otherwise.</summary>
    public bool Recycle(Random random)
    {
        if (stock.Count > 0 || waste.Count == 0) return false;
        Score += RecyclePoints;
        stock.AddRange(waste);
        waste.Clear();
        Shuffle(stock, random, scratch);
        foreach (var card in stock) card.FaceUp = false;
        return true;
    }

    /// <summary>
    /// Whether the card at <paramref name="index"/> of a pile can be lifted with the cards lying on it: it is face
    /// up, the cards on it run down one rank at a time, and on the face-up pile or a foundation it is the top card.
    /// </summary>
    public bool CanLift(PileRef pile, int index)
    {
        if (pile.Kind == PileKind.Stock) return false;
        if (pile.Kind == PileKind.Foundation && completed[pile.Index]) return false;
        var list = List(pile);
        if (index < 0 || index >= list.Count || !list[index].FaceUp) return false;
        if (pile.Kind != PileKind.Column && index != list.Count - 1) return false;
        for (var i = index + 1; i < list.Count; i++)
            if (list[i].Rank != list[i - 1].Rank - 1) return false;
        return true;
    }

    /// <summary>
    /// Whether the run starting with <paramref name="card"/> (<paramref name="count"/> cards, lifted off
    /// <paramref name="from"/>) may be laid on the top card of <paramref name="to"/>.
    /// </summary>
    public bool Accepts(PileRef to, SolitaireCard card, int count, PileRef from)
    {
        if (to.Kind is PileKind.Stock or PileKind.Waste) return false;
        // The lifted run has left its pile: what lies beneath is the card it came from, which never takes it back,
        // and a pile it leaves empty is an empty place like any other.
        var left = LeftAfterLift(to, count, from);
        if (to == from && left > 0) return false;
        var list = List(to);
        if (left == 0) return to.Kind == PileKind.Column || (count == 1 && card.Rank == 1);
        var top = list[^1];
        if (!top.FaceUp) return false;
        if (to.Kind == PileKind.Foundation)
            return !completed[to.Index] && count == 1 && card.Rank == top.Rank + 1 && card.Suit == top.Suit;
        return top.Rank == card.Rank + 1 && top.IsRed != card.IsRed;
    }

    /// <summary>
    /// Lifts the run at <paramref name="index"/> of <paramref name="from"/> and lays it on the first pile that
    /// takes it: <paramref name="preferred"/> (the pile under the drop, when it holds cards), then the foundations
    /// for a single card, then the columns whose top card takes it, then the first empty column, the pile it leaves
    /// empty counting as empty. Returns false and changes nothing when the lift or every place is refused, or when
    /// the first place that takes the run is the one it came from.
    /// </summary>
    public bool TryMove(PileRef from, int index, PileRef? preferred, out SolitaireMove move)
    {
        move = default;
        if (!CanLift(from, index)) return false;
        var source = List(from);
        var card = source[index];
        var count = source.Count - index;
        if (!FindTarget(from, card, count, preferred, out var to)) return false;
        // The first place that takes it is the one it was lifted from, left empty: it goes back, nothing changes.
        if (to == from) return false;

        var target = List(to);
        var points = 0;
        if (target.Count > 0 && !card.HasAddScore)
        {
            card.HasAddScore = true;
            points += FirstDropPoints;
        }
        if (target.Count == 0 && to.Kind == PileKind.Foundation && from.Kind != PileKind.Foundation) points += AcePoints;
        for (var i = index; i < source.Count; i++) target.Add(source[i]);
        source.RemoveRange(index, count);
        var revealed = false;
        if (from.Kind != PileKind.Waste && source.Count > 0 && !source[^1].FaceUp)
        {
            source[^1].FaceUp = true;
            revealed = true;
        }
        Score += points;
        var done = to.Kind == PileKind.Foundation && target.Count == 13;
        if (done)
        {
            completed[to.Index] = true;
            CompletedFoundations++;
        }
        move = new SolitaireMove(from, to, count, points, revealed, done);
        return true;
    }

    /// <summary>The cards a pile holds once a run of <paramref name="count"/> has been lifted off <paramref name="from"/>.</summary>
    private int LeftAfterLift(PileRef pile, int count, PileRef from) =>
        pile == from && pile.Kind != PileKind.Waste ? List(pile).Count - count : List(pile).Count;

    private bool FindTarget(PileRef from, SolitaireCard card, int count, PileRef? preferred, out PileRef to)
    {
        to = default;
        if (preferred is { } p && LeftAfterLift(p, count, from) > 0 && Accepts(p, card, count, from)) { to = p; return true; }
        if (count == 1)
            for (var f = 0; f < Foundations; f++)
                if (Accepts(PileRef.Foundation(f), card, 1, from)) { to = PileRef.Foundation(f); return true; }
        var firstEmpty = -1;
        for (var k = 0; k < Columns; k++)
        {
            if (LeftAfterLift(PileRef.Column(k), count, from) == 0)
            {
                if (firstEmpty < 0) firstEmpty = k;
                continue;
            }
            if (Accepts(PileRef.Column(k), card, count, from)) { to = PileRef.Column(k); return true; }
        }
        if (firstEmpty < 0) return false;
        to = PileRef.Column(firstEmpty);
        return true;
    }

    /// <summary>
    /// Lays out one pile from cards named "C1" to "S13", taking each from wherever it lies, for building positions in
    /// tests and tools. Completed foundations and the score are left as they are.
    /// </summary>
    public void Arrange(PileRef pile, params (string Name, bool FaceUp)[] cards)
    {
        var list = List(pile);
        list.Clear();
        foreach (var (name, faceUp) in cards)
        {
            var card = deck.First(c => c.Name == name);
            stock.Remove(card);
            waste.Remove(card);
            foreach (var c in columns) c.Remove(card);
            foreach (var f in foundations) f.Remove(card);
            card.FaceUp = faceUp;
            list.Add(card);
        }
    }

    /// <summary>The score as the display shows it.</summary>
    public int DisplayScore => Math.Max(0, Score);
}
