/*
 * Checks the bubble shooter's board: hex neighbours, scoring, falling balls, inserted rows, losing
 * and reviving. Fixed cases start from boards written as text through BubbleBoards, while the
 * CsCheck samples run rules over random seeds, cells and aims. A shot is played by passing its
 * landing cell to Land, which returns a turn telling what popped, what fell and whether a row came
 * or the game was lost. The board keeps score and shot count between calls, so the order of shots
 * matters within a test.
 */
using System.Numerics;
using CsCheck;
using Halvora.MiniGames.BubbleShooter;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.Tests.MiniGames.BubbleShooter;

public class BubbleBoardTests
{
    // Row 0 is unshifted, row 1 shifted right by half a ball. Columns: cell, its neighbours in any order.
    public static TheoryData<HexCell, HexCell[]> NeighbourCases => new()
    {
        { new(0, 0), [new(0, 1), new(1, 0)] },
        { new(0, 4), [new(0, 3), new(0, 5), new(1, 3), new(1, 4)] },
        { new(1, 4), [new(1, 3), new(1, 5), new(0, 4), new(0, 5), new(2, 4), new(2, 5)] },
        { new(1, 9), [new(1, 8), new(0, 9), new(2, 9)] },
        { new(2, 0), [new(2, 1), new(1, 0), new(3, 0)] },
    };

    [Theory]
    [MemberData(nameof(NeighbourCases))]
    public void A_cell_touches_the_six_cells_around_it_that_lie_on_the_board(HexCell cell, HexCell[] expected)
    {
        var board = BubbleBoards.Build(BallColor.Blue);
        Span<HexCell> near = stackalloc HexCell[6];
        var n = board.Neighbours(cell, near);
        // Both lists are sorted because the order of neighbours is not part of the rule. Only the
        // first n entries of the buffer are filled.
        Assert.Equal(expected.OrderBy(c => (c.Row, c.Col)), near[..n].ToArray().OrderBy(c => (c.Row, c.Col)));
    }

    [Fact]
    public void Neighbours_are_mutual_and_exactly_one_ball_apart_however_many_rows_came_in()
    {
        // Zero to three inserts cover both even and odd numbers of added rows, so the half-ball
        // shift is tested after each kind.
        Gen.Select(Gen.Int[0, StoredRows - 1], Gen.Int[0, Columns - 1], Gen.Int[0, 3]).Sample((row, col, inserts) =>
        {
            var board = BubbleBoards.Build(BallColor.Blue);
            for (var i = 0; i < inserts; i++) board.InsertRow();
            Span<HexCell> near = stackalloc HexCell[6];
            Span<HexCell> back = stackalloc HexCell[6];
            var cell = new HexCell(row, col);
            var n = board.Neighbours(cell, near);
            for (var i = 0; i < n; i++)
            {
                if (MathF.Abs(Vector2.Distance(board.CentreOf(cell), board.CentreOf(near[i])) - Spacing) > 1e-3f) return false;
                var m = board.Neighbours(near[i], back);
                // A neighbour that does not list the starting cell in return breaks the rule and
                // fails the sample.
                if (back[..m].IndexOf(cell) < 0) return false;
            }
            return true;
        });
    }

    [Fact]
    public void A_fresh_game_hangs_thirty_balls_in_four_colours_in_the_top_three_rows()
    {
        var board = new BubbleBoard(new Random(3));
        board.NewGame();
        // Three full rows of ten balls make the thirty.
        Assert.Equal(30, board.BallCount);
        Assert.False(board.HasBallAtOrBelow(3));
        for (var r = 0; r < 3; r++)
            for (var c = 0; c < Columns; c++)
                Assert.InRange((int)board[r, c], 1, 4);
    }

    // Columns: name, board rows, launcher colour, cell the shot lands in, points, balls popped, balls falling.
    public static TheoryData<string, string[], BallColor, HexCell, int, int, int> TurnCases => new()
    {
        { "a lone match pops nothing", ["BRRRRRRRRR"], BallColor.Blue, new(1, 0), 0, 0, 0 },
        { "a line of three pops for 36", ["BBRRRRRRRR"], BallColor.Blue, new(1, 0), 36, 3, 0 },
        { "four pop for 52", ["BBRRRRRRRR", "B........."], BallColor.Blue, new(1, 1), 52, 4, 0 },
        { "five pop for 70", ["BBBRRRRRRR", "B........."], BallColor.Blue, new(1, 1), 70, 5, 0 },
        // The greens hang only from the blues; once those burst they fall, each caught or missed by the pots.
        { "a group held by the cluster falls", ["BBB.......", ".GG.......", "GG........"], BallColor.Blue, new(0, 3), -1, 4, 4 },
    };

