/*
 * Plays solitaire through the real scene with taps and drags, then checks the board, the
 * controller and the view. Each test opens its own host and steps the clock so that the deal is
 * laid out before the first press. Positions are worked out in table coordinates by CardAt, Slot
 * and Landing, and view.ToCanvas turns them into the canvas points that Tap and Drag expect. The
 * full game takes its moves from SolitaireAutoPlayer, which reads the same board the scene is
 * showing.
 */
using System.Numerics;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.Solitaire;
using Halvora.Platform;
using Halvora.Tests.MiniGames.Solitaire;
using static Halvora.MiniGames.Solitaire.SolitaireLayout;

namespace Halvora.Tests.MiniGames.ShellPlay;

[Collection("Host")]
public class SolitairePlayTests
{
    /// <summary>
    /// A deal from a fixed seed played to the end by clicks and drags: draws from the stock, runs moved between
    /// columns, cards sent up to the foundations; the fourth completed foundation ends the game on the result board.
    /// </summary>
    [Fact]
    public void A_fixed_deal_is_won_by_clicks_and_drags_and_ends_on_the_result_board()
    {
        using var game = new ShellPlayHost(SolitaireController.SceneName);
        var c = game.Find<SolitaireController>();
        var view = game.Find<SolitaireView>();
        // The seed has to be set before NewGame, because it fixes the deal and the greedy player
        // cannot win every deal.
        Rand.Seed(2);
        c.NewGame();
        game.Host.StepSeconds(2);
        // Once dealt, every card is drawn where the table holds it.
        for (var k = 0; k < SolitaireBoard.Columns; k++)
            for (var i = 0; i <= k; i++)
            {
                var card = c.Board.Pile(PileRef.Column(k))[i];
                Assert.True(Vector2.Distance(CardAt(c.Board, PileRef.Column(k), i), view.PositionOf(card)) < 0.05f, $"{card} is drawn away from column {k}");
            }

        // The budget for turning the waste over is kept here, since the player only reads it. Once
        // it is used up with the stock empty and no other move, NextPress returns null and the
        // test fails instead of cycling on.
        var recycles = 30;
        for (var action = 0; action < 3000 && !c.Board.IsWon; action++)
        {
            // A press is made only in the Playing state, so the wait comes before every action,
            // including the one after a draw.
            Assert.True(game.Host.RunUntil(() => c.GameState == MiniGameState.Playing, 300), "the table should take input again");
            var press = SolitaireAutoPlayer.NextPress(c.Board, recycles);
            Assert.True(press.HasValue, "the greedy player should find a move on this deal");
            var (pile, index, to) = press!.Value;
            if (pile.Kind == PileKind.Stock)
            {
                // Index -1 asks for a recycle and 0 for a draw. Both are the same tap on the stock
                // slot, so only the budget tells them apart.
                if (index < 0) recycles--;
                game.Tap(view.ToCanvas(Slot(PileRef.Stock)));
                continue;
            }
            var before = c.Board.Pile(pile).Count;
            var centre = CardAt(c.Board, pile, index);
            // Takes the card 0.12 below its upper edge, on the strip that stays visible when later
            // cards of a column lie over it. The same offset is added to the drop point, so the
            // card's centre, not the pointer, ends on the target.
            var grab = new Vector2(0f, CardHeight * 0.5f - 0.12f);
            var target = to is { } t ? Landing(c.Board, t) : centre;
            game.Drag(view.ToCanvas(centre + grab), view.ToCanvas(target + grab));
            // A refused drop would return the cards and leave the count as it was, so a smaller
            // source pile proves that the move went through.
            Assert.True(c.Board.Pile(pile).Count < before, $"the move from {pile} {index} to {to} should be taken");
        }
        Assert.True(c.Board.IsWon);
        Assert.True(game.Host.RunUntil(() => game.ResultShown, 600), "the fourth foundation should end the game");
        Assert.Equal(MiniGameState.GameOver, c.GameState);
        Assert.Equal(0, c.ExceedPercentPlayer());
        Assert.Equal(c.Board.Score, c.Score);
        // The player sends cards to the foundations one at a time, so a won game holds at least 52
        // moves before any draw or column move is counted.
        Assert.True(game.Sounds.MiniGame > 52);
    }

    /// <summary>
    /// Tries two refusals in one scene: a drag on the lowest card of column 6, which is dealt face
    /// down, and a drop of a face-up card that no pile accepts.
    /// </summary>
    [Fact]
    public void A_refused_drop_puts_the_cards_back_and_changes_nothing_and_a_face_down_card_does_not_lift()
    {
        using var game = new ShellPlayHost(SolitaireController.SceneName);
        var c = game.Find<SolitaireController>();
        var view = game.Find<SolitaireView>();
        game.Host.StepSeconds(2);
        var board = c.Board;

        var faceDown = CardAt(board, PileRef.Column(6), 0) + new Vector2(0f, CardHeight * 0.5f - 0.1f);
        game.Drag(view.ToCanvas(faceDown), view.ToCanvas(new Vector2(0f, -4f)));
        Assert.False(c.Carrying);
        Assert.Equal(7, board.Pile(PileRef.Column(6)).Count);

        for (var k = 0; k < SolitaireBoard.Columns; k++)
        {
            var from = PileRef.Column(k);
            var card = board.Pile(from)[^1];
            // A card that some pile would take cannot show a refusal, so the search goes on to the
            // next column's top card.
            if (Taken(board, from, card)) continue;
            var snapshot = Snapshot(board);
            var centre = CardAt(board, from, board.Pile(from).Count - 1);
            game.Drag(view.ToCanvas(centre), view.ToCanvas(new Vector2(0f, -5f)));
            Assert.Equal(snapshot, Snapshot(board));
            Assert.Equal(0, c.Score);
            return;
        }
        // Reached only when no column offers a card without a place. Failing here keeps the test
        // from passing with the refusal unchecked.
        Assert.Fail("every top card of this deal has a place");
    }

