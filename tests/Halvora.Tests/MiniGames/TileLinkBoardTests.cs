/*
 * Checks the tile-matching board: joining pairs, the hint, dealing, compaction, shuffling and
 * winning, and also the parsing of the level table. Positions are drawn as text rows and loaded
 * through Board, with an empty ring around the playable cells that lines may use. The path test is
 * held against hand-made cases and, on random boards, against the independent search in Oracle,
 * while LineIsClear checks the line it leaves behind. Shuffling is tried on dealt boards thinned
 * out by RemoveSomePair, with Multiset comparing the tiles before and after.
 */
using CsCheck;
using Halvora.MiniGames.TileLink;

namespace Halvora.Tests.MiniGames;

public class TileLinkBoardTests
{
    /// <summary>
    /// Cells are counted from zero with the ring included, so the first playable cell of a drawing
    /// is (1, 1).
    /// </summary>
    private static TileLinkBoard Board(params string[] rows)
    {
        var board = new TileLinkBoard(8, new Random(1));
        board.Load(rows);
        return board;
    }

    // name, board (the empty ring drawn; "." empty, letters faces), the two tiles, connectable, points of the line
    public static TheoryData<string, string[], TileCell, TileCell, bool, int> Paths => new()
    {
        { "side by side", [".....", ".ab..", ".cd..", "....."], new(1, 1), new(1, 2), false, 0 },
        { "equal neighbours", [".....", ".aa..", ".cd..", "....."], new(1, 1), new(1, 2), true, 2 },
        { "through the ring above, a full row between", ["......", ".abca.", ".dddd.", "......"], new(1, 1), new(1, 4), true, 4 },
        { "one turn around a corner", [".....", ".a...", ".ba..", "....."], new(1, 1), new(2, 2), true, 4 },
        { "both corners taken", [".....", ".ab..", ".ca..", "....."], new(1, 1), new(2, 2), false, 0 },
        { "only three turns would do", [
            ".......",
            ".bbbbb.",
            ".ba.bb.",
            ".bbbab.",
            ".bbbbb.",
            "......."], new(2, 2), new(3, 4), false, 0 },
        { "the second tile in a later row and an earlier column", [
            ".......",
            ".bcdea.",
            ".fghij.",
            ".akblm.",
            "......."], new(1, 5), new(3, 1), false, 0 },
        { "a U to the right past both tiles", [
            "......",
            ".xa...",
            ".xxx..",
            ".xa...",
            "......"], new(1, 2), new(3, 2), true, 4 },
    };

    /// <summary>
    /// Each pair is asked in both directions, since the answer must not depend on which tile comes
    /// first. The line's points include both ends: two for direct neighbours, four for a path with
    /// two turns, none when the tiles do not join.
    /// </summary>
    [Theory]
    [MemberData(nameof(Paths))]
    public void The_path_test_joins_equal_tiles_with_at_most_two_turns(string name, string[] rows, TileCell a, TileCell b, bool want, int points)
    {
        var board = Board(rows);
        Assert.True(want == board.CheckTwoPoint(a, b), name);
        // Read before the reversed check below, because that call sets the line again.
        Assert.Equal(points, board.CurrentLine.Count);
        Assert.Equal(want, board.CheckTwoPoint(b, a));
    }

    /// <summary>
    /// The two a tiles join through the empty row between them: down from (1, 5) to (2, 5), left to
    /// (2, 1), then down to (3, 1). A search that looked only at later columns in later rows would
    /// miss the pair. The expected order is reading order, so the tile in the upper row comes
    /// first.
    /// </summary>
    [Fact]
    public void The_hint_finds_a_pair_whose_second_tile_is_in_an_earlier_column()
    {
        var board = Board(
            ".......",
            ".bcdea.",
            ".......",
            ".afghi.",
            ".......");
        Assert.True(board.CheckHasMove(out var first, out var second));
        Assert.Equal((new TileCell(1, 5), new TileCell(3, 1)), (first, second));
    }

