/*
 * Traces shots over bubble boards and checks the resulting flight: where it bounces, where it
 * stops, which cell the ball settles in, and where the aiming dots lie. Fixed boards pin down
 * single cases with known coordinates, while generated boards and aims check rules that must hold
 * for any shot. In these tests Trace fills a FlightPath whose first point is the start, whose
 * inner points are wall bounces and whose last point is where the ball stops. The guide tests pass
 * that path to AimGuide.Layout and measure each dot against it with the two distance helpers at
 * the end.
 */
using System.Numerics;
using CsCheck;
using Halvora.MiniGames.BubbleShooter;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.Tests.MiniGames.BubbleShooter;

public class FlightPathTests
{
    /// <summary>
    /// The seed fixes the random board, so a failing sample can be rebuilt, and zero to six extra
    /// rows vary how far down the balls reach.
    /// </summary>
    private static readonly Gen<BubbleBoard> Boards =
        Gen.Select(Gen.Int[0, 100_000], Gen.Int[0, 6]).Select((seed, inserts) =>
        {
            var board = new BubbleBoard(new Random(seed));
            board.NewGame();
            for (var i = 0; i < inserts; i++) board.InsertRow();
            return board;
        });

    private static readonly Gen<Vector2> Aims = Gen.Select(Gen.Float[-3.4f, 3.4f], Gen.Float[-1.9f, 4.4f]).Select((x, y) => new Vector2(x, y));

    [Fact]
    public void A_shot_straight_up_an_empty_board_stops_at_the_ceiling_in_the_cell_above_it()
    {
        var board = BubbleBoards.Build(BallColor.Blue);
        var path = new FlightPath();
        board.Trace(new Vector2(0f, 3f), path);
        // Two points mean a single run with no bounce: the start and the stop at the ceiling.
        Assert.Equal(2, path.Count);
        Assert.False(path.HitBall);
        Assert.Equal(TopRowY, path[1].Y, 3);
        Assert.Equal(new HexCell(0, 5), path.Landing);
    }

    [Fact]
    public void A_shot_at_a_ball_stops_touching_it_and_settles_in_a_free_cell_beside_it()
    {
        var board = BubbleBoards.Build(BallColor.Blue, "RRRRRRRRRR");
        var path = new FlightPath();
        board.Trace(new Vector2(0.1675f, 0f), path);
        Assert.True(path.HitBall);
        // Row 0 is full, so the nearest free cells that touch a ball are in row 1.
        Assert.Equal(1, path.Landing.Row);
        Assert.Equal(ContactDistance, Vector2.Distance(path[^1], board.CentreOf(new HexCell(0, 5))), 2);
    }

    [Fact]
    public void A_nearly_flat_aim_still_climbs_at_the_slowest_climb()
    {
        // The raw aim rises only 0.01 over 5 sideways, a slope of 0.002, so the expected vertical
        // part comes from the minimum climb and not from the aim.
        var dir = BubbleBoard.ShotDirection(LauncherAt + new Vector2(-5f, 0.01f));
        Assert.Equal(MinClimbSpeed / ShotSpeed, dir.Y, 4);
        Assert.True(dir.X < 0f);
    }

    [Fact]
    public void A_wall_mirrors_the_flight_so_an_aim_30_degrees_left_leaves_the_wall_30_degrees_right()
    {
        var board = BubbleBoards.Build(BallColor.Blue);
        var path = new FlightPath();
        // Sine gives the sideways part and cosine the upward part, so the aim lies about 2.5 left
        // of the launcher and 4.33 above it.
        var aim = LauncherAt + 5f * new Vector2(-MathF.Sin(MathF.PI / 6f), MathF.Cos(MathF.PI / 6f));
        board.Trace(aim, path);
        Assert.True(path.Bounces >= 1);
        // The path follows the ball's centre, which turns one radius before the wall.
        Assert.Equal(LeftWall + Radius, path[1].X, 3);
        var outgoing = Vector2.Normalize(path[2] - path[1]);
        // With X as the first argument, Atan2 measures the angle from straight up, positive to the
        // right, so the mirrored flight reads +30 and not -30.
        Assert.Equal(30f, MathF.Atan2(outgoing.X, outgoing.Y) * 180f / MathF.PI, 1);
    }

