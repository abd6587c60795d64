/*
 * Checks how a board drops its pieces, spends its moves and counts its targets. Nearly all the
 * board tests draw a small grid as text, run Settle or Swap, and read the result from board.Steps,
 * the ordered log of what happened, and from the board's final state. Refills can set off cascades
 * that the drawing does not fix, so several assertions look at a bounded stretch of the log or at
 * one known cell. The pre-win test instead lets AutoPlayer finish a shipped level on fixed seeds
 * and scans the log after completion.
 */
using Halvora.Match3.Levels;
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class FallAndTurnTests
{
    /// <summary>
    /// Takes the first unbroken run of Move and Spawn steps and keeps its moves as (from, to) pairs
    /// in log order. Spawns are let through so that a refill between two moves does not cut the run
    /// short; any other kind of step ends it, which keeps later cascades out.
    /// </summary>
    private static List<(int, int)> FirstDropMoves(Board board) =>
        board.Steps.SkipWhile(s => s.Kind != StepKind.Move && s.Kind != StepKind.Spawn)
            .TakeWhile(s => s.Kind is StepKind.Move or StepKind.Spawn)
            .Where(s => s.Kind == StepKind.Move).Select(s => (s.Cell, s.Cell2)).ToList();

    [Fact]
    public void A_piece_falls_through_a_pass_through_cell_and_never_rests_on_it()
    {
        var board = AsciiBoard.Board("""
            B G O
            : P R
            . G B
            """);
        board.Settle();
        // The fall is logged as one move from row 0 to row 2, not as two moves with a stop in row
        // 1.
        Assert.Contains((board.At(0, 0), board.At(2, 0)), FirstDropMoves(board));
        Assert.DoesNotContain(board.Steps, s => (s.Kind == StepKind.Move && s.Cell2 == board.At(1, 0)) || (s.Kind == StepKind.Spawn && s.Cell == board.At(1, 0)));
        Assert.Equal(ItemType.None, board.TypeAt(board.At(1, 0)));
    }

    [Fact]
    public void The_cell_under_an_obstacle_is_filled_diagonally_from_beside_it()
    {
        var board = AsciiBoard.Board("""
            B G O
            R C1 P
            Y . G
            """);
        board.Settle();
        var moves = FirstDropMoves(board);
        // Order matters here: the hole at (2, 1) has the obstacle straight above it, so the piece
        // at (1, 0) slides in first, and that frees (1, 0) for the piece from (0, 0).
        Assert.Equal((board.At(1, 0), board.At(2, 1)), moves[0]);
        Assert.Contains((board.At(0, 0), board.At(1, 0)), moves);
        Assert.Equal(ItemType.Chocolate1Layer, board.TypeAt(board.At(1, 1)));
    }

    [Fact]
    public void Nothing_falls_past_a_cell_without_floor()
    {
        var board = AsciiBoard.Board("""
            B G O
            # P R
            . G B
            """);
        board.Settle();
        Assert.Equal("B", AsciiBoard.Token(board.TypeAt(board.At(0, 0))));
        // The hole at (2, 0) lies in the same column, below the cell without floor, so a fall that
        // skipped such cells would log a move from (0, 0).
        Assert.DoesNotContain(board.Steps, s => s.Kind == StepKind.Move && s.Cell == board.At(0, 0));
    }

    /// <summary>
    /// Fills target slot 0 alone with colour 1, the colour drawn as B in these grids; the other
    /// slots keep what the level came with.
    /// </summary>
    private static void CookieTarget(LevelData l, int amount)
    {
        l.TargetTypes[0] = TargetType.Cookie;
        l.TargetAmounts[0] = amount;
        l.TargetColors[0] = 1;
    }

    [Fact]
    public void Targets_met_with_moves_left_turn_the_moves_into_breakers_before_the_win()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            R B B Y G
            O P G B R
            Y G R O P
            """, moves: 5, setup: l => CookieTarget(l, 3));
        // Lifts the B from row 2 into row 1, making R B B B G, so the target of three is met by
        // the first match.
        board.Swap(board.At(2, 3), board.At(1, 3));
        var kinds = board.Steps.Select(s => s.Kind).ToList();
        Assert.True(kinds.IndexOf(StepKind.LevelCompleted) < kinds.IndexOf(StepKind.Won));
        // The swap spends one of the five moves and the pre-win play spends the other four, which
        // is why the counter ends at 0.
        Assert.Equal(5, board.Steps.Count(s => s.Kind == StepKind.MoveSpent));
        Assert.Equal(0, board.MoveLeft);
        Assert.Equal(GameState.OpeningPopup, board.State);
        Assert.True(board.IsLevelCompleted());
    }

    /// <summary>
    /// The pre-win play sets its specials off round after round, with a cascade after each round: every one of
    /// those cascades counts its waves from 1, so the multiplier is the depth of one cascade and not the number
    /// of rounds so far (level 3 on seed 19 once ended above two million for stars near 100,000).
    /// </summary>
    [Fact]
    public void Each_cascade_of_the_pre_win_play_counts_its_waves_from_one()
    {
        var level = new LevelLoader().Load(3, File.ReadAllText(Path.Combine(ShippedLevelTests.LevelsDir, "3.json")), out var error);
        Assert.True(level != null, error);
        var config = new Match3Config();
        var rounds = 0;
        for (var seed = 15UL; seed <= 25; seed++)
        {
            // Board and player get the same seed, so each game repeats exactly from run to run.
            var board = new Board(level, config, seed);
            var player = new AutoPlayer(level, config, seed);
            board.Generate();
            board.Start();
            // The body is empty because PlayBestMove does the work in the condition; the loop ends
            // when the board stops waiting for a swap or the player finds nothing to play.
            while (board.State == GameState.WaitingUserSwap && player.PlayBestMove(board)) { }
            var kinds = board.Steps;
            var start = kinds.ToList().FindIndex(s => s.Kind == StepKind.LevelCompleted);
            // This seed did not complete the level, so it has no pre-win play to inspect.
            if (start < 0) continue;
            var dropped = false;
            var setOff = false;
            // Two flags find the first wave of each round. Spawn, Destroy, Wave marks a special
            // going off after a fall, so that wave must have value 1. A following Spawn, Wave,
            // Destroy is the same cascade going deeper: the wave comes before the destroy and
            // clears both flags, so its value is not checked.
            foreach (var step in kinds.Skip(start))
            {
                switch (step.Kind)
                {
                    case StepKind.Move or StepKind.Spawn or StepKind.MoveSpent:
                        dropped = true;
                        break;
                    case StepKind.Destroy when dropped:
                        // A destroy straight after a fall, with no wave between: a special set off.
                        setOff = true;
                        dropped = false;
                        break;
                    case StepKind.Wave:
                        if (setOff)
                        {
                            Assert.Equal(1, step.Value);
                            rounds++;
                        }
                        setOff = dropped = false;
                        break;
                }
            }
        }
        // Without this floor the test would pass with nothing checked if no seed reached a pre-win
        // round.
        Assert.True(rounds > 10, "the seeds should give pre-win plays with several rounds");
    }

    [Fact]
    public void With_more_moves_than_plain_cookies_the_rest_stay_on_the_counter()
    {
        var board = AsciiBoard.Board("""
            # # # # #
            R B B Y #
            # # # B #
            """, moves: 9, setup: l => CookieTarget(l, 3));
        // Nothing refills under cells without floor: two plain cookies are left for eight moves.
        board.Swap(board.At(2, 3), board.At(1, 3));
        Assert.Equal(GameState.OpeningPopup, board.State);
        // Nine moves less one for the swap leaves eight; the remaining R and Y use up two of them,
        // so six stay.
        Assert.Equal(6, board.MoveLeft);
        Assert.Equal(StepKind.Won, board.Steps[^1].Kind);
    }

    [Fact]
    public void Running_out_of_moves_before_the_targets_loses()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            R B B Y G
            O P G B R
            Y G R O P
            """, moves: 1, setup: l => CookieTarget(l, 50));
        board.Swap(board.At(2, 3), board.At(1, 3));
        Assert.Equal(StepKind.Lost, board.Steps[^1].Kind);
        Assert.Equal(GameState.OpeningPopup, board.State);
        // Adding moves after a loss reopens the same board: 0 + 5 moves, and it waits for a swap
        // again.
        board.AddMoves(5);
        Assert.Equal((GameState.WaitingUserSwap, 5), (board.State, board.MoveLeft));
    }

    /// <summary>
    /// The thresholds are inclusive, as 99 against 100 and 199 against 200 show, and the count
    /// stops at 3 however high the score.
    /// </summary>
    [Theory]
    [InlineData(99, 0)]
    [InlineData(100, 1)]
    [InlineData(199, 1)]
    [InlineData(200, 2)]
    [InlineData(300, 3)]
    [InlineData(5000, 3)]
    public void Stars_follow_the_thresholds(int score, int stars)
    {
        var level = AsciiBoard.Level("B G");
        Assert.Equal(stars, level.StarsFor(score));
    }

    [Fact]
    public void Two_cookie_targets_of_one_colour_fill_in_order()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            R B B Y G
            O P G B R
            Y G R O P
            """, setup: l =>
        {
            l.TargetTypes = [TargetType.Cookie, TargetType.Cookie, TargetType.Score, TargetType.None];
            // The large score target keeps the level open once the cookies are counted, so no
            // pre-win play follows.
            l.TargetAmounts = [1, 5, 1_000_000, 0];
            l.TargetColors = [1, 1, 0, 0];
        });
        board.Swap(board.At(2, 3), board.At(1, 3));
        // The Value of a Collect step is the index of the target it counts for. The three matched
        // cookies give 0, 1, 1: the first fills the target of one and the rest pass to the next
        // slot. Stopping at the first Move leaves out cookies collected by cascades.
        var firstWave = board.Steps.TakeWhile(s => s.Kind != StepKind.Move).Where(s => s.Kind == StepKind.Collect).Select(s => s.Value).ToList();
        Assert.Equal(new[] { 0, 1, 1 }, firstWave);
        Assert.Equal(0, board.TargetLeft(0));
    }

    [Fact]
    public void A_collectible_on_a_marker_in_the_bottom_row_leaves_the_board_for_its_target()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            R B B Y G
            O P G B $8
            """, setup: l =>
        {
            l.TargetTypes = [TargetType.Collectible, TargetType.Score, TargetType.None, TargetType.None];
            l.TargetAmounts = [2, 1_000_000, 0, 0];
            l.TargetColors = [8, 0, 0, 0];
            l.CollectibleCollectColumnMarkers = [4];
            l.CollectibleMaxOnBoard = 1;
        });
        board.Swap(board.At(2, 3), board.At(1, 3));
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Collect && s.Type == ItemType.Collectible8 && s.Cell == board.At(2, 4));
        // Bounds are used instead of exact numbers because a new collectible may arrive, and even
        // leave, during the refill.
        Assert.True(board.TargetLeft(0) <= 1);
        Assert.True(board.CollectibleOnBoard(8) <= 1);
    }

    [Fact]
    public void A_gingerbread_climbs_after_each_turn_and_escapes_at_the_top()
    {
        var board = AsciiBoard.Board("""
            g3 G P R Y
            O R B B Y
            P O G O B
            g2 P R P O
            """, setup: l =>
        {
            l.TargetTypes = [TargetType.Gingerbread, TargetType.Score, TargetType.None, TargetType.None];
            l.TargetAmounts = [5, 1_000_000, 0, 0];
        });
        // The match clears columns 2 to 4 of row 1, so the gingerbreads in column 0 are not part
        // of it and move just because the turn ended.
        board.Swap(board.At(2, 4), board.At(1, 4));
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Escape && s.Cell == board.At(0, 0) && ItemKinds.IsCookie(s.Type));
        // One turn lifts the piece by a single row, from row 3 to row 2, where it must still be at
        // the end.
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Climb && s.Cell == board.At(3, 0) && s.Cell2 == board.At(2, 0));
        Assert.Equal(ItemType.Gingerbread2, board.TypeAt(board.At(2, 0)));
    }

    [Fact]
    public void A_gingerbread_under_an_unmovable_piece_stays()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            C2 R B B Y
            g2 O G O B
            """, setup: l =>
        {
            l.TargetTypes = [TargetType.Gingerbread, TargetType.Score, TargetType.None, TargetType.None];
            l.TargetAmounts = [5, 1_000_000, 0, 0];
        });
        // The turn is a valid one, making B B B in row 1, so the missing climb is due to the C2
        // above the gingerbread and not to a rejected swap.
        board.Swap(board.At(2, 4), board.At(1, 4));
        Assert.Equal(ItemType.Gingerbread2, board.TypeAt(board.At(2, 0)));
        Assert.DoesNotContain(board.Steps, s => s.Kind == StepKind.Climb);
    }
}