    [Theory]
    [MemberData(nameof(TurnCases))]
    public void A_landed_shot_bursts_its_cluster_and_drops_what_hung_from_it(string name, string[] rows, BallColor launcher, HexCell at, int points, int popped, int falling)
    {
        var board = BubbleBoards.Build(launcher, rows);
        var turn = board.Land(at);
        Assert.True(popped == turn.Popped.Count, name);
        Assert.True(falling == turn.Falling.Count, name);
        // Popped balls pay 10 each plus n × (n − 1): three give 30 + 6 = 36, five give 50 + 20 =
        // 70. The landed ball is among them. Points of -1 mark the case whose total also depends
        // on how many falling balls the pots catch, so it is worked out from the turn.
        var expected = points >= 0 ? points : 10 * popped + popped * (popped - 1) + turn.Falling.Count(f => f.Caught) * FallingBall.PotPoints;
        Assert.True(expected == turn.Points && expected == board.Score, $"{name}: {turn.Points}");
        Assert.All(turn.Falling, f => Assert.Equal(BallColor.Green, f.Color));
    }

    [Fact]
    public void A_pot_catches_a_ball_that_lands_over_it_and_nothing_else()
    {
        Assert.True(CaughtByPot(0f, 2f, 0f, out _));
        Assert.False(CaughtByPot(-1.4f, 2f, 0f, out _));
        // From the same start that missed above, a third argument of -2 carries the ball left, and
        // it comes down beyond -2.05, over a pot.
        Assert.True(CaughtByPot(-1.4f, 2f, -2f, out var x));
        Assert.True(x < -2.05f);
    }

    [Fact]
    public void After_any_shot_every_ball_left_hangs_from_the_ceiling_and_the_ball_count_adds_up()
    {
        // Each sample is one game: a seed for the board and one to twelve aims played in turn.
        var gen = Gen.Select(Gen.Int[0, 10_000], Gen.Float[-3.4f, 3.4f].Array[1, 12]);
        gen.Sample((seed, aims) =>
        {
            var board = new BubbleBoard(new Random(seed));
            board.NewGame();
            var path = new FlightPath();
            foreach (var x in aims)
            {
                var before = board.BallCount;
                board.Trace(new Vector2(x, 1f), path);
                // Trace fills the path first, and its Landing is the cell the shot is then played
                // into.
                var turn = board.Land(path.Landing);
                // A lost game ends its sample as passed, since the count and the hanging rule are
                // only checked for turns that play on.
                if (turn.Lost) return true;
                var added = turn.Landed.IsValid ? 1 : 0;
                var inserted = turn.RowInserted ? Columns : 0;
                // The new count is the old one plus the landed ball, if it found a cell, plus ten
                // for an inserted row, less all that popped or fell.
                if (board.BallCount != before + added + inserted - turn.Popped.Count - turn.Falling.Count) return false;
                if (!AllHang(board)) return false;
            }
            return true;
        });
    }

    /// <summary>
    /// Works out the hanging balls independently of the board's own dropping code: a breadth-first
    /// search spreads from the balls in row 0 to touching balls, and a ball it never reaches is
    /// floating.
    /// </summary>
    private static bool AllHang(BubbleBoard board)
    {
        var held = new bool[StoredRows, Columns];
        var queue = new Queue<HexCell>();
        for (var c = 0; c < Columns; c++)
            if (board[0, c] != BallColor.None) { held[0, c] = true; queue.Enqueue(new HexCell(0, c)); }
        var near = new HexCell[6];
        while (queue.Count > 0)
        {
            var n = board.Neighbours(queue.Dequeue(), near);
            for (var i = 0; i < n; i++)
                if (board[near[i]] != BallColor.None && !held[near[i].Row, near[i].Col])
                {
                    // A cell is marked when it is queued, not when it is taken out, so it enters
                    // the queue only once.
                    held[near[i].Row, near[i].Col] = true;
                    queue.Enqueue(near[i]);
                }
        }
        for (var r = 0; r < StoredRows; r++)
            for (var c = 0; c < Columns; c++)
                if (board[r, c] != BallColor.None && !held[r, c]) return false;
        return true;
    }

