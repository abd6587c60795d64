/*
 * Plays the bubble game through its real scene with finger input, from a first cluster to a revive
 * and the final result board. The boards are set cell by cell so that the outcome of a shot is
 * known beforehand, and the shots themselves go through the view and controller as a player's
 * would. Helpers find an aim for a wanted cell, fire and wait for the landing, and keep firing
 * until a new row comes in. The host allows one continue, which is why the first loss offers a
 * revive and the second does not.
 */
using System.Numerics;
using Halvora.MiniGames.BubbleShooter;
using Halvora.MiniGames.Shell;
using Halvora.Tests.MiniGames.BubbleShooter;
using static Halvora.MiniGames.BubbleShooter.BubbleGeometry;

namespace Halvora.Tests.MiniGames.ShellPlay;

[Collection("Host")]
public class BubbleShooterPlayTests
{
    /// <summary>
    /// Clicks through a game: a shot completes three blues, the two greens that hung only from them fall toward the
    /// pots; then, with the board filled to the line, shots bring a row in that loses, a video revives (clearing the
    /// low rows), and the next loss ends on the result board with the score and its rank.
    /// </summary>
    [Fact]
    public void A_clicked_game_pops_a_cluster_drops_what_it_held_is_revived_once_and_ends_on_the_result_board()
    {
        using var game = new ShellPlayHost(BubbleGameController.SceneName);
        var c = game.Find<BubbleGameController>();
        var view = game.Find<BubbleShooterView>();
        Assert.Equal(MiniGameState.Playing, c.GameState);
        Assert.Equal(30, c.Board.BallCount);

        Arrange(c.Board, BallColor.Blue, "...BB.....", "..GG......");
        game.Host.StepSeconds(0.4);
        // Cell (0, 5) is the free place beside the blues at columns 3 and 4, so the blue shot
        // makes three. The greens in row 1 touch nothing else and fall.
        Shoot(game, c, view, AimLandingAt(c.Board, new HexCell(0, 5)));
        Assert.Equal(0, c.Board.BallCount);
        Assert.Equal(1, game.Sounds.MiniGame);
        var falls = 0;
        for (var i = 0; i < c.Effects.Count; i++) if (c.Effects[i].Kind == BubbleEffectKind.Fall) falls++;
        Assert.Equal(2, falls);
        // A falling ball adds points by the pot it drops into, so the exact total is left open:
        // past the 36, the rest must be a whole multiple of PotPoints.
        Assert.True(c.Score >= 36 && (c.Score - 36) % FallingBall.PotPoints == 0, $"score {c.Score}");
        Assert.Equal(c.Score, game.Hud.m_currentScore);

        // A release low on the screen shoots nothing.
        var before = game.Sounds.MiniGame;
        game.Tap(view.ToCanvas(new Vector2(1f, -3f)));
        Assert.False(c.InFlight);
        Assert.Equal(before, game.Sounds.MiniGame);

        ArrangeToTheLine(c.Board);
        ShootUntilARowComes(game, c, view);
        Assert.True(game.Host.RunUntil(() => game.ContinueShown, 120), "the loss should offer a revive");
        Assert.Equal(MiniGameState.GameOver, c.GameState);
        game.TapButton("Revive");
        // The ads double stores the success callback when the video is asked for, so this has to
        // come after the Revive tap.
        game.Ads.Succeed();
        game.Host.Step();
        Assert.Equal(MiniGameState.Playing, c.GameState);
        Assert.False(c.Board.HasBallAtOrBelow(ReviveRow));

        // The revive has cleared the low rows, so the board is filled to the line again to bring
        // on a second loss.
        ArrangeToTheLine(c.Board);
        ShootUntilARowComes(game, c, view);
        Assert.True(game.Host.RunUntil(() => game.ResultShown, 120), "the second loss should end the game");
        Assert.False(game.ContinueShown);
        Assert.Equal(MiniGameCatalog.BubbleShooterId, game.Hud.m_boardEndGame!.GameId);
        Assert.Equal(BubbleBoard.PercentFor(c.Score), c.ExceedPercentPlayer());
    }

