/*
 * Exercises the star board's rules without a scene: selecting and popping groups, falling and
 * closing up, finding moves and refilling for a revive. Boards are written as rows of digits,
 * loaded through one helper and read back through another, so expected layouts can be compared as
 * text. Popping takes two taps on the same cell, the first to select and the second to pop, and
 * the tests follow that order. A property test repeats this on random boards and checks what must
 * hold after any tap.
 */
using CsCheck;
using Halvora.MiniGames.PopStar;

namespace Halvora.Tests.MiniGames;

public class PopStarBoardTests
{
    /// <summary>
    /// Rows run from the top down and must share one length, since the column count is taken from
    /// the first. The fixed seed keeps runs repeatable.
    /// </summary>
    private static PopStarBoard Board(params string[] rows)
    {
        var board = new PopStarBoard(rows.Length, rows[0].Length, new Random(1));
        board.Load(rows);
        return board;
    }

    /// <summary>
    /// Turns the board back into the notation Load reads. Colour 0 is an empty cell, and a colour
    /// becomes one character by adding it to '0', so this holds for colours up to 9.
    /// </summary>
    private static string[] Dump(PopStarBoard board)
    {
        var rows = new string[board.Rows];
        for (var i = 0; i < board.Rows; i++)
        {
            var chars = new char[board.Columns];
            for (var j = 0; j < board.Columns; j++) chars[j] = board.Colour(i, j) == 0 ? '.' : (char)('0' + board.Colour(i, j));
            rows[i] = new string(chars);
        }
        return rows;
    }

    // name, board (top row first, "." empty), the tapped cell (tapped twice), the group popped, board after
    public static TheoryData<string, string[], (int, int), int, string[]> Pops => new()
    {
        { "stars above fall into the gap", ["1..", "22.", "31."], (1, 0), 2, ["...", "1..", "31."] },
        { "a popped column closes to the left", ["12.", "12.", "13."], (0, 0), 3, ["2..", "2..", "3.."] },
        { "two empty columns close in one pop", ["1123", "1123"], (0, 0), 4, ["23..", "23.."] },
        { "an L-shaped group", ["11.", "21.", "22."], (2, 0), 3, ["...", ".1.", "11."] },
    };

    [Theory]
    [MemberData(nameof(Pops))]
    public void A_second_tap_pops_the_group_and_the_board_closes(string name, string[] before, (int, int) cell, int group, string[] after)
    {
        var board = Board(before);
        // The first tap only marks the group; the count is checked here, before the second tap
        // removes it.
        Assert.Equal(PopStarTapResult.Selected, board.Tap(cell.Item1, cell.Item2, out _));
        Assert.Equal(group, board.SelectionCount);
        Assert.Equal(PopStarTapResult.Popped, board.Tap(cell.Item1, cell.Item2, out var popped));
        Assert.Equal(group, popped);
        // Compared as a whole so that a failure names the case and prints the board that came out.
        Assert.True(after.SequenceEqual(Dump(board)), $"{name}: got {string.Join(" / ", Dump(board))}");
    }

    [Fact]
    public void A_lone_star_selects_nothing_and_a_tap_elsewhere_moves_the_selection()
    {
        var board = Board("12", "13");
        // The 2 at the top right touches a 1 and a 3, so it has no group.
        Assert.Equal(PopStarTapResult.Nothing, board.Tap(0, 1, out _));
        Assert.Equal(0, board.SelectionCount);
        Assert.Equal(PopStarTapResult.Selected, board.Tap(0, 0, out _));
        // Tapping the lone 3 reports Nothing, yet it still drops the pair of 1s selected just
        // before.
        Assert.Equal(PopStarTapResult.Nothing, board.Tap(1, 1, out _));
        Assert.Equal(0, board.SelectionCount);
        Assert.False(board.IsSelected(0, 0));
    }

    /// <summary>
    /// Equal stars that meet only at a corner are no move, as in 12 over 21, and neither are two
    /// empty cells side by side.
    /// </summary>
    [Theory]
    [InlineData(new[] { "12", "21" }, false)]
    [InlineData(new[] { "12", "11" }, true)]
    [InlineData(new[] { "1.", "1." }, true)]
    [InlineData(new[] { "..", ".." }, false)]
    public void HasMoves_finds_any_pair_of_neighbours(string[] rows, bool want) => Assert.Equal(want, Board(rows).HasMoves());

    [Fact]
    public void The_revive_fills_exactly_the_bottom_five_rows()
    {
        var board = new PopStarBoard(10, 10, new Random(5));
        // The board is filled first so that the refill has to empty the top five rows as well as
        // fill the bottom five.
        board.Fill();
        board.FillRows(5);
        for (var i = 0; i < 10; i++)
            for (var j = 0; j < 10; j++)
                Assert.Equal(i >= 5, board.Colour(i, j) != 0);
        Assert.Equal(50, board.Remaining);
        Assert.All(board.ItemsColumn, n => Assert.Equal(5, n));
    }

    [Fact]
    public void Pops_keep_each_stars_colour_leave_no_hole_below_a_star_and_close_columns_left()
    {
        // A sample is 36 colours from 1 to 3, read as six rows of six, and 1 to 12 taps given as
        // cell numbers. Cell 20 is row 20 / 6 = 3, column 20 % 6 = 2.
        Gen.Select(Gen.Int[1, 3].Array[36], Gen.Int[0, 35].Array[1, 12]).Sample((cells, taps) =>
        {
            var board = new PopStarBoard(6, 6, new Random(1));
            var rows = new string[6];
            for (var i = 0; i < 6; i++) rows[i] = string.Concat(cells.Skip(i * 6).Take(6));
            board.Load(rows);
            foreach (var t in taps)
            {
                // Snapshot of star id to colour before the taps. The ids travel with the stars, so
                // a star can be recognised after it has fallen or its column has moved.
                var colourOf = new Dictionary<int, int>();
                for (var i = 0; i < 6; i++)
                    for (var j = 0; j < 6; j++)
                        if (board.Colour(i, j) != 0) colourOf[board.StarId(i, j)] = board.Colour(i, j);
                var before = board.Remaining;
                // The first tap selects if the cell has a group, so the second one pops it. On an
                // empty cell or a lone star neither pops, and the checks below must hold all the
                // same.
                board.Tap(t / 6, t % 6, out _);
                var result = board.Tap(t / 6, t % 6, out var popped);
                if (result == PopStarTapResult.Popped && board.Remaining != before - popped) return false;
                var seenEmptyColumn = false;
                for (var j = 0; j < 6; j++)
                {
                    var count = 0;
                    var seenStar = false;
                    for (var i = 0; i < 6; i++)
                    {
                        var c = board.Colour(i, j);
                        // Rows are walked from the top, so an empty cell met after a star is a
                        // hole beneath it.
                        if (c == 0) { if (seenStar) return false; continue; }
                        seenStar = true;
                        count++;
                        // Fails for a star whose id was not there before the taps as well as for
                        // one that changed colour.
                        if (!colourOf.TryGetValue(board.StarId(i, j), out var was) || was != c) return false;
                    }
                    if (count != board.ItemsColumn[j]) return false;
                    // Once an empty column is seen, a later column with stars means the board did
                    // not close to the left.
                    if (count == 0) seenEmptyColumn = true;
                    else if (seenEmptyColumn) return false;
                }
            }
            return true;
        }, iter: 1500);
    }
}