    [Fact]
    public void Rows_come_after_seven_shots_then_sooner_as_the_score_grows()
    {
        var board = BubbleBoards.Build(BallColor.Red, "BBBBBBBBBB");
        // Landing on Nowhere uses up a shot without adding a ball, so the score stays at zero and
        // only the shot count moves on.
        for (var shot = 1; shot <= 6; shot++) Assert.False(board.Land(HexCell.Nowhere).RowInserted);
        Assert.True(board.Land(HexCell.Nowhere).RowInserted);
        Assert.Equal(7, board.RowInterval);

        // Bursting the blue row (and everything below it) for score moves the interval down once a row comes.
        var scored = BubbleBoards.Build(BallColor.Blue, "BBBBBBBBBB", "BBBBBBBBBB", "BBBBBBBBBB");
        // Thirty blues and the landed one burst together: 31 × 10 + 31 × 30 = 1240 points, past
        // the 1001 asked for below.
        scored.Land(new HexCell(3, 0));
        Assert.True(scored.Score >= 1001);
        // The burst was the first shot, so six more bring the seventh and with it the row. The
        // shorter interval is read only after that row has come.
        for (var shot = 2; shot <= 7; shot++) scored.Land(HexCell.Nowhere);
        Assert.Equal(5, scored.RowInterval);
    }

    [Fact]
    public void Inserted_rows_widen_from_four_to_five_to_six_colours()
    {
        Gen.Int[0, 100_000].Sample(seed =>
        {
            var board = new BubbleBoard(new Random(seed));
            board.NewGame();
            for (var row = 1; row <= 8; row++)
            {
                board.InsertRow();
                // Rows 1 and 2 may use the first four colours, rows 3 and 4 five, and later ones
                // six. This is an upper bound; a row need not show every colour.
                var most = row <= 2 ? 4 : row <= 4 ? 5 : 6;
                for (var c = 0; c < Columns; c++)
                    if ((int)board[0, c] > most) return false;
            }
            return true;
        });
    }

    [Fact]
    public void An_insert_past_the_line_loses_and_a_revive_clears_the_low_rows_for_nothing()
    {
        // Balls fill the rows down to the one just above LosingRow, so a single insert pushes the
        // lowest of them onto it.
        var rows = Enumerable.Repeat("RGRGRGRGRG", LosingRow).ToArray();
        var board = BubbleBoards.Build(BallColor.Blue, rows);
        for (var shot = 1; shot < 7; shot++) Assert.False(board.Land(HexCell.Nowhere).Lost);
        var turn = board.Land(HexCell.Nowhere);
        Assert.True(turn.RowInserted && turn.Lost);

        var cleared = board.ClearForRevive();
        // After the insert, rows 0 to LosingRow are full. The revive takes ReviveRow to LosingRow,
        // both included, hence the + 1.
        Assert.Equal((LosingRow - ReviveRow + 1) * Columns, cleared.Count);
        Assert.All(cleared, p => Assert.Equal(0, p.Points));
        Assert.False(board.HasBallAtOrBelow(ReviveRow));
        Assert.Equal(0, board.Score);
    }

    [Fact]
    public void An_insert_that_only_pushes_empty_cells_down_does_not_lose()
    {
        // With one row fewer, the lowest balls end up in row LosingRow - 1 after the insert, the
        // last place that is still allowed.
        var board = BubbleBoards.Build(BallColor.Blue, Enumerable.Repeat("RGRGRGRGRG", LosingRow - 1).ToArray());
        for (var shot = 1; shot < 7; shot++) board.Land(HexCell.Nowhere);
        var turn = board.Land(HexCell.Nowhere);
        Assert.True(turn.RowInserted);
        Assert.False(turn.Lost);
    }

    // Columns: score, percent. Below 100 always: no result beats every player.
    [Theory]
    [InlineData(0, 0)]
    [InlineData(149, 0)]
    [InlineData(150, 1)]
    [InlineData(14_999, 99)]
    [InlineData(15_000, 99)]
    [InlineData(90_000, 99)]
    public void The_percent_is_a_point_per_150_capped_at_99(int score, int percent) =>
        Assert.Equal(percent, BubbleBoard.PercentFor(score));

    [Fact]
    public void A_launcher_ball_whose_colour_left_the_board_takes_a_colour_still_on_it()
    {
        // The next launcher ball is drawn from four colours; any colour no longer on the board is replaced.
        Gen.Int[0, 5000].Sample(seed =>
        {
            var board = BubbleBoards.Build(seed, BallColor.Yellow, "RRGG......");
            // The yellow ball lands alone on the ceiling and stays, so red, green and yellow are
            // on the board. Blue is the one of the four colours that has to be replaced.
            board.Land(new HexCell(0, 5));
            return board.Launcher is BallColor.Red or BallColor.Green or BallColor.Yellow;
        });
    }
}
