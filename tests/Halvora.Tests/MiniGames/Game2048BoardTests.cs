/*
 * Checks how the 2048 board slides and merges tiles, which movement entries it lists, and when it
 * reports that a move is left. Boards are written as text, turned into an ItemArray by Board,
 * moved through Apply and read back by Dump in the same layout. Alongside the hand-written cases,
 * a property test compares random boards with Collapse, a separate one-line model of the rules.
 * The layout is upside down against the row index, so the first text row is row 3.
 */
using CsCheck;
using Halvora.MiniGames.Game2048;

namespace Halvora.Tests.MiniGames;

public class Game2048BoardTests
{
    // Boards are written row 3 (the top) first; each row lists columns 0 to 3 in index order ("." empty). Column 0 is
    // the wall of a Left move and row 0 the wall of a Bottom move.
    private static ItemArray Board(params string[] rowsTopFirst)
    {
        var board = new ItemArray(new Random(1));
        // Tiles are numbered in reading order from the top row, skipping gaps, so a test can tell
        // which tile an entry refers to.
        var tile = 0;
        for (var k = 0; k < 4; k++)
        {
            var cells = rowsTopFirst[k].Split(' ', StringSplitOptions.RemoveEmptyEntries);
            var row = 3 - k;
            for (var c = 0; c < 4; c++)
                if (cells[c] != ".") board[row, c] = new Item { Value = int.Parse(cells[c]), Row = row, Column = c, Tile = tile++ };
        }
        return board;
    }

    private static string[] Dump(ItemArray board)
    {
        // Mirrors the layout of Board, so the result compares directly with expected rows written
        // the same way.
        var rows = new string[4];
        for (var k = 0; k < 4; k++)
        {
            var row = 3 - k;
            var cells = new string[4];
            for (var c = 0; c < 4; c++) cells[c] = board[row, c]?.Value.ToString() ?? ".";
            rows[k] = string.Join(' ', cells);
        }
        return rows;
    }

    // name, board before, move ("L", "R", "T", "B"), board after, animations listed
    public static TheoryData<string, string[], string, string[], int> Moves => new()
    {
        { "2 2 2 2 makes 4 4, not 8", [". . . .", ". . . .", ". . . .", "2 2 2 2"], "L", [". . . .", ". . . .", ". . . .", "4 4 . ."], 3 },
        { "a merged 8 does not merge again", [". . . .", ". . . .", ". . . .", "4 4 8 ."], "L", [". . . .", ". . . .", ". . . .", "8 8 . ."], 2 },
        { "2 . . 2 slides and merges in one entry", [". . . .", ". . . .", ". . . .", "2 . . 2"], "L", [". . . .", ". . . .", ". . . .", "4 . . ."], 1 },
        { "toward column 3", [". . . .", ". . . .", ". . . .", "2 4 4 ."], "R", [". . . .", ". . . .", ". . . .", ". . 2 8"], 3 },
        { "up a column", [". . . .", "2 . . .", ". . . .", "2 . . ."], "T", ["4 . . .", ". . . .", ". . . .", ". . . ."], 2 },
        { "down, each column alone", ["8 2 . .", "8 . . .", ". 2 . .", ". . . 4"], "B", [". . . .", ". . . .", ". . . .", "16 4 . 4"], 4 },
        { "nothing can move", [". . . .", ". . . .", ". . . .", "2 4 8 16"], "L", [". . . .", ". . . .", ". . . .", "2 4 8 16"], 0 },
    };

    [Theory]
    [MemberData(nameof(Moves))]
    public void Moves_slide_and_merge_each_tile_at_most_once(string name, string[] before, string move, string[] after, int entries)
    {
        // The entry count covers only tiles that move or merge. In 2 2 2 2 toward the left the
        // first tile stays, the second merges into it, the third slides and the fourth merges into
        // the third, which makes three entries.
        var board = Board(before);
        var list = new List<ItemMovementDetails>();
        Apply(board, move, list);
        Assert.True(after.SequenceEqual(Dump(board)), $"{name}: got {string.Join(" / ", Dump(board))}");
        Assert.Equal(entries, list.Count);
    }

    [Fact]
    public void The_slide_and_merge_entry_of_2_0_0_2_targets_the_wall_cell()
    {
        // The tile already at the wall gets number 0 and the one in column 3 number 1; the
        // assertions on the entry's two animation fields below rely on that numbering.
        var board = Board(". . . .", ". . . .", ". . . .", "2 . . 2");
        var list = new List<ItemMovementDetails>();
        board.MoveHorizontal(HorizontalMovement.Left, list);
        var entry = Assert.Single(list);
        Assert.True(entry.IsMerge);
        Assert.Equal((0, 0), (entry.NewRow, entry.NewColumn));
        Assert.Equal(1, entry.GOToAnimateScale);
        Assert.Equal(0, entry.GOToAnimatePosition);
    }