    /// <summary>
    /// Writes every stored cell, emptying the rows not given, so nothing of the earlier board can
    /// join a cluster or hold one up.
    /// </summary>
    private static void Arrange(BubbleBoard board, BallColor launcher, params string[] rows)
    {
        for (var r = 0; r < StoredRows; r++)
            for (var col = 0; col < Columns; col++)
                board.Set(new HexCell(r, col), r < rows.Length ? BubbleBoards.Parse(rows[r][col]) : BallColor.None);
        board.SetLauncher(launcher);
    }

    /// <summary>Rows 0 to 11 filled so that no two touching balls share a colour: no shot can pop anything.</summary>
    private static void ArrangeToTheLine(BubbleBoard board)
    {
        Span<HexCell> near = stackalloc HexCell[6];
        // Emptied first, because the colour choice below looks at neighbours on both sides and
        // would otherwise avoid colours of old balls not yet replaced.
        for (var r = 0; r < StoredRows; r++)
            for (var col = 0; col < Columns; col++)
                board.Set(new HexCell(r, col), BallColor.None);
        for (var r = 0; r < LosingRow; r++)
            for (var col = 0; col < Columns; col++)
            {
                var cell = new HexCell(r, col);
                var n = board.Neighbours(cell, near);
                // Takes the first colour no neighbour has. Cells are filled row by row, so at most
                // three neighbours are set by then: the one to the left and two above.
                for (var color = BallColor.Blue; color <= BallColor.Red; color++)
                {
                    var free = true;
                    for (var i = 0; i < n; i++) free &= board[near[i]] != color;
                    if (!free) continue;
                    board.Set(cell, color);
                    break;
                }
            }
    }

    /// <summary>
    /// Searches for an aim instead of computing one: the aim point slides from x = -3.4 to 3.4 at
    /// height 3 in steps of 0.01, and the first whose traced path lands on the cell is returned. It
    /// throws if none does, so a bad arrangement fails here and not later in the play.
    /// </summary>
    private static Vector2 AimLandingAt(BubbleBoard board, HexCell cell)
    {
        var path = new FlightPath();
        for (var x = -3.4f; x <= 3.4f; x += 0.01f)
        {
            var aim = new Vector2(x, 3f);
            board.Trace(aim, path);
            if (path.Landing == cell) return aim;
        }
        throw new InvalidOperationException("no aim lands at " + cell);
    }

    /// <summary>
    /// Fires one shot and returns after it has landed. The finger is held for a frame so that the
    /// guide can be seen, and the release needs a frame of its own before the ball is in flight.
    /// </summary>
    private static void Shoot(ShellPlayHost game, BubbleGameController c, BubbleShooterView view, Vector2 aim)
    {
        // After an earlier shot the launcher may not be ready yet, and a press made too soon would
        // not fire.
        Assert.True(game.Host.RunUntil(() => c.CanShoot, 120), "the launcher should be ready");
        game.Host.Down(view.ToCanvas(aim));
        game.Host.Step();
        Assert.True(c.GuideCount > 0, "the guide shows while aiming");
        game.Host.Up();
        game.Host.Step();
        Assert.True(c.InFlight);
        Assert.True(game.Host.RunUntil(() => !c.InFlight, 120));
    }

    private static void ShootUntilARowComes(ShellPlayHost game, BubbleGameController c, BubbleShooterView view)
    {
        var rows = c.Board.InsertedRows;
        // Aims are spread by 0.8 per shot, from -2.5 to -1.7 and so on, so the balls do not pile
        // up in one place. The loop stops as soon as a row comes in, and FirstRowInterval shots
        // must be enough for that.
        for (var shot = 0; shot < BubbleBoard.FirstRowInterval && c.Board.InsertedRows == rows; shot++)
            Shoot(game, c, view, new Vector2(-2.5f + shot * 0.8f, 2f));
        Assert.Equal(rows + 1, c.Board.InsertedRows);
    }
}