    [Fact]
    public void A_new_board_deals_every_face_once_before_any_again_and_fills_every_playable_cell()
    {
        var board = new TileLinkBoard(6, new Random(9));
        board.CreateMatrix(6, 8);
        // The size includes the ring, so 6 by 8 leaves 4 times 6 = 24 playable cells.
        Assert.Equal(24, board.TileCount);
        // Indexed by face, so a face outside 0 to 5 fails the test too.
        var counts = new int[6];
        for (var r = 0; r < 6; r++)
            for (var c = 0; c < 8; c++)
                if (board[r, c] >= 0) counts[board[r, c]]++;
        // 12 pairs over 6 faces: each face exactly twice as a pair, i.e. 4 tiles.
        Assert.All(counts, n => Assert.Equal(4, n));
        for (var c = 0; c < 8; c++) Assert.Equal(TileLinkBoard.Empty, board[0, c]);
    }

    /// <summary>
    /// All cases start from the same position. With DownToTop, c rises beside a and d closes up
    /// beneath a, giving ".acbe." over ".d....". With CenterToLeftRight the four playable columns
    /// split in half: c goes to the left edge and b to the right. Under CenterToTopDown nothing
    /// moves here, and c stays in the middle of the three rows. The ring stays empty in every case.
    /// </summary>
    [Theory]
    [InlineData(MatrixMoveDirection.None, new[] { "......", ".a.b..", "..c...", ".d..e.", "......" })]
    [InlineData(MatrixMoveDirection.DownToTop, new[] { "......", ".acbe.", ".d....", "......", "......" })]
    [InlineData(MatrixMoveDirection.TopToDown, new[] { "......", "......", ".a....", ".dcbe.", "......" })]
    [InlineData(MatrixMoveDirection.LeftToRight, new[] { "......", ".ab...", ".c....", ".de...", "......" })]
    [InlineData(MatrixMoveDirection.RightToLeft, new[] { "......", "...ab.", "....c.", "...de.", "......" })]
    [InlineData(MatrixMoveDirection.CenterToTopDown, new[] { "......", ".a.b..", "..c...", ".d..e.", "......" })]
    [InlineData(MatrixMoveDirection.CenterToLeftRight, new[] { "......", ".a..b.", ".c....", ".d..e.", "......" })]
    public void Compaction_closes_gaps_in_its_direction_keeping_the_order(MatrixMoveDirection direction, string[] after)
    {
        var board = Board("......", ".a.b..", "..c...", ".d..e.", "......");
        board.MoveMatrix(direction);
        Assert.Equal(after, board.Dump());
    }

    [Fact]
    public void Win_and_share_cleared_count_the_playable_cells()
    {
        var board = new TileLinkBoard(4, new Random(2));
        board.CreateMatrix(10, 8);
        // Clears the first two playable rows of six cells. The board has 8 times 6 = 48 playable
        // cells, so 12 empty ones are a share of 0.25; counting the ring would give another
        // figure.
        for (var k = 0; k < 12; k++) board.SetMaxtrix(1 + k / 6, 1 + k % 6, TileLinkBoard.Empty);
        Assert.Equal(0.25f, board.ShowPercentCompletedLevel());
        Assert.False(board.IsWin());
        for (var r = 0; r < 10; r++) for (var c = 0; c < 8; c++) board.SetMaxtrix(r, c, TileLinkBoard.Empty);
        Assert.True(board.IsWin());
    }

