/*
 * Checks the solitaire rules on the board alone, without a scene: the deal, moves, scoring,
 * recycling and the win. Hand-made positions are written as short card texts, which Arranged turns
 * into a full table of 52 cards. Snapshot and CardsOnTable walk AllPiles, so a change in any pile
 * shows up in their result. Sampled tests return false from their lambda to report a failing seed
 * or sequence of presses.
 */
using CsCheck;
using Halvora.MiniGames.Solitaire;

namespace Halvora.Tests.MiniGames.Solitaire;

public class SolitaireBoardTests
{
    /// <summary>
    /// The order matters to the random test, which picks piles by number: 0 is the stock, 1 the
    /// waste, 2 to 8 the columns and 9 to 12 the foundations.
    /// </summary>
    private static IEnumerable<PileRef> AllPiles()
    {
        yield return PileRef.Stock;
        yield return PileRef.Waste;
        for (var k = 0; k < SolitaireBoard.Columns; k++) yield return PileRef.Column(k);
        for (var f = 0; f < SolitaireBoard.Foundations; f++) yield return PileRef.Foundation(f);
    }

    /// <summary>Everything a move could change: every pile's cards with their faces and marks, the score, the completions.</summary>
    private static string Snapshot(SolitaireBoard board) =>
        string.Join("|", AllPiles().Select(p => string.Join(",", board.Pile(p).Select(c => c.Name + (c.FaceUp ? "^" : "v") + (c.HasAddScore ? "*" : "")))))
        + $"|{board.Score}|{board.CompletedFoundations}";

    /// <summary>
    /// Counts places, not different cards. One card lost and another doubled would still give 52,
    /// which is why the random test also counts distinct cards.
    /// </summary>
    private static int CardsOnTable(SolitaireBoard board) => AllPiles().Sum(p => board.Pile(p).Count);

    /// <summary>
    /// A name is a suit letter followed by a rank from 1 to 13. Single also fails the test if the
    /// deck lacks that name or holds it twice.
    /// </summary>
    [Theory]
    [InlineData("C1", "A", false)]
    [InlineData("D10", "10", true)]
    [InlineData("H11", "J", true)]
    [InlineData("S12", "Q", false)]
    [InlineData("C13", "K", false)]
    public void Cards_show_their_rank_and_suit_colour(string name, string rankText, bool red)
    {
        var card = new SolitaireBoard().Deck.Single(c => c.Name == name);
        Assert.Equal(rankText, card.RankText);
        Assert.Equal(red, card.IsRed);
    }