    /// <summary>
    /// A tap (press and release in place) sends a card to the first place that takes it, its own emptied place
    /// included: an ace alone on its foundation and a card alone in its column go back where they were, however
    /// often they are tapped, and score nothing.
    /// </summary>
    [Fact]
    public void Tapping_a_lone_ace_on_its_foundation_or_a_lone_card_in_its_column_puts_it_back_for_nothing()
    {
        using var game = new ShellPlayHost(SolitaireController.SceneName);
        var c = game.Find<SolitaireController>();
        var view = game.Find<SolitaireView>();
        game.Host.StepSeconds(2);
        var board = c.Board;
        // The red two in column 1 could carry the black ace in a column, and column 4 is empty for
        // the nine. Both cards therefore have another place to go, and only the search order sends
        // them home.
        string[] columns = ["S5", "D2", "H9", "C3", "-", "H4", "D12"];
        for (var k = 0; k < SolitaireBoard.Columns; k++)
            board.Arrange(PileRef.Column(k), columns[k] == "-" ? [] : [(columns[k], true)]);
        string[] aces = ["D1", "H1", "S1", "C1"];
        for (var f = 0; f < SolitaireBoard.Foundations; f++) board.Arrange(PileRef.Foundation(f), (aces[f], true));
        game.Host.StepSeconds(1);

        // Reads the pile's count afresh on each call and lets 0.6 seconds pass after the tap, so
        // the checks see the card at rest.
        void TapTop(PileRef pile)
        {
            Assert.True(game.Host.RunUntil(() => c.GameState == MiniGameState.Playing, 300));
            game.Tap(view.ToCanvas(CardAt(board, pile, board.Pile(pile).Count - 1)));
            game.Host.StepSeconds(0.6);
        }

        for (var tap = 0; tap < 10; tap++) TapTop(PileRef.Foundation(2));
        Assert.Equal("S1", Assert.Single(board.Pile(PileRef.Foundation(2))).Name);
        // The two is still alone, so the ace was never laid on it.
        Assert.Equal("D2", Assert.Single(board.Pile(PileRef.Column(1))).Name);

        for (var tap = 0; tap < 3; tap++) TapTop(PileRef.Column(2));
        Assert.Equal("H9", Assert.Single(board.Pile(PileRef.Column(2))).Name);
        // The nine's own column 2 comes before column 4 in the search, so the empty column stays
        // empty.
        Assert.Empty(board.Pile(PileRef.Column(4)));
        Assert.Equal(0, board.Score);
        Assert.Equal(0, c.Score);
    }

    /// <summary>
    /// Fractions are cut off, not rounded, so 59.9 stays 0:59. Minutes do not roll over into hours:
    /// 4000 seconds is 66 times 60 plus 40, shown as 66:40.
    /// </summary>
    [Theory]
    [InlineData(7f, "0:7")]
    [InlineData(59.9f, "0:59")]
    [InlineData(60f, "1:0")]
    [InlineData(65f, "1:5")]
    [InlineData(750f, "12:30")]
    [InlineData(4000f, "66:40")]
    public void The_clock_shows_whole_minutes_and_seconds_without_leading_zeros(float seconds, string text) =>
        Assert.Equal(text, SolitaireController.ConvertTime(seconds));

    /// <summary>
    /// Asks every column and foundation about the card as a run of one. Its own pile is asked too,
    /// and passing from lets Accepts know where the card lies now.
    /// </summary>
    private static bool Taken(SolitaireBoard board, PileRef from, SolitaireCard card)
    {
        for (var k = 0; k < SolitaireBoard.Columns; k++) if (board.Accepts(PileRef.Column(k), card, 1, from)) return true;
        for (var f = 0; f < SolitaireBoard.Foundations; f++) if (board.Accepts(PileRef.Foundation(f), card, 1, from)) return true;
        return false;
    }

    /// <summary>
    /// Writes the piles in a fixed order with the score last, so two equal strings mean the same
    /// cards in the same order with the same faces. A hidden H5 under an open C4 reads "H5v,C4^".
    /// </summary>
    private static string Snapshot(SolitaireBoard board)
    {
        var parts = new List<string>();
        foreach (var pile in new[] { PileRef.Stock, PileRef.Waste }.Concat(Enumerable.Range(0, 7).Select(PileRef.Column)).Concat(Enumerable.Range(0, 4).Select(PileRef.Foundation)))
            parts.Add(string.Join(",", board.Pile(pile).Select(x => x.Name + (x.FaceUp ? "^" : "v"))));
        return string.Join("|", parts) + "|" + board.Score;
    }

    /// <summary>Where a carried card's centre should be let go to lie on a pile: over its top card, a little lower.</summary>
    private static Vector2 Landing(SolitaireBoard board, PileRef to)
    {
        var cards = board.Pile(to);
        if (cards.Count == 0) return Slot(to);
        var top = CardAt(board, to, cards.Count - 1);
        // A column's next card lies FanUp below the top one, while a foundation stacks its cards
        // on the same spot.
        return to.Kind == PileKind.Column ? top - new Vector2(0f, FanUp) : top;
    }
}