    [Fact]
    public void Every_flight_keeps_clear_of_the_balls_bounces_only_on_the_walls_and_lands_in_a_free_hanging_cell()
    {
        Gen.Select(Boards, Aims).Sample((board, aim) =>
        {
            var path = new FlightPath();
            board.Trace(aim, path);
            // The first and last points are the start and the stop, so only the points between
            // them must be bounces. The outer Abs allows rounding, the inner one folds the left
            // wall onto the right.
            for (var i = 1; i < path.Count - 1; i++)
                if (MathF.Abs(MathF.Abs(path[i].X) - (RightWall - Radius)) > 1e-3f) return false;
            // Sampled along the whole flight, the centre never comes nearer a ball than the contact distance.
            for (var d = 0f; d < path.Length; d += 0.05f)
            {
                var p = path.PointAt(d);
                for (var r = 0; r < StoredRows; r++)
                    for (var c = 0; c < Columns; c++)
                        if (board[r, c] != BallColor.None && Vector2.Distance(p, board.CentreOf(new HexCell(r, c))) < ContactDistance - 1e-3f)
                            return false;
            }
            var at = path.Landing;
            // A shot may end without a cell only when balls already reach down to row LandingRows
            // - 2 or lower.
            if (!at.IsValid) return board.HasBallAtOrBelow(LandingRows - 2);
            if (board[at] != BallColor.None) return false;
            Span<HexCell> near = stackalloc HexCell[6];
            var n = board.Neighbours(at, near);
            // A ball in row 0 hangs from the ceiling; in any other row at least one neighbouring
            // cell must hold a ball.
            var held = at.Row == 0;
            for (var i = 0; i < n; i++) held |= board[near[i]] != BallColor.None;
            return held && Vector2.Distance(path[^1], board.CentreOf(at)) < Spacing;
        });
    }

    [Fact]
    public void The_same_aim_always_flies_the_same_way_to_the_same_cell()
    {
        Gen.Select(Boards, Aims).Sample((board, aim) =>
        {
            var a = new FlightPath();
            var b = new FlightPath();
            board.Trace(aim, a);
            board.Trace(aim, b);
            if (a.Count != b.Count || a.Landing != b.Landing) return false;
            // The points are compared exactly, without a tolerance, because both traces must run
            // the same arithmetic.
            for (var i = 0; i < a.Count; i++) if (a[i] != b[i]) return false;
            return true;
        });
    }

    [Fact]
    public void The_guide_dots_lie_on_the_path_the_ball_then_flies_and_follow_it_past_the_first_bounce()
    {
        Gen.Select(Boards, Aims, Gen.Float[0f, 30f]).Sample((board, aim, seconds) =>
        {
            var path = new FlightPath();
            board.Trace(aim, path);
            Span<Vector2> dots = stackalloc Vector2[AimGuide.MaxDots];
            var n = AimGuide.Layout(path, seconds, dots);
            for (var i = 0; i < n; i++)
                if (DistanceToPath(path, dots[i]) > 1e-3f) return false;
            // Past a bounce the guide shows the mirrored run: some dot lies beyond the first bounce point.
            if (path.Bounces > 0 && path.FirstRunLength < AimGuide.FirstRunMax && path.Length > path.FirstRunLength + AimGuide.SecondSpacing)
            {
                var beyond = false;
                // The bounce point belongs to both runs, so a dot within 0.001 of it does not
                // prove that the guide goes on after the bounce.
                for (var i = 0; i < n; i++) beyond |= DistanceToSegment(dots[i], path[1], path[2]) < 1e-3f && Vector2.Distance(dots[i], path[1]) > 1e-3f;
                if (!beyond) return false;
            }
            return n > 0;
        });
    }

    [Fact]
    public void Aiming_straight_at_a_ball_shows_one_run_ending_at_the_ball()
    {
        var board = BubbleBoards.Build(BallColor.Blue, "RRRRRRRRRR", "RRRRRRRRRR", "RRRRRRRRRR");
        var path = new FlightPath();
        board.Trace(new Vector2(0.2f, 2f), path);
        Span<Vector2> dots = stackalloc Vector2[AimGuide.MaxDots];
        var n = AimGuide.Layout(path, 0f, dots);
        Assert.Equal(0, path.Bounces);
        Assert.True(n > 3);
        // On a single straight run no dot can be farther from the launcher than the run is long.
        Assert.All(dots[..n].ToArray(), d => Assert.True(Vector2.Distance(d, LauncherAt) <= path.Length + 1e-3f));
    }

    /// <summary>
    /// Takes the smallest distance to any run between consecutive points. A path with fewer than
    /// two points has no run and yields float.MaxValue, which fails a closeness check.
    /// </summary>
    private static float DistanceToPath(FlightPath path, Vector2 p)
    {
        var best = float.MaxValue;
        for (var i = 1; i < path.Count; i++) best = MathF.Min(best, DistanceToSegment(p, path[i - 1], path[i]));
        return best;
    }

    /// <summary>
    /// Projects p onto the line through a and b and clamps the result to the segment. For a =
    /// (0,0), b = (2,0) and p = (5,4), t is 10 / 4 = 2.5, clamped to 1, so the distance is measured
    /// from b and is 5.
    /// </summary>
    private static float DistanceToSegment(Vector2 p, Vector2 a, Vector2 b)
    {
        var ab = b - a;
        // A segment of almost no length would divide by nearly zero, so it is treated as the point
        // a.
        var t = ab.LengthSquared() < 1e-12f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + ab * t);
    }
}