    [Fact]
    public void Every_deal_lays_the_same_52_distinct_cards_in_growing_columns_and_a_stock_of_24()
    {
        var reused = new SolitaireBoard();
        // The copy is needed because comparing Deck with itself after the deals would prove
        // nothing. The later comparison goes in order, so dealing must leave the order of Deck
        // alone as well.
        var objects = reused.Deck.ToList();
        Assert.Equal(52, reused.Deck.Select(c => c.Name).Distinct().Count());
        reused.NewGame(new Random(1));
        reused.NewGame(new Random(2));
        Assert.Equal(objects, reused.Deck);
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var board = new SolitaireBoard();
            var cards = board.Deck.ToHashSet();
            board.NewGame(new Random(seed));
            var onTable = AllPiles().SelectMany(p => board.Pile(p)).ToList();
            // The count catches a doubled card and the set comparison catches a missing or foreign
            // one. The columns hold 1 + 2 + ... + 7 = 28 cards, which with 24 in the stock makes
            // 52, so the waste and the foundations have to be empty.
            if (onTable.Count != 52 || !onTable.ToHashSet().SetEquals(cards)) return false;
            if (board.Pile(PileRef.Stock).Count != 24 || board.Pile(PileRef.Stock).Any(c => c.FaceUp)) return false;
            for (var k = 0; k < SolitaireBoard.Columns; k++)
            {
                var column = board.Pile(PileRef.Column(k));
                if (column.Count != k + 1) return false;
                // Only the last card of a column, where r equals k, is dealt face up.
                for (var r = 0; r <= k; r++) if (column[r].FaceUp != (r == k)) return false;
            }
            return board.Score == 0 && board.CompletedFoundations == 0 && board.Deck.All(c => !c.HasAddScore);
        });
    }

    [Fact]
    public void Random_play_never_loses_or_doubles_a_card_and_a_refused_move_changes_nothing()
    {
        // A press is a pile number, a card index and a target hint. The index is often past the
        // end of the pile, so TryMove must refuse such values without throwing. A hint of 13 is
        // one past the last pile and stands for no target, which leaves the choice to the board.
        var press = Gen.Select(Gen.Int[0, 12], Gen.Int[0, 19], Gen.Int[0, 13]);
        Gen.Select(Gen.Int[0, int.MaxValue], press.Array[1, 120]).Sample((seed, presses) =>
        {
            var random = new Random(seed);
            var board = new SolitaireBoard();
            board.NewGame(random);
            var piles = AllPiles().ToArray();
            foreach (var (pile, index, hint) in presses)
            {
                var before = Snapshot(board);
                var from = piles[pile];
                bool accepted;
                // Recycle is tried only when Draw has refused. The press counts as refused, and
                // must leave no trace, only if both return false.
                if (from.Kind == PileKind.Stock) accepted = board.Draw() || board.Recycle(random);
                else accepted = board.TryMove(from, index, hint < piles.Length ? piles[hint] : null, out _);
                if (!accepted && Snapshot(board) != before) return false;
                if (CardsOnTable(board) != 52 || AllPiles().SelectMany(p => board.Pile(p)).Distinct().Count() != 52) return false;
            }
            return true;
        });
    }

    // Columns: name, columns 0-6 and foundations 0-3 as space-separated cards (lower case = face down, '-' empty),
    // the press (pile and index), the pile the cards should end on (null: refused), points.
    public static TheoryData<string, string[], string[], PileRef, int, PileRef?, int> MoveCases => new()
    {
        { "a red six goes on a black seven for 10", ["C7", "H6", "-", "-", "-", "-", "-"], ["-", "-", "-", "-"], PileRef.Column(1), 0, PileRef.Column(0), 10 },
        { "same colour is refused", ["S7", "C6", "D1", "D2", "D3", "D4", "D5"], ["-", "-", "-", "-"], PileRef.Column(1), 0, null, 0 },
        { "a face-down card is refused", ["S7", "h5 C4", "D1", "D2", "D3", "D4", "D5"], ["-", "-", "-", "-"], PileRef.Column(1), 0, null, 0 },
        { "a run out of sequence is refused", ["S8", "H7 C5", "D1", "D2", "D3", "D4", "D5"], ["-", "-", "-", "-"], PileRef.Column(1), 0, null, 0 },
        { "a whole run moves onto its place", ["S8", "c2 H7 C6", "-", "-", "-", "-", "-"], ["-", "-", "-", "-"], PileRef.Column(1), 1, PileRef.Column(0), 10 },
        { "an ace goes to the first empty foundation for 15", ["S8", "H1", "-", "-", "-", "-", "-"], ["C1", "D1", "-", "-"], PileRef.Column(1), 0, PileRef.Foundation(2), 15 },
        { "an ace moved between foundations earns nothing", ["S8", "H9", "-", "-", "-", "-", "-"], ["-", "D1", "-", "-"], PileRef.Foundation(1), 0, PileRef.Foundation(0), 0 },
        { "a foundation takes the next card of its suit", ["S8", "H2", "-", "-", "-", "-", "-"], ["C1", "D1", "H1", "-"], PileRef.Column(1), 0, PileRef.Foundation(2), 10 },
        { "a foundation comes before a column", ["S3", "H2", "D4", "D5", "D6", "D7", "D8"], ["H1", "-", "-", "-"], PileRef.Column(1), 0, PileRef.Foundation(0), 10 },
        { "a foundation takes single cards only", ["S8", "c9 H2 S1", "D4", "D5", "D6", "D7", "D9"], ["H1", "-", "-", "-"], PileRef.Column(1), 1, null, 0 },
        { "any card may take the first empty column", ["S8", "c9 H4", "-", "D5", "-", "D7", "D9"], ["-", "-", "-", "-"], PileRef.Column(1), 1, PileRef.Column(2), 0 },
        { "a king takes the first empty column unless its queen waits on a foundation", ["S8", "c9 H13", "-", "D5", "-", "D7", "D9"], ["H1 H2 H3 H4 H5 H6 H7 H8 H9 H10 H11 H12", "-", "-", "-"], PileRef.Column(1), 1, PileRef.Foundation(0), 10 },
        { "a card is never laid back on the card it came from", ["S9", "C7 H6", "D5", "D4", "D3", "D2", "D1"], ["-", "-", "-", "-"], PileRef.Column(1), 1, null, 0 },
        { "a lone ace goes back to its own foundation before a later empty one", ["S8", "H9", "-", "-", "-", "-", "-"], ["C1", "D1", "H1", "-"], PileRef.Foundation(2), 0, null, 0 },
        { "a lone card goes back to its own column before a later empty one", ["S8", "H4", "D5", "-", "D7", "D9", "C2"], ["-", "-", "-", "-"], PileRef.Column(1), 0, null, 0 },
        { "a lone card still takes an earlier empty column", ["-", "H4", "D5", "S6", "D7", "D9", "C2"], ["-", "-", "-", "-"], PileRef.Column(1), 0, PileRef.Column(0), 0 },
        { "a foundation's lower cards stay put", ["S8", "H3", "-", "-", "-", "-", "-"], ["C1 C2", "-", "-", "-"], PileRef.Foundation(0), 0, null, 0 },
    };

    /// <summary>
    /// Passes null as the target, so the board has to find the place itself and the cases pin its
    /// search order as well as its rules. In "a whole run moves onto its place", index 1 of "c2 H7
    /// C6" lifts two cards onto the S8. Count is then 2 and one card of the three stays behind.
    /// </summary>
    [Theory]
    [MemberData(nameof(MoveCases))]
    public void Each_move_rule_places_or_refuses_the_lifted_run(string name, string[] cols, string[] founds, PileRef from, int index, PileRef? to, int points)
    {
        var board = Arranged(cols, founds);
        var before = Snapshot(board);
        var fromBefore = board.Pile(from).Count;
        var accepted = board.TryMove(from, index, null, out var move);
        // A null expected pile means the move must be refused. The case name serves only as the
        // failure message.
        Assert.True(accepted == to.HasValue, name);
        if (!accepted)
        {
            Assert.Equal(before, Snapshot(board));
            return;
        }
        Assert.Equal(to, move.To);
        Assert.Equal(points, move.Points);
        // An arranged board starts at a score of 0, so the total must equal the points of this
        // single move.
        Assert.Equal(points, board.Score);
        Assert.Equal(fromBefore - move.Count, board.Pile(from).Count);
        Assert.Equal(52, CardsOnTable(board));
    }

    [Fact]
    public void Moving_off_a_hidden_card_turns_it_and_a_card_scores_its_first_drop_once()
    {
        // Each step prepares the next. The D5 goes onto the S6 and uncovers the C7, the H6 can
        // then go onto that C7, and the D5 finally moves on to the C6.
        var board = Arranged(["S6", "c7 D5", "H6", "C6", "-", "-", "-"], ["-", "-", "-", "-"]);
        Assert.True(board.TryMove(PileRef.Column(1), 1, PileRef.Column(0), out var move));
        Assert.True(move.Revealed);
        Assert.True(board.Pile(PileRef.Column(1))[0].FaceUp);
        Assert.Equal(10, board.Score);
        Assert.True(board.TryMove(PileRef.Column(2), 0, PileRef.Column(1), out _));
        Assert.Equal(20, board.Score);
        // The five has had its first-drop points: a later move of it earns nothing.
        Assert.True(board.TryMove(PileRef.Column(0), 1, PileRef.Column(3), out move));
        Assert.Equal(0, move.Points);
        Assert.Equal(20, board.Score);
    }

    [Fact]
    public void Recycling_costs_50_each_time_and_the_display_never_shows_below_zero()
    {
        var random = new Random(5);
        var board = new SolitaireBoard();
        board.NewGame(random);
        // Right after a deal the stock is full and the waste empty, so there is nothing to turn
        // over and nothing is charged.
        Assert.False(board.Recycle(random));
        // Draw returns false once the stock is empty, which ends the loop with all 24 cards in the
        // waste.
        while (board.Draw()) { }
        var drawn = board.Pile(PileRef.Waste).Select(c => c.Name).ToList();
        Assert.True(board.Recycle(random));
        Assert.Equal(-50, board.Score);
        // Only the displayed score stops at zero. Score itself stays negative, which is why the
        // second recycle below ends at -100 and not at -50.
        Assert.Equal(0, board.DisplayScore);
        Assert.Equal(24, board.Pile(PileRef.Stock).Count);
        Assert.All(board.Pile(PileRef.Stock), c => Assert.False(c.FaceUp));
        // Recycle is given a Random and may change the order, so both sides are sorted and only
        // the set of cards is compared.
        Assert.Equal(drawn.Order(), board.Pile(PileRef.Stock).Select(c => c.Name).Order());
        // A second recycle directly after the first is refused and costs nothing, because the
        // cards are back in the stock.
        Assert.False(board.Recycle(random));
        while (board.Draw()) { }
        Assert.True(board.Recycle(random));
        Assert.Equal(-100, board.Score);
    }

    [Fact]
    public void Completing_all_four_foundations_wins_and_a_completed_foundation_takes_and_gives_nothing()
    {
        // The greedy player wins only some deals, so this test rests on seed 2. The same Random
        // deals and later recycles, so any change in how many numbers either one draws can turn
        // the game into a loss.
        var random = new Random(2);
        var board = new SolitaireBoard();
        board.NewGame(random);
        Assert.True(SolitaireAutoPlayer.Play(board, random));
        Assert.True(board.IsWon);
        for (var f = 0; f < SolitaireBoard.Foundations; f++)
        {
            Assert.True(board.IsCompleted(f));
            Assert.Equal(13, board.Pile(PileRef.Foundation(f)).Count);
            // Index 12 is the thirteenth and last card, the one that could be lifted if the
            // foundation were not complete.
            Assert.False(board.CanLift(PileRef.Foundation(f), 12));
        }
    }

    /// <summary>
    /// Builds a position from seven column texts and four foundation texts. Shorter arrays would
    /// leave the remaining piles unarranged, so callers name every pile and write "-" for an empty
    /// one.
    /// </summary>
    private static SolitaireBoard Arranged(string[] cols, string[] founds)
    {
        var board = new SolitaireBoard();
        board.NewGame(new Random(1));
        for (var k = 0; k < cols.Length; k++) board.Arrange(PileRef.Column(k), Cards(cols[k]));
        for (var f = 0; f < founds.Length; f++) board.Arrange(PileRef.Foundation(f), Cards(founds[f]));
        // The cards not named wait face down in the stock, so every case keeps all 52 on the table.
        var placed = AllPiles().Where(p => p.Kind is PileKind.Column or PileKind.Foundation).SelectMany(p => board.Pile(p)).ToHashSet();
        // Without cards, Arrange empties the pile.
        board.Arrange(PileRef.Waste);
        board.Arrange(PileRef.Stock, board.Deck.Where(c => !placed.Contains(c)).Select(c => (c.Name, false)).ToArray());
        return board;
    }

    /// <summary>
    /// The case of the first letter gives the face: "c2 H7" becomes C2 face down and H7 face up.
    /// The dash has to be caught before the split, or it would be read as a card name.
    /// </summary>
    private static (string, bool)[] Cards(string text) => text == "-"
        ? []
        : text.Split(' ').Select(t => (t.ToUpperInvariant(), char.IsUpper(t[0]))).ToArray();
}
