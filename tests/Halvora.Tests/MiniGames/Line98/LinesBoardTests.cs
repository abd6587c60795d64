using CsCheck;
using Halvora.MiniGames.Line98;

namespace Halvora.Tests.MiniGames.Line98;

public class LinesBoardTests
{
    /// <summary>A board from nine lines of nine cells: 1-7 a ball of that colour, a-g a preview, '.' empty.</summary>
    internal static LinesBoard Build(int seed, params string[] rows)
    {
        var board = new LinesBoard(new Random(seed));
        // NewGame places its own random pieces, but the loops below overwrite all the cells, so
        // only the given rows decide the layout. The seed still steers what the board draws later.
        board.NewGame();
        for (var i = 0; i < LinesBoard.Size; i++)
            for (var j = 0; j < LinesBoard.Size; j++)
            {
                // Rows left out count as empty, but a row that is given must have nine characters
                // or the index fails.
                var ch = i < rows.Length ? rows[i][j] : '.';
                if (ch is >= '1' and <= '7') board.Set(i, j, LinesCell.Ball, ch - '0');
                else if (ch is >= 'a' and <= 'g') board.Set(i, j, LinesCell.Preview, ch - 'a' + 1);
                else board.Set(i, j, LinesCell.Empty, 1);
            }
        return board;
    }

