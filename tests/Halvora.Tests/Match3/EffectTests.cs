/*
 * Sets up small boards as text, makes one chosen swap on each, and checks what it does to specials
 * and obstacles. Most checks look only at the steps before the first fall, because refills and
 * cascades afterwards would mix in other destroyed cells. Single breakers are compared with drawn
 * masks, and swapped pairs with a rule of row and column. The boards are laid out so that the swap
 * under test is what starts the effect.
 */
using Halvora.Match3.Model;

namespace Halvora.Tests.Match3;

public class EffectTests
{
    // The swap (2,3) up to (1,3) makes the row-1 line B S B, S being the special on (1,2).
    private static string LineThrough(string special) => $"""
        G O P R Y
        R B {special} Y G
        O P G B R
        Y G R O P
        """;

    // Special on the line, then the cells its turn destroys before anything falls (x).
    public static TheoryData<string, string> Specials => new()
    {
        { "B|", """
            . . x . .
            . x x x .
            . . x . .
            . . x . .
            """ },
        { "B-", """
            . . . . .
            x x x x x
            . . . . .
            . . . . .
            """ },
        { "B*", """
            . x x x .
            . x x x .
            . x x x .
            . . . . .
            """ },
        { "Bx", """
            . x . x .
            . x x x .
            . x . x .
            x . . . x
            """ },
    };

    /// <summary>
    /// The swap lifts the B on (2,3) into row 1, completing the line on columns 1 to 3 with the
    /// special in its middle. Both lists are in ascending cell order, so they can be compared
    /// directly.
    /// </summary>
    [Theory]
    [MemberData(nameof(Specials))]
    public void Each_breaker_clears_its_area(string special, string mask)
    {
        var board = AsciiBoard.Board(LineThrough(special));
        board.Swap(board.At(2, 3), board.At(1, 3));
        Assert.Equal(Mask(mask, board.Columns), AsciiBoard.DestroyedBeforeFirstDrop(board).Order().ToList());
    }