    /// <summary>
    /// The first board is a full checkerboard with no equal neighbours. The others each open one
    /// way out: a gap, an equal pair within a row, and a pair of 8s that only meet in a column.
    /// </summary>
    [Theory]
    [InlineData(new[] { "2 4 2 4", "4 2 4 2", "2 4 2 4", "4 2 4 2" }, false)]
    [InlineData(new[] { "2 4 2 4", "4 2 4 2", "2 4 2 4", "4 2 4 ." }, true)]
    [InlineData(new[] { "2 4 2 4", "4 2 4 2", "2 4 2 4", "4 2 2 8" }, true)]
    [InlineData(new[] { "2 4 2 4", "4 2 4 2", "2 4 2 8", "4 2 4 8" }, true)]
    public void CanMove_sees_an_empty_cell_or_an_equal_neighbour(string[] rows, bool want) => Assert.Equal(want, Board(rows).CanMove());

    [Fact]
    public void A_random_empty_cell_is_empty()
    {
        // With a single gap the random choice has only one valid answer. It stands in the third
        // text row, which is row 1.
        var board = Board("2 2 2 2", "2 2 2 2", "2 . 2 2", "2 2 2 2");
        board.GetRandomRowColumn(out var row, out var column);
        Assert.Equal((1, 1), (row, column));
    }

    // The textbook collapse of one line toward its wall: drop the gaps, merge equal neighbours from the wall out
    // (each tile once), drop the gaps again.
    private static int[] Collapse(int[] line)
    {
        // Index 0 of the line is the cell at the wall. For 4 4 8 0 the packed list is 4 4 8, the
        // pair becomes 8, and the result is 8 8 0 0: the new 8 is already in the result and is not
        // compared again.
        var packed = line.Where(v => v != 0).ToList();
        var result = new List<int>();
        for (var i = 0; i < packed.Count; i++)
        {
            // The extra i++ skips the partner just used, so 2 2 2 2 gives 4 4 and no tile counts
            // twice.
            if (i + 1 < packed.Count && packed[i] == packed[i + 1]) { result.Add(packed[i] * 2); i++; }
            else result.Add(packed[i]);
        }
        while (result.Count < 4) result.Add(0);
        return [.. result];
    }

    /// <summary>
    /// Exponents 1 to 5 give 2 to 32 and 0 stays an empty cell. So few different values make equal
    /// neighbours, and with them merges, frequent.
    /// </summary>
    private static readonly Gen<int[]> Cells = Gen.Int[0, 5].Select(e => e == 0 ? 0 : 1 << e).Array[16];

    [Fact]
    public void Every_move_matches_the_textbook_collapse_conserves_the_sum_and_merges_each_tile_once()
    {
        Gen.Select(Cells, Gen.Int[0, 3]).Sample((cells, dir) =>
        {
            var board = new ItemArray(new Random(1));
            for (var i = 0; i < 16; i++)
                if (cells[i] != 0) board[i / 4, i % 4] = new Item { Value = cells[i], Tile = i };
            // A merge replaces two equal tiles with one of double the value, so the sum must
            // survive any move.
            var sum = board.Sum;
            var list = new List<ItemMovementDetails>();
            // The letter order must match the switch on dir below: 0 left, 1 right, 2 top, 3
            // bottom.
            Apply(board, "LRTB"[dir].ToString(), list);
            if (board.Sum != sum) return false;
            var merged = list.Where(e => e.IsMerge).Select(e => e.Merged!).ToList();
            if (merged.Distinct().Count() != merged.Count) return false;
            for (var k = 0; k < 4; k++)
            {
                var line = new int[4];
                var got = new int[4];
                for (var n = 0; n < 4; n++)
                {
                    // Here n counts cells away from the wall the move goes toward, so both lines
                    // can be compared with Collapse. For a top move the wall is row 3, hence row 3
                    // - n; for a right move it is column 3.
                    var (r, c) = dir switch { 0 => (k, n), 1 => (k, 3 - n), 2 => (3 - n, k), _ => (n, k) };
                    line[n] = cells[r * 4 + c];
                    got[n] = board[r, c]?.Value ?? 0;
                }
                if (!Collapse(line).SequenceEqual(got)) return false;
            }
            var changed = false;
            for (var i = 0; i < 16; i++) changed |= (board[i / 4, i % 4]?.Value ?? 0) != cells[i];
            // Entries are listed exactly when some cell changed, so an empty list means the move
            // did nothing.
            return changed == (list.Count > 0);
        }, iter: 3000);
    }

    private static void Apply(ItemArray board, string move, List<ItemMovementDetails> list)
    {
        // Any text other than L, R or T moves toward the bottom, so a mistyped letter does not
        // fail here.
        switch (move)
        {
            case "L": board.MoveHorizontal(HorizontalMovement.Left, list); break;
            case "R": board.MoveHorizontal(HorizontalMovement.Right, list); break;
            case "T": board.MoveVertical(VerticalMovement.Top, list); break;
            default: board.MoveVertical(VerticalMovement.Bottom, list); break;
        }
    }
}