    [Fact]
    public void A_fresh_board_shows_three_balls_three_previews_and_75_empty_cells()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var board = new LinesBoard(new Random(seed));
            board.NewGame();
            return board.BallCount == 3 && board.PreviewCount == 3 && board.Score == 0 && board.Selected is null;
        });
    }

    [Fact]
    public void A_path_goes_around_a_wall_of_balls_the_shortest_way_and_none_leads_into_a_closed_room()
    {
        var board = Build(1,
            "1........",
            "22222222.",
            ".........",
            ".33333333",
            ".3.3.....",
            ".3.3.....",
            ".333.....",
            ".........",
            ".........");
        var path = new List<(int, int)>();
        Assert.True(board.FindPath(0, 0, 2, 0, path));
        Assert.Equal(19, path.Count); // right along row 0, down past the wall's end, back left along row 2
        Assert.Equal((0, 0), path[0]);
        Assert.Equal((2, 0), path[^1]);
        Assert.False(board.FindPath(0, 0, 5, 2, path)); // the cell walled in by the threes
        // The list still held the 19 cells of the first search, so a failed search must empty it.
        Assert.Empty(path);
    }

    [Fact]
    public void Found_paths_are_shortest_step_by_step_and_cross_no_ball()
    {
        var cells = Gen.Int[0, LinesBoard.Cells - 1];
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Int[0, 60], cells, cells).Sample((seed, balls, from, to) =>
        {
            var random = new Random(seed);
            var board = Build(seed);
            // Positions may repeat, so the number of balls placed is at most the number drawn.
            for (var n = 0; n < balls; n++) board.Set(random.Next(9), random.Next(9), LinesCell.Ball, 1 + random.Next(7));
            board.Set(from / 9, from % 9, LinesCell.Ball, 1);
            // An occupied target is not a path question and the sample passes unchecked. This also
            // covers from equal to to, since a ball was just set there.
            if (board.StatusAt(to / 9, to % 9) == LinesCell.Ball) return true;
            var path = new List<(int Row, int Col)>();
            var found = board.FindPath(from / 9, from % 9, to / 9, to % 9, path);
            var distance = Distance(board, from, to);
            // Finding no path is right only when the independent search cannot reach the target
            // either.
            if (!found) return distance < 0;
            // The list holds both end cells, so a path of n steps has n + 1 entries.
            if (path.Count - 1 != distance || path[0] != (from / 9, from % 9) || path[^1] != (to / 9, to % 9)) return false;
            for (var k = 1; k < path.Count; k++)
            {
                // The row and column differences must add up to 1, which rules out diagonal steps,
                // jumps and standing still.
                if (Math.Abs(path[k].Row - path[k - 1].Row) + Math.Abs(path[k].Col - path[k - 1].Col) != 1) return false;
                if (board.StatusAt(path[k].Row, path[k].Col) == LinesCell.Ball) return false;
            }
            return true;
        });
    }

    private static int Distance(LinesBoard board, int from, int to)
    {
        // Breadth-first search over cells numbered row * 9 + column. The value -1 marks a cell not
        // yet reached and is also the answer for an unreachable target; since cells are visited in
        // order of distance, the first value written is the shortest.
        var dist = Enumerable.Repeat(-1, 81).ToArray();
        var queue = new Queue<int>();
        dist[from] = 0;
        queue.Enqueue(from);
        while (queue.Count > 0)
        {
            var k = queue.Dequeue();
            foreach (var (di, dj) in new[] { (1, 0), (-1, 0), (0, 1), (0, -1) })
            {
                var (i, j) = (k / 9 + di, k % 9 + dj);
                // Inside has to be tested first, because the other two tests would index outside
                // the board. The start cell holds a ball but is never blocked by it, as its
                // distance is already 0.
                if (!LinesBoard.Inside(i, j) || dist[i * 9 + j] >= 0 || board.StatusAt(i, j) == LinesCell.Ball) continue;
                dist[i * 9 + j] = dist[k] + 1;
                queue.Enqueue(i * 9 + j);
            }
        }
        return dist[to];
    }

    // Columns: name, board, ball to move, target, points, cells cleared (none: the previews grow instead).
    public static TheoryData<string, string[], (int, int), (int, int), int, int> LineCases => new()
    {
        { "five in a row", ["1111.....", "........1"], (1, 8), (0, 4), 50, 5 },
        { "five in a column", ["1........", "1........", "1........", "1........", ".......1."], (4, 7), (4, 0), 50, 5 },
        { "six on a diagonal", ["1........", ".1.......", "..1......", "...1.....", "....1....", ".........", "........1"], (6, 8), (5, 5), 70, 6 },
        { "the other diagonal", ["....1....", "...1.....", "..1......", ".1.......", "........1"], (4, 8), (4, 0), 50, 5 },
        { "four are not a line", ["111......", "........1"], (1, 8), (0, 3), 0, 0 },
        { "a different colour breaks the line", ["11211....", "........1"], (1, 8), (0, 5), 0, 0 },
        { "seven in a row pays 90", ["111.111..", "........1"], (1, 8), (0, 3), 90, 7 },
    };

    [Theory]
    [MemberData(nameof(LineCases))]
    public void A_move_that_completes_five_or_more_clears_them_for_20_a_ball_less_50(string name, string[] rows, (int, int) from, (int, int) to, int points, int cleared)
    {
        // These boards hold no previews, so nothing can grow into a line and the points come from
        // the moved ball alone. Five balls pay 5 * 20 - 50 = 50, six pay 70 and seven pay 90.
        var board = Build(3, rows);
        Assert.True(board.Select(from.Item1, from.Item2), name);
        var turn = board.MoveTo(to.Item1, to.Item2);
        Assert.NotNull(turn);
        Assert.True(points == turn.Points, $"{name}: {turn.Points}");
        Assert.Equal(cleared > 0, turn.Earned);
        if (cleared > 0)
        {
            Assert.Single(turn.Lines);
            Assert.Equal(cleared, turn.Lines[0].Count);
            // A move that clears a line skips the growth of previews for that turn.
            Assert.Empty(turn.Grown);
        }
    }

    [Fact]
    public void A_ball_that_completes_two_lines_clears_only_the_vertical_one()
    {
        // The ball from (5, 8) lands on (4, 0), the corner where column 0 and row 4 both reach
        // five. Only the column goes, so the ball at (4, 1) must still stand.
        var board = Build(3, "1........", "1........", "1........", "1........", ".1111....", "........1");
        board.Select(5, 8);
        var turn = board.MoveTo(4, 0)!;
        Assert.Single(turn.Lines);
        Assert.All(turn.Lines[0], c => Assert.Equal(0, c.Col));
        Assert.Equal(LinesCell.Ball, board.StatusAt(4, 1));
    }

    [Fact]
    public void Previews_grow_after_a_move_that_clears_nothing_and_their_own_lines_are_cleared()
    {
        // The preview b has colour 2 and sits at the end of four 2s, so its growth completes the
        // five.
        var board = Build(4, "2222b....", ".........", "........1");
        board.Select(2, 8);
        var turn = board.MoveTo(3, 8)!;
        // Earned speaks only of the line made by the moved ball; the 50 points here come from the
        // growth.
        Assert.False(turn.Earned);
        Assert.Equal([(0, 4)], turn.Grown);
        Assert.Equal(50, turn.Points);
        Assert.Equal(50, board.Score);
        // The five 2s are gone, leaving only the moved ball, and three new previews have been set.
        Assert.Equal(1, board.BallCount);
        Assert.Equal(3, board.PreviewCount);
    }

    [Fact]
    public void A_ball_moved_onto_a_preview_replaces_it_so_three_previews_still_grow()
    {
        var board = Build(5, "a.b.c....", "........1");
        board.Select(1, 8);
        var turn = board.MoveTo(0, 0)!;
        // The move covers the preview at (0, 0), so a third grown cell shows that it was set again
        // elsewhere. One ball plus three grown makes four.
        Assert.Equal(3, turn.Grown.Count);
        Assert.Equal(4, board.BallCount);
    }

    [Fact]
    public void A_preview_moved_onto_on_a_full_board_is_replaced_only_when_the_draw_over_76_cells_lands_on_a_free_one()
    {
        // 67 balls in no line, three previews and eleven free cells: with the target free and the ball still in
        // place the draw of 1 to 76 finds a cell only when it is 12 or less.
        var rows = new string[9];
        // The colour (i + 2j) % 7 shifts by 2 along a row, 1 down a column, and 3 or -1 along the
        // diagonals, never by a multiple of 7, so no two neighbours match and no line exists.
        for (var i = 0; i < 9; i++)
            rows[i] = new string(Enumerable.Range(0, 9).Select(j => i >= 7 && j >= 3 ? '.' : (char)('1' + (i + 2 * j) % 7)).ToArray());
        // Row 8 then has three previews and six free cells. Row 7 keeps three balls at the left
        // and gets one at column 8, which leaves five free cells.
        rows[8] = "abc" + rows[8][3..];
        rows[7] = rows[7][..8] + "1";
        var replaced = 0;
        // Integer division makes the accepted band 26 to 105 replacements in 400 games, around the
        // expected 63.
        const int Seeds = 400;
        for (var seed = 0; seed < Seeds; seed++)
        {
            var board = Build(seed, rows);
            var balls = board.BallCount;
            Assert.True(board.Select(7, 8));
            // The cell above (8, 0) holds a ball, so the only way in leads through the previews at
            // (8, 2) and (8, 1): previews do not block a path.
            var turn = board.MoveTo(8, 0)!;
            Assert.False(turn.Earned);
            // Two cells grow when the covered preview is lost and three when it is replaced.
            Assert.InRange(turn.Grown.Count, 2, 3);
            if (turn.Grown.Count == 3) replaced++;
            Assert.Equal(balls + turn.Grown.Count, board.BallCount);
        }
        // About 12 in 76 draws; a replacement every time is the fault.
        Assert.InRange(replaced, Seeds * 5 / 76, Seeds * 20 / 76);
    }

    [Fact]
    public void Taps_the_rules_refuse_change_nothing()
    {
        // The ball at (0, 0) can only reach (0, 1), since the 2 and the 3s close that cell off.
        // This makes it a ball that can be selected but has nowhere far to go.
        var board = Build(6, "1.2......", "333......", ".........");
        Assert.False(board.Select(0, 1));             // an empty cell selects nothing
        Assert.Null(board.MoveTo(0, 1));               // and with no selection nothing moves
        Assert.True(board.Select(0, 0));
        Assert.Null(board.MoveTo(0, 2));               // onto a ball
        Assert.Null(board.MoveTo(5, 5));               // walled in: no free path
        Assert.Null(board.MoveTo(9, 9));               // off the board
        // A refused move keeps the selection, so the player can pick another target at once.
        Assert.Equal((0, 0), board.Selected);
        Assert.Equal(5, board.BallCount);
        Assert.Equal(0, board.Score);
    }

    [Fact]
    public void The_game_is_lost_once_growth_fills_80_cells_and_a_full_board_takes_no_more_moves()
    {
        // 78 balls in no line, two previews and one free cell: a move there and the growth make 80.
        var rows = new string[9];
        for (var i = 0; i < 9; i++)
            rows[i] = new string(Enumerable.Range(0, 9).Select(j => (char)('1' + (i + 2 * j) % 7)).ToArray());
        // The last row keeps six balls, then two previews and the free corner, so 81 - 3 = 78
        // balls stand.
        rows[8] = rows[8][..6] + "ab.";
        var board = Build(7, rows);
        Assert.Equal(78, board.BallCount);
        var (fi, fj) = (7, 8);
        Assert.True(board.Select(fi, fj));
        // The move goes one cell down from (7, 8) and keeps the count at 78; the two previews then
        // grow to reach 80.
        var turn = board.MoveTo(8, 8)!;
        Assert.False(turn.Earned);
        Assert.True(turn.Lost);
        Assert.True(board.IsOver);
        Assert.True(board.BallCount >= LinesBoard.FullBalls);
        // Once the game is over even a ball can no longer be selected, and a move is refused.
        Assert.False(board.Select(0, 0));
        Assert.Null(board.MoveTo(8, 7));
    }

    [Fact]
    public void In_random_play_the_game_ends_exactly_when_80_or_more_balls_stand_and_previews_never_exceed_three()
    {
        Gen.Int[0, int.MaxValue].Sample(seed =>
        {
            var random = new Random(seed);
            var board = new LinesBoard(random);
            board.NewGame();
            for (var step = 0; step < 400 && !board.IsOver; step++)
            {
                var (fi, fj, ti, tj) = (random.Next(9), random.Next(9), random.Next(9), random.Next(9));
                // A tap on anything that cannot be selected only uses up a step.
                if (!board.Select(fi, fj)) continue;
                var turn = board.MoveTo(ti, tj);
                // Tested before the null check, so the limit of three holds after refused moves
                // too.
                if (board.PreviewCount > 3) return false;
                if (turn is null) continue;
                // The comparison >= binds tighter than !=, so this asks whether Lost differs from
                // the board having reached FullBalls.
                if (turn.Lost != board.BallCount >= LinesBoard.FullBalls) return false;
                // Close to the end there may be too few cells for three previews: with 79 balls
                // only two cells remain, so two are expected.
                if (!turn.Earned && !turn.Lost && board.PreviewCount != Math.Min(3, LinesBoard.Cells - board.BallCount)) return false;
            }
            return true;
        }, iter: 40);
    }

    // Columns: score, percent.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(120, 4)]
    [InlineData(2449, 96)]
    [InlineData(2450, 98)]
    [InlineData(10_000, 98)]
    public void The_percent_is_two_per_50_points_up_to_98(int score, int percent) =>
        Assert.Equal(percent, LinesBoard.PercentFor(score));
}
