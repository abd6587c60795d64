/*
 * Covers the help a player gets: hints, the reshuffle of a board without moves, boosters and the
 * tutorial. Board tests draw a grid as text, then either ask for a hint, call Start, or arm a
 * booster and tap cells with it, and read the returned outcome and board.Steps. A booster has to
 * be armed before TapWithBooster, and the armed type stays readable in board.Booster until it is
 * used. The tutorial tests need no board: they drive TutorialHelp through Show, Next, Hide and its
 * event calls and watch Current, Step and Active.
 */
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class HintBoosterTutorialTests
{
    /// <summary>
    /// FindHint writes into the caller's buffer and returns how many cells it filled, so the unused
    /// tail is cut off. Sorting makes the comparison independent of the order found; expected
    /// arrays must therefore list cells in ascending order.
    /// </summary>
    private static int[] Hint(Board board)
    {
        var cells = new int[4];
        var n = board.FindHint(cells);
        return cells[..n].Order().ToArray();
    }

    [Fact]
    public void A_rainbow_next_to_a_movable_piece_is_hinted_alone()
    {
        var board = AsciiBoard.Board("""
            B G O
            O @ R
            """);
        Assert.Equal(new[] { board.At(1, 1) }, Hint(board));
    }

    [Fact]
    public void Two_breakers_side_by_side_are_hinted_before_a_colour_move()
    {
        var board = AsciiBoard.Board("""
            B B G O
            O R| Y- B
            """);
        Assert.Equal(new[] { board.At(1, 1), board.At(1, 2) }, Hint(board));
    }

    [Fact]
    public void A_colour_move_is_hinted_with_its_three_pieces()
    {
        var board = AsciiBoard.Board("""
            B B G O
            O R B Y
            """);
        // Swapping (1, 2) with (0, 2) would complete B B B in row 0. The hint names the three B
        // pieces where they stand now, not the G that would be pushed aside.
        Assert.Equal(new[] { board.At(0, 0), board.At(0, 1), board.At(1, 2) }, Hint(board));
    }

    [Fact]
    public void A_board_without_a_move_is_recoloured_until_it_has_one()
    {
        var board = AsciiBoard.Board("""
            B G O B
            O B G O
            G O B G
            """);
        // Proves the drawing really has no move, so that the reshuffle below comes from Start
        // meeting that case.
        Assert.False(board.HasAnyMove());
        board.Start();
        Assert.Contains(board.Steps, s => s.Kind == StepKind.Reshuffle);
        Assert.True(board.HasAnyMove());
        Assert.Equal(GameState.WaitingUserSwap, board.State);
    }

    [Fact]
    public void A_board_with_nothing_movable_ends_the_level_instead_of_waiting_for_ever()
    {
        var board = AsciiBoard.Board("""
            C1 C1 C1
            C1 B C1
            """);
        // The lone B has no movable neighbour, so no recolouring can create a move; Start must end
        // in a loss and record a Problem.
        board.Start();
        Assert.Equal(GameState.OpeningPopup, board.State);
        Assert.Equal(StepKind.Lost, board.Steps[^1].Kind);
        Assert.NotNull(board.Problem);
    }

    [Fact]
    public void The_single_booster_destroys_one_piece_without_a_move()
    {
        var board = AsciiBoard.Board("""
            B G O
            O B R
            G O Y
            """, moves: 7);
        Assert.True(board.ArmBooster(BoosterType.SingleBreaker));
        Assert.Equal(BoosterOutcome.Used, board.TapWithBooster(board.At(1, 1)));
        // Looking before the first drop leaves out pieces destroyed by a cascade after the refill.
        Assert.Equal(new HashSet<int> { board.At(1, 1) }, AsciiBoard.DestroyedBeforeFirstDrop(board));
        Assert.Equal((7, BoosterType.None), (board.MoveLeft, board.Booster));
    }

    [Theory]
    [InlineData(BoosterType.RowBreaker, "0,1 1,1 2,1")]
    [InlineData(BoosterType.ColumnBreaker, "1,0 1,1 1,2")]
    public void Line_boosters_clear_the_tapped_piece_row_or_column(BoosterType booster, string cells)
    {
        var board = AsciiBoard.Board("""
            B G O
            O B R
            G O Y
            """);
        board.ArmBooster(booster);
        board.TapWithBooster(board.At(1, 1));
        // The data gives each cell as column,row while At takes row first, so the parts are
        // swapped: "0,1" becomes At(1, 0).
        var want = cells.Split(' ').Select(p => p.Split(',')).Select(p => board.At(int.Parse(p[1]), int.Parse(p[0]))).ToHashSet();
        Assert.Equal(want, AsciiBoard.DestroyedBeforeFirstDrop(board));
    }

    [Fact]
    public void The_rainbow_booster_ignores_a_breaker_and_stays_armed()
    {
        var board = AsciiBoard.Board("""
            B G O
            O B| R
            """);
        board.ArmBooster(BoosterType.RainbowBreaker);
        // An ignored tap does not use up the booster, so the next tap, on a plain piece, works
        // without arming again.
        Assert.Equal(BoosterOutcome.Ignored, board.TapWithBooster(board.At(1, 1)));
        Assert.Equal(BoosterType.RainbowBreaker, board.Booster);
        Assert.Equal(BoosterOutcome.Used, board.TapWithBooster(board.At(0, 1)));
        Assert.Contains(board.At(0, 1), AsciiBoard.DestroyedBeforeFirstDrop(board));
    }

    [Fact]
    public void The_oven_picks_lets_go_and_swaps_two_pieces_even_without_a_line()
    {
        var board = AsciiBoard.Board("""
            B G O
            O P R
            C1 O Y
            """, moves: 4);
        board.ArmBooster(BoosterType.OvenBreaker);
        // The obstacle cannot be picked. After that, a second tap on the picked piece lets it go,
        // and a tap on another piece performs the swap, so the order of these taps matters.
        Assert.Equal(BoosterOutcome.Ignored, board.TapWithBooster(board.At(2, 0)));
        Assert.Equal(BoosterOutcome.Picked, board.TapWithBooster(board.At(0, 0)));
        Assert.Equal(BoosterOutcome.Unpicked, board.TapWithBooster(board.At(0, 0)));
        Assert.Equal(BoosterOutcome.Picked, board.TapWithBooster(board.At(0, 0)));
        Assert.Equal(BoosterOutcome.Used, board.TapWithBooster(board.At(2, 2)));
        Assert.Equal((StepKind.Swap, board.At(0, 0), board.At(2, 2)), (board.Steps[0].Kind, board.Steps[0].Cell, board.Steps[0].Cell2));
        // The swapped grid reads Y G O, O P R, C1 O B, which has no line; the swap stands all the
        // same and costs no move.
        Assert.DoesNotContain(board.Steps, s => s.Kind == StepKind.Destroy);
        Assert.Equal(4, board.MoveLeft);
    }

    [Fact]
    public void Begin_boosters_add_moves_and_place_a_rainbow_and_a_bomb()
    {
        var board = AsciiBoard.Board("""
            B G O
            O P R
            """, moves: 10);
        board.ApplyBeginBoosters(true, true, true);
        // The moves booster adds five: 10 + 5.
        Assert.Equal(15, board.MoveLeft);
        var kinds = Enumerable.Range(0, board.Cells).Select(board.TypeAt).ToList();
        Assert.Single(kinds, ItemKinds.IsRainbow);
        Assert.Single(kinds, ItemKinds.IsBombBreaker);
    }

    [Fact]
    public void Level_one_shows_its_pictures_and_accepts_only_the_taught_swap()
    {
        var help = new TutorialHelp(1, 1);
        help.Show();
        Assert.Equal("Level1Step1", help.Current);
        help.Next();
        Assert.Equal(("Level1Step2", 2), (help.Current, help.Step));
        // Cells 14 and 23 are nine apart, one row on a grid nine wide, so these two calls describe
        // the same swap from either end.
        Assert.True(help.CheckHelpSwapable(14, SwapDirection.Bottom));
        Assert.True(help.CheckHelpSwapable(23, SwapDirection.Top));
        Assert.False(help.CheckHelpSwapable(14, SwapDirection.Right));
        help.Hide();
        Assert.Null(help.Current);
        // Hide clears the picture but keeps the progress, so the next Show goes on to step 3
        // instead of starting over.
        help.Show();
        Assert.Equal("Level1Step3", help.Current);
    }

    /// <summary>
    /// Level 1 stays silent once level 2 has been opened, level 8 has no tutorial even when it is
    /// the newest, and level 13 shows its own.
    /// </summary>
    [Theory]
    [InlineData(1, 2, false)]
    [InlineData(8, 8, false)]
    [InlineData(13, 13, true)]
    public void The_tutorial_runs_only_on_its_levels_the_first_time(int level, int opened, bool shows)
    {
        var help = new TutorialHelp(level, opened);
        help.Show();
        Assert.Equal(shows, help.Current != null);
        Assert.Equal(shows, help.Active);
    }

    [Fact]
    public void A_wrong_swap_on_level_two_ends_its_tutorial_and_a_booster_tutorial_ends_when_used()
    {
        var two = new TutorialHelp(2, 2);
        two.Show();
        two.HideOnSwapBack();
        Assert.False(two.Active);
        var seven = new TutorialHelp(7, 7);
        seven.Show();
        seven.BoosterTapped();
        Assert.Equal(("Level7Step2", 2), (seven.Current, seven.Step));
        // For the booster tutorial, hiding the second step ends it for good, whereas level 1 still
        // has a step to show after Hide.
        seven.Hide();
        Assert.False(seven.Active);
    }
}
