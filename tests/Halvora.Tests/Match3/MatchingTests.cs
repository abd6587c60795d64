/*
 * Checks what the match-three board makes of a turn, on small boards drawn as text. Swap tests
 * call Swap with two cell indexes and then read the outcome and the step log in board.Steps.
 * Cascade tests skip the swap and call Settle on a board whose lines already stand. Each test
 * builds its own board through AsciiBoard, so no state passes from one case to the next.
 */
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class MatchingTests
{
    // Board, the dragged cell and where it goes (row, column), then the special the turn creates first:
    // its cell and its token, or no cell (-1) when the turn makes none.
    public static TheoryData<string, string, (int r, int c), (int r, int c), (int r, int c), string> Shapes => new()
    {
        { "a run of three makes nothing", """
            G O P R Y
            R B B Y G
            O P G B R
            Y G R O P
            """, (2, 3), (1, 3), (-1, -1), "" },
        { "a sideways swap completing a column of four gives the moved piece a row breaker", """
            G B P O
            R B G P
            O Y B R
            P B O G
            """, (2, 2), (2, 1), (2, 1), "B-" },
        { "a vertical swap completing a row of four gives a column breaker", """
            R R G R Y
            G B R P B
            O P B G O
            """, (1, 2), (0, 2), (0, 2), "R|" },
        { "a row of five makes a rainbow on the moved piece", """
            R R G R R
            G B R P B
            O P B G O
            """, (1, 2), (0, 2), (0, 2), "@" },
        { "an L of three and three makes a bomb breaker on its corner", """
            B G O P
            B O P G
            Y B B R
            B R G O
            """, (3, 0), (2, 0), (2, 0), "B*" },
        { "a T whose stem meets the middle of its bar makes an X breaker on the crossing", """
            G B P R
            B Y B G
            O B R P
            R B G O
            """, (0, 1), (1, 1), (1, 1), "Bx" },
        { "the same L with its corner on the top row makes a bomb breaker", """
            B Y B B
            O B P G
            G B O P
            O R G Y
            """, (0, 0), (0, 1), (0, 1), "B*" },
    };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void Each_shape_makes_its_special(string name, string rows, (int r, int c) from, (int r, int c) to, (int r, int c) at, string token)
    {
        // Traced for the row of four: R on (1,2) trades places with G on (0,2), the top row then
        // starts R R R R, and "R|" is expected on (0,2), where the moved piece ended up.
        var board = AsciiBoard.Board(rows);
        // The outcome is checked before the log, so a drawing whose swap makes no line fails here
        // and not on a missing special.
        Assert.Equal(SwapOutcome.Played, board.Swap(board.At(from.r, from.c), board.At(to.r, to.c)));
        var created = AsciiBoard.StepsOf(board, StepKind.Create).ToList();
        if (at.r < 0)
        {
            // Steps before the first Move belong to the swap's own wave. Pieces that fall later
            // can line up by chance and make a special, so a Create after that point does not fail
            // the case.
            Assert.True(created.Count == 0 || board.Steps.TakeWhile(s => s.Kind != StepKind.Move).All(s => s.Kind != StepKind.Create), name);
            return;
        }
        Assert.True(created.Count > 0, name);
        // Only the first Create is compared, since later cascades may add more. The cell and the
        // token are compared as one pair, so the right special on the wrong cell also fails.
        Assert.Equal((board.At(at.r, at.c), token), (created[0].Cell, AsciiBoard.Token(created[0].Type)));
    }

    // Lines already on the board when a cascade runs: the special made, by the cascade's own rules.
    public static TheoryData<string, string, (int r, int c), string> CascadeShapes => new()
    {
        { "a row of four: its leftmost piece becomes a column breaker", """
            P G O R Y
            G B B B B
            O P G O R
            Y R P G O
            """, (1, 1), "B|" },
        { "a column of four: its top piece becomes a row breaker", """
            P G O R Y
            G B O P R
            O B G O P
            Y B P G O
            R B O Y G
            """, (1, 1), "B-" },
        { "a column of five: its top piece becomes a rainbow", """
            P B O R Y
            G B O P R
            O B G O P
            Y B P G O
            R B O Y G
            """, (0, 1), "@" },
        { "a row of five: its third piece from the left becomes a rainbow", """
            P G O R Y G
            G B B B B B
            O P G O R P
            """, (1, 3), "@" },
        { "a cross (+) makes an X breaker on the crossing", """
            P G O R Y
            G O B P R
            O B B B P
            Y G B R O
            R P O Y G
            """, (2, 2), "Bx" },
    };

    [Theory]
    [MemberData(nameof(CascadeShapes))]
    public void A_cascade_turns_standing_lines_into_specials(string name, string rows, (int r, int c) at, string token)
    {
        var board = AsciiBoard.Board(rows);
        // No piece was moved here, so the line itself must decide where the special goes: B on
        // (1,1) to (1,4) puts it on (1,1), and B on (1,1) to (1,5) puts it on (1,3).
        board.Settle();
        // First throws when the cascade creates nothing, which fails the case as well.
        var created = AsciiBoard.StepsOf(board, StepKind.Create).First();
        Assert.True((board.At(at.r, at.c), token) == (created.Cell, AsciiBoard.Token(created.Type)), name);
    }

    [Fact]
    public void A_swap_that_makes_nothing_goes_back_and_spends_no_move()
    {
        // After the swap the top row reads G B O, the first column G O G and the second B P B, so
        // no line of three appears.
        var board = AsciiBoard.Board("""
            B G O
            O P R
            G B Y
            """, moves: 5);
        Assert.Equal(SwapOutcome.SwappedBack, board.Swap(board.At(0, 0), board.At(0, 1)));
        Assert.Equal(5, board.MoveLeft);
        Assert.Equal("B", AsciiBoard.Token(board.TypeAt(board.At(0, 0))));
        // The log must end with the SwapBack step, so the way back is recorded for whoever replays
        // the steps, not just undone on the board.
        Assert.Equal(StepKind.SwapBack, board.Steps[^1].Kind);
    }

    [Theory]
    [InlineData("C1")]
    [InlineData("K2")]
    [InlineData("[B")]
    public void Unmovable_pieces_are_never_swapped(string token)
    {
        var board = AsciiBoard.Board($"""
            B {token} O
            O P R
            """);
        // The token is the second cell of a sideways swap here and the first cell of a vertical
        // one below, so it must be refused in both roles.
        Assert.Equal(SwapOutcome.Rejected, board.Swap(board.At(0, 0), board.At(0, 1)));
        Assert.Equal(SwapOutcome.Rejected, board.Swap(board.At(0, 1), board.At(1, 1)));
    }

    [Fact]
    public void Collectibles_of_one_number_side_by_side_never_form_a_line()
    {
        var board = AsciiBoard.Board("""
            $12 $12 $12 B
            G O P R
            """);
        Assert.False(board.HasMatch());
        // Three equal ordinary pieces in a row would burst at this point; the empty list of
        // Destroy steps shows that the collectibles stay.
        board.Settle();
        Assert.Empty(AsciiBoard.StepsOf(board, StepKind.Destroy));
    }

    [Fact]
    public void A_special_already_promised_by_the_swap_is_not_made_twice()
    {
        var board = AsciiBoard.Board("""
            G B P O
            R B G P
            O Y B R
            P B O G
            """);
        // B moves from (2,2) to (2,1) and completes a column of four, the shape that earns a row
        // breaker.
        board.Swap(board.At(2, 2), board.At(2, 1));
        // The log is cut at the first Move, so a special made by a later cascade is not mistaken
        // for a second copy.
        var firstWave = board.Steps.TakeWhile(s => s.Kind != StepKind.Move).Where(s => s.Kind == StepKind.Create);
        Assert.Single(firstWave);
    }
}