    // A breadth-first search over (cell, heading) counting turns: the plain meaning of "at most two turns through
    // empty cells", to hold the ordered checks of the board against.
    private static bool Oracle(TileLinkBoard board, TileCell a, TileCell b)
    {
        if (a == b || board[a] < 0 || board[a] != board[b]) return false;
        int rows = board.Row, cols = board.Column;
        // Holds the fewest turns found so far for reaching a cell with a given heading. The
        // heading belongs to the key because the same cell may need one more turn or none,
        // depending on how it was entered.
        var best = new int[rows, cols, 4];
        // Splits one running number into row, column and heading, so a single loop fills all three
        // dimensions.
        foreach (var i in Enumerable.Range(0, rows * cols * 4)) best[i / (cols * 4), i / 4 % cols, i % 4] = int.MaxValue;
        int[] dr = [-1, 1, 0, 0], dc = [0, 0, -1, 1];
        var queue = new Queue<(int r, int c, int d, int turns)>();
        for (var d = 0; d < 4; d++) queue.Enqueue((a.Row, a.Column, d, 0));
        while (queue.Count > 0)
        {
            var (r, c, d, turns) = queue.Dequeue();
            for (var nd = 0; nd < 4; nd++)
            {
                var t = turns + (nd == d ? 0 : 1);
                // Leaving the start is free in every direction, as the line has no heading yet.
                if ((r, c) == (a.Row, a.Column)) t = 0;
                if (t > 2) continue;
                int nr = r + dr[nd], nc = c + dc[nd];
                if (nr < 0 || nc < 0 || nr >= rows || nc >= cols) continue;
                // The target is tested before the check for occupied cells, because it holds a
                // tile itself and would otherwise block its own line.
                if ((nr, nc) == (b.Row, b.Column)) return true;
                // A cell is queued again whenever it is reached with fewer turns, so the result
                // does not depend on the queue being ordered by turns. The start tile counts as
                // occupied, so no line runs back through it.
                if (board[nr, nc] >= 0 || best[nr, nc, nd] <= t) continue;
                best[nr, nc, nd] = t;
                queue.Enqueue((nr, nc, nd, t));
            }
        }
        return false;
    }

    /// <summary>
    /// Draws boards of 3 to 7 playable cells each way and adds the empty ring. A value of -1 is an
    /// empty cell and 0 to 2 become a to c; so few faces give many equal pairs to test.
    /// </summary>
    private static readonly Gen<string[]> Boards =
        Gen.Select(Gen.Int[3, 7], Gen.Int[3, 7]).SelectMany(size => Gen.Int[-1, 2].Array[size.Item1 * size.Item2].Select(cells =>
        {
            var (w, h) = size;
            var rows = new string[h + 2];
            rows[0] = rows[h + 1] = new string('.', w + 2);
            for (var r = 0; r < h; r++)
                rows[r + 1] = "." + string.Concat(cells.Skip(r * w).Take(w).Select(v => v < 0 ? '.' : (char)('a' + v))) + ".";
            return rows;
        }));

    [Fact]
    public void The_path_test_agrees_with_a_search_of_all_lines_with_two_turns_and_its_line_runs_through_empty_cells()
    {
        Boards.Sample(rows =>
        {
            var board = Board(rows);
            for (var i = 0; i < board.Row * board.Column; i++)
            {
                var a = new TileCell(i / board.Column, i % board.Column);
                if (board[a] < 0) continue;
                // Starting at i + 1 visits each pair once, with a always first in reading order.
                for (var j = i + 1; j < board.Row * board.Column; j++)
                {
                    var b = new TileCell(j / board.Column, j % board.Column);
                    if (board[b] != board[a]) continue;
                    var ok = board.CheckTwoPoint(a, b);
                    if (ok != Oracle(board, a, b)) return false;
                    // The line is inspected only for joined tiles. Oracle only reads the board, so
                    // CurrentLine still belongs to the CheckTwoPoint call above.
                    if (ok && !LineIsClear(board, board.CurrentLine, a, b)) return false;
                }
            }
            return true;
        }, iter: 800);
    }

    /// <summary>
    /// Follows the line from point to point and fails on a slanting segment or a tile in the way.
    /// The line may start at either tile.
    /// </summary>
    private static bool LineIsClear(TileLinkBoard board, Line line, TileCell a, TileCell b)
    {
        if (line[0] != a && line[0] != b) return false;
        for (var k = 0; k + 1 < line.Count; k++)
        {
            var (p, q) = (line[k], line[k + 1]);
            if (p.Row != q.Row && p.Column != q.Column) return false;
            var steps = Math.Abs(p.Row - q.Row) + Math.Abs(p.Column - q.Column);
            // Looks only at cells strictly between two points. From (1, 2) to (1, 5) there are
            // three steps, so (1, 3) and (1, 4) are checked. Two points on the same cell give zero
            // steps and nothing to check.
            for (var s = 1; s < steps; s++)
            {
                var cell = new TileCell(p.Row + Math.Sign(q.Row - p.Row) * s, p.Column + Math.Sign(q.Column - p.Column) * s);
                if (board[cell] >= 0) return false;
            }
            // A corner may coincide with an end of the line (a single turn).
            if (k + 1 < line.Count - 1 && q != a && q != b && board[q] >= 0) return false;
        }
        return true;
    }