    /// <summary>
    /// Turns a drawn mask into cell indices, row by row: an x in row 1, column 3 of a five-column
    /// board gives 3 + 1 * 5 = 8. Other tokens are ignored.
    /// </summary>
    private static List<int> Mask(string mask, int columns)
    {
        var cells = new List<int>();
        var rows = mask.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries);
        for (var r = 0; r < rows.Length; r++)
        {
            var tokens = rows[r].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            for (var c = 0; c < tokens.Length; c++) if (tokens[c] == "x") cells.Add(c + r * columns);
        }
        return cells;
    }

    // A 5 x 5 board without lines: colour (2r + c) mod 5, the two specials on (2,1) and (2,2); the piece on (2,1)
    // is dragged onto (2,2). Expected: the cells destroyed before the first fall, as a rule of (row, column).
    public static TheoryData<string, string, string, Func<int, int, bool>> Pairs => new()
    {
        { "column + row: the dragged piece's row and column", "B|", "G-", (r, c) => r == 2 || c == 2 },
        { "bomb + bomb: two 3 x 3 blocks", "B*", "G*", (r, c) => r is >= 1 and <= 3 && c is >= 0 and <= 3 },
        { "X + X: two pairs of diagonals", "Bx", "Gx", (r, c) => Math.Abs(r - 2) == Math.Abs(c - 2) || Math.Abs(r - 2) == Math.Abs(c - 1) },
        { "column + bomb: three columns round the column breaker", "B|", "G*", (r, c) => c is >= 1 and <= 3 },
        { "bomb + row: three rows round the row breaker", "B*", "G-", (r, c) => r is >= 1 and <= 3 },
        { "column + X: row, column and diagonals of the dragged piece", "B|", "Gx", (r, c) => r == 2 || c == 2 || Math.Abs(r - 2) == Math.Abs(c - 2) || (r, c) == (2, 2) },
        { "bomb + X: block and diagonals of the dragged piece", "B*", "Gx", (r, c) => (r is >= 1 and <= 3 && c is >= 1 and <= 3) || Math.Abs(r - 2) == Math.Abs(c - 2) },
        { "rainbow + rainbow: the whole board", "@", "@", (r, c) => true },
        { "rainbow + plain cookie: every piece of the cookie's colour", "@", "P", (r, c) => (r, c) == (2, 2) || (r, c) == (2, 1) || (2 * r + c) % 5 == 3 },
    };

    /// <summary>
    /// Neighbours differ by 1 along a row and by 2 down a column, modulo 5, so no two touching
    /// cells share a colour. Without the specials, (2,1) would be B and (2,2) G, which are the
    /// colours the paired breakers carry.
    /// </summary>
    private static string PairBoard(string a, string b)
    {
        const string letters = "BGOPR";
        var rows = new List<string>();
        for (var r = 0; r < 5; r++)
        {
            var tokens = new List<string>();
            for (var c = 0; c < 5; c++)
                tokens.Add((r, c) == (2, 1) ? a : (r, c) == (2, 2) ? b : letters[(2 * r + c) % 5].ToString());
            rows.Add(string.Join(' ', tokens));
        }
        return string.Join('\n', rows);
    }

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Each_pair_of_specials_swapped_together_has_its_effect(string name, string a, string b, Func<int, int, bool> destroyed)
    {
        var board = AsciiBoard.Board(PairBoard(a, b), refill: "BGOPR");
        // The first cell is the dragged piece and the second the one it lands on, so effects of
        // the dragged piece centre on (2,2).
        Assert.Equal(SwapOutcome.Played, board.Swap(board.At(2, 1), board.At(2, 2)));
        var want = new List<int>();
        for (var r = 0; r < 5; r++)
            for (var c = 0; c < 5; c++)
                if (destroyed(r, c)) want.Add(board.At(r, c));
        Assert.True(want.SequenceEqual(AsciiBoard.DestroyedBeforeFirstDrop(board).Order()), name);
        // A pair costs one move like any swap: 20 becomes 19.
        Assert.Equal(19, board.MoveLeft);
    }

    /// <summary>
    /// The rainbow on (2,1) takes its colour from the row breaker it is swapped with, here G.
    /// </summary>
    [Fact]
    public void Rainbow_with_a_breaker_turns_that_colour_into_breakers_that_go_off_one_by_one()
    {
        var board = AsciiBoard.Board(PairBoard("@", "G-"), refill: "BGOPR");
        board.Swap(board.At(2, 1), board.At(2, 2));
        // Colour 2 (G) stands on the four cells with (2r + c) mod 5 = 1 other than the rainbow's.
        var converted = AsciiBoard.StepsOf(board, StepKind.Convert).Take(4).ToList();
        // The new breakers may be row or column ones, so only their family and colour are checked.
        Assert.All(converted, s => Assert.True(ItemKinds.IsColRowBreaker(s.Type) && ItemKinds.ColorOf(s.Type) == 2));
        Assert.Equal(4, converted.Count);
        // At least four, not exactly four, because a cascade can set off more line breakers.
        var explosions = AsciiBoard.StepsOf(board, StepKind.Explode).Count(s => s.Value is (int)ExplosionKind.Row or (int)ExplosionKind.Column);
        Assert.True(explosions >= 4);
    }

    /// <summary>
    /// The swap completes B, B- and B on row 1, and the row breaker then sweeps that row, with the
    /// rainbow at one end and the collectible at the other.
    /// </summary>
    [Fact]
    public void A_line_breaker_hitting_a_rainbow_sets_off_a_colour_and_leaves_collectibles()
    {
        var board = AsciiBoard.Board("""
            G O P R Y
            @ B B- Y $3
            O P G B R
            Y G R O P
            """);
        board.Swap(board.At(2, 3), board.At(1, 3));
        var first = AsciiBoard.DestroyedBeforeFirstDrop(board);
        Assert.Contains(board.At(1, 0), first);
        Assert.DoesNotContain(board.At(1, 4), first);
        // The collectible may have fallen after the blast, so column 4 is searched from row 1 down
        // to row 3 for the cell it now stands in.
        Assert.Equal(ItemType.Collectible3, board.TypeAt(board.At(1, 4)) is var t && ItemKinds.IsCollectible(t) ? t : board.TypeAt(board.At(2, 4)) is var u && ItemKinds.IsCollectible(u) ? u : board.TypeAt(board.At(3, 4)));
        Assert.Contains(AsciiBoard.StepsOf(board, StepKind.Explode), s => s.Value == (int)ExplosionKind.Row);
    }

    [Fact]
    public void Obstacles_take_damage_from_destroyed_neighbours()
    {
        // The line B B B on row 1: the caged B keeps its piece, the waffle loses a layer, the chocolate of four
        // comes back with three, the marshmallow goes, rock candy of the line's colour goes, of another stays.
        var board = AsciiBoard.Board("""
            G O C4 M Y
            R [B B~2 Y K5
            O P K1 B R
            Y G R O P
            """, setup: l =>
        {
            // One target per kind, with amounts the first wave cannot reach. The index of a target
            // is also the Value its Collect steps carry.
            l.TargetTypes = [TargetType.Cookie, TargetType.Chocolate, TargetType.Marshmallow, TargetType.Waffle];
            l.TargetAmounts = [10, 5, 5, 5];
            l.TargetColors = [1, 0, 0, 0];
        });
        board.Swap(board.At(2, 3), board.At(1, 3));
        // Keeps every step of the first wave, not just the destroyed cells, so cage, waffle and
        // chocolate steps can be checked too.
        var wave = board.Steps.TakeWhile(s => s.Kind != StepKind.Move && s.Kind != StepKind.Spawn).ToList();
        var destroyed = wave.Where(s => s.Kind == StepKind.Destroy).Select(s => s.Cell).Order().ToList();
        // The caged piece on (1,1) and the rock candy of colour 5 on (1,4) are missing from this
        // list: both stay.
        Assert.Equal(new[] { board.At(0, 2), board.At(0, 3), board.At(1, 2), board.At(1, 3), board.At(2, 2) }, destroyed);
        Assert.Contains(wave, s => s.Kind == StepKind.CageBreak && s.Cell == board.At(1, 1));
        Assert.Contains(wave, s => s.Kind == StepKind.WaffleHit && s.Cell == board.At(1, 2) && s.Value == 1);
        // The chocolate on (0,2) is reported twice, first among the destroyed cells and here as a
        // piece with one layer less.
        Assert.Contains(wave, s => s.Kind == StepKind.Convert && s.Cell == board.At(0, 2) && s.Type == ItemType.Chocolate3Layer);
        var counted = wave.Where(s => s.Kind == StepKind.Collect).GroupBy(s => s.Value).ToDictionary(g => g.Key, g => g.Count());
        // Slot 0 counts two cookies, not three, since the caged B only lost its cage.
        Assert.Equal(new Dictionary<int, int> { [0] = 2, [1] = 1, [2] = 1, [3] = 1 }, counted);
        Assert.Equal(0, board.CageAt(board.At(1, 1)));
    }

    /// <summary>
    /// Each marshmallow stands above a cell of the line on row 1, so both go. The plain cookie on
    /// (0,4) touches only a marshmallow, not the line, and must stay.
    /// </summary>
    [Fact]
    public void A_marshmallow_destroyed_next_to_another_leaves_it()
    {
        var board = AsciiBoard.Board("""
            G O M M Y
            R B B Y G
            O P G B R
            Y G R O P
            """);
        board.Swap(board.At(2, 3), board.At(1, 3));
        var first = AsciiBoard.DestroyedBeforeFirstDrop(board);
        Assert.Contains(board.At(0, 2), first);
        Assert.Contains(board.At(0, 3), first);
        Assert.DoesNotContain(board.At(0, 4), first);
    }
}