    /// <summary>
    /// The playable width is doubled to 4, 6 or 8, which keeps the number of cells even so that
    /// every tile can have a partner. A draw of 5 and 3 gives 7 rows and 8 columns with the ring,
    /// or 5 times 6 = 30 tiles.
    /// </summary>
    private static readonly Gen<(int rows, int cols, int faces, int removed, int seed)> Deals =
        Gen.Select(Gen.Int[3, 8], Gen.Int[2, 4], Gen.Int[1, 20], Gen.Int[0, 40], Gen.Int).Select(t => (t.Item1 + 2, t.Item2 * 2 + 2, t.Item3, t.Item4, t.Item5));

    [Fact]
    public void Shuffling_keeps_the_tiles_and_always_leaves_a_move_within_the_bound()
    {
        Deals.Sample(d =>
        {
            var board = new TileLinkBoard(d.faces, new Random(d.seed));
            board.CreateMatrix(d.rows, d.cols);
            // Remove pairs of equal faces, as play would.
            var rnd = new Random(d.seed);
            // Stopping at two tiles leaves at least one pair, so there is still a move to be
            // found.
            for (var k = 0; k < d.removed && board.TileCount > 2; k++) RemoveSomePair(board, rnd);
            var before = Multiset(board);
            // The second round allows no attempts at all and must still leave a move, so the
            // guarantee cannot rest on lucky shuffles alone. It runs on the board left by the
            // first round.
            foreach (var attempts in new[] { TileLinkBoard.ShuffleAttempts, 0 })
            {
                var used = board.ShuffleUntilMove(attempts);
                if (used > attempts || !before.SequenceEqual(Multiset(board))) return false;
                if (board.TileCount >= 2 && !board.CheckHasMove()) return false;
            }
            return true;
        }, iter: 600);
    }

    /// <summary>
    /// Takes a random tile and the first other one with the same face, without asking whether a
    /// line joins them. The board must hold a tile, and First would throw if it had no partner;
    /// dealing and removing in pairs keeps one there.
    /// </summary>
    private static void RemoveSomePair(TileLinkBoard board, Random rnd)
    {
        var cells = new List<TileCell>();
        for (var r = 0; r < board.Row; r++) for (var c = 0; c < board.Column; c++) if (board[r, c] >= 0) cells.Add(new TileCell(r, c));
        var a = cells[rnd.Next(cells.Count)];
        var b = cells.First(x => x != a && board[x] == board[a]);
        board.Remove(a, b);
    }

    /// <summary>
    /// Sorting drops the positions, so two equal lists mean the same faces in the same numbers,
    /// wherever the tiles lie.
    /// </summary>
    private static List<int> Multiset(TileLinkBoard board)
    {
        var list = new List<int>();
        for (var r = 0; r < board.Row; r++) for (var c = 0; c < board.Column; c++) if (board[r, c] >= 0) list.Add(board[r, c]);
        list.Sort();
        return list;
    }

    /// <summary>
    /// A bad entry is dropped on its own: the 5 by 5 level goes and the 6 by 6 one beside it stays,
    /// leaving one. When no entry is usable, or the text is not valid JSON, Parse returns the five
    /// default levels instead of throwing.
    /// </summary>
    [Theory]
    [InlineData("[{\"Row\": 6, \"Column\": 6, \"Time\": 60}]", 1)]
    [InlineData("[{\"Row\": 5, \"Column\": 5, \"Time\": 60}, {\"Row\": 6, \"Column\": 6, \"Time\": 60}]", 1)]
    [InlineData("[{\"Row\": 60, \"Column\": 6, \"Time\": 60}]", 5)]
    [InlineData("[{\"Row\": 6, \"Column\": 6, \"Time\": -1}]", 5)]
    [InlineData("{ broken", 5)]
    public void A_damaged_level_table_keeps_its_good_levels_or_falls_back_to_the_defaults(string text, int count) =>
        Assert.Equal(count, TileLinkLevelTable.Parse(text, "test").Length);
}
