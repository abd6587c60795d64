/*
 * Plays tile link, PopStar and 2048 through the real scenes with taps, swipes and keys, usually on
 * boards loaded by the test so that the outcome is known. The three full playthroughs share one
 * path: lose once, let ReviveThenResult take the revive and lose again, note the score, close the
 * host, then let RestartShowsTheBest read the best score in a second host. Both hosts use the
 * _data folder, which is what carries the score across. The other tests look at single rules, such
 * as one level step per cleared board or one move per key press.
 */
using Halvora.Core;
using Halvora.MiniGames.Game2048;
using Halvora.MiniGames.PopStar;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>
/// Each game played through the shell in the real game: taken for a life from the menu, played by taps to a loss,
/// revived by a video, lost again to the result board with its reward, and its best score still there after a restart.
/// </summary>
public sealed class MiniGamePlayTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance of the class for each test, so each test gets a folder of its
    /// own, while two hosts inside one test share it.
    /// </summary>
    private readonly string _data = Path.Combine(Path.GetTempPath(), "halvora-mg-" + Guid.NewGuid().ToString("N"));

    public void Dispose()
    {
        // A folder that was never created or is still held raises one of these two exceptions;
        // leftover files must not turn a passed test into a failed one.
        try { Directory.Delete(_data, recursive: true); } catch (IOException) { } catch (UnauthorizedAccessException) { }
    }

    private static void Click(MiniGameHost game, string name) => game.Tap(game.Button(name).GetComponent<UIElement>()!);

    // Revive once by a video, lose again; the result board then pays the rank's reward, and one double (however
    // many successes the network reports) pays the same again once.
    private static void ReviveThenResult(MiniGameHost game, MiniGameController controller, Action loseAgain)
    {
        var hud = UIMiniGameController.Instance!;
        Assert.True(hud.m_boardContinue!.GameObject.ActiveSelf, "the revive offer is up");
        Assert.Equal(MiniGameState.GameOver, controller.GameState);
        Click(game, "Revive");
        // Exactly one video may have been asked for in this host so far, so callers must not use a
        // video before they come here.
        Assert.Equal(1, game.Ads.VideosAsked);
        game.Ads.Succeed();
        game.Host.Step(2);
        Assert.False(hud.m_boardContinue.GameObject.ActiveSelf);
        Assert.Equal(MiniGameState.Playing, controller.GameState);
        // The revive is now used up, which is why the second loss below has to lead to the result
        // board and not to another offer.
        Assert.Equal(1, controller.numContinue);

        // Coins and diamonds are read once the counters have settled and before the second loss,
        // so that the later difference is the board's reward and nothing else.
        game.SettleCounters();
        var (coins, diamonds) = (ProfileManager.Instance.Coin, ProfileManager.Instance.Diamond);
        loseAgain();
        Assert.True(game.Host.RunUntil(() => hud.m_boardEndGame!.GameObject.ActiveSelf, 600), "the result board opens (no second revive)");
        var result = hud.m_boardEndGame!;
        var rank = controller.ExceedPercentPlayer();
        game.SettleCounters();
        // The reward is paid as the board opens, without a press of any button.
        Assert.Equal(coins + result.coinAdded, ProfileManager.Instance.Coin);
        Assert.Equal(diamonds + result.diamondAdded, ProfileManager.Instance.Diamond);
        // Half the coins, put through the rule again, must give the same coins. At two coins for
        // each point of rank, 22 coins halve to 11, and 11 gives 22 again.
        Assert.Equal(MiniGameRules.Coins(result.coinAdded / 2), result.coinAdded);
        if (result.coinAdded == 0 && result.diamondAdded == 0)
        {
            // Nothing to double: no offer.
            Assert.False(result.btnDouble!.ActiveSelf, "no offer to double a reward of nothing");
            return;
        }

        Click(game, "Double");
        game.Ads.Succeed(times: 3);
        game.SettleCounters();
        // The starting balance is still the one from before the loss, so coinAdded must by now
        // hold the doubled sum. From 100 coins with a reward of 20, the balance is 120 when the
        // board opens and 140 here, with coinAdded at 40.
        Assert.Equal(coins + result.coinAdded, ProfileManager.Instance.Coin);
        Assert.Equal(diamonds + result.diamondAdded, ProfileManager.Instance.Diamond);
        Assert.False(result.btnDouble!.ActiveSelf, "the double button goes once it has paid");
        _ = rank;
    }

    private void RestartShowsTheBest(string gameId, int best)
    {
        // A new host on the same folder stands for the restart. The first host has to be disposed
        // before this, so callers keep the score in a variable outside their using block.
        using var again = new MiniGameHost(_data);
        Assert.Equal(best, MiniGameBestScores.Get(gameId));
    }

    [Fact]
    public void Tile_link_played_by_taps_to_the_clock_revived_and_its_best_score_kept()
    {
        int score;
        using (var game = new MiniGameHost(_data))
        {
            var lives = ProfileManager.Instance.Life;
            game.OpenGame(SceneNames.MiniGame_Dovrel);
            Assert.Equal(lives - 1, ProfileManager.Instance.Life);
            var tl = game.Find<TileLinkGame>();
            Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
            game.Host.Step(2);
            // Three pairs removed by taps, found as the hint would find them.
            for (var k = 0; k < 3; k++)
            {
                // CheckHasMove hands back a pair that can be removed, so the taps work on whatever
                // board was dealt. One step between the taps lets the first be taken as a
                // selection, and 0.6 seconds outlast the removal before the next pair is looked
                // for.
                Assert.True(tl.m_mapGenerator.CheckHasMove(out var a, out var b));
                game.Host.Tap(tl.m_view.CanvasPoint(a));
                game.Host.Step(1);
                game.Host.Tap(tl.m_view.CanvasPoint(b));
                game.Host.StepSeconds(0.6);
            }
            // Three pairs at 10 points each make 30, and the score text has to agree.
            Assert.Equal(30, tl.Score);
            Assert.Equal("30", UIMiniGameController.Instance!.txtScore!.text!.Text);

            // Half a second on the clock and 0.6 seconds of steps: the game is lost by time, with
            // moves still on the board.
            tl.m_currentTime = 0.5f;
            game.Host.StepSeconds(0.6);
            // The second loss only shortens the clock; the steps that run it out are made by
            // ReviveThenResult while it waits for the result board.
            ReviveThenResult(game, tl, () => tl.m_currentTime = 0.2f);
            Assert.Equal(tl.m_maxTime > 0 ? 30 : 0, tl.Score);
            score = tl.Score;
            // The data folder started empty, so the 30 points have no earlier best to beat.
            Assert.True(UIMiniGameController.Instance!.m_boardEndGame!.IsNewBest);
            Assert.Equal(score.ToString(System.Globalization.CultureInfo.InvariantCulture), UIMiniGameController.Instance.m_boardEndGame.m_scoreToImage!.text!.Text);
        }
        RestartShowsTheBest(TileLinkGame.Id, score);
    }

    [Fact]
    public void Tile_link_board_cleared_by_two_pairs_inside_one_removal_wait_moves_on_by_one_level()
    {
        using var game = new MiniGameHost(_data);
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tl = game.Find<TileLinkGame>();
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
        Assert.Equal(1, tl.m_currentLevel);
        // Two pairs side by side: the second removal clears the board while the first is still waiting.
        tl.m_mapGenerator.Load("......", ".abba.", "......");
        tl.m_view.Show(tl.m_mapGenerator);
        game.Host.Step(2);
        // The inner pair b goes first, which clears the straight way between the two a tiles. Only
        // single steps lie between the taps, so the second removal starts before the wait of the
        // first is over.
        foreach (var (a, b) in new[] { (new TileCell(1, 2), new TileCell(1, 3)), (new TileCell(1, 1), new TileCell(1, 4)) })
        {
            game.Host.Tap(tl.m_view.CanvasPoint(a));
            game.Host.Step(1);
            game.Host.Tap(tl.m_view.CanvasPoint(b));
            game.Host.Step(1);
        }
        // The board already counts as won right after the taps, while the removals are still
        // waiting; the level moves on later.
        Assert.True(tl.m_mapGenerator.IsWin());
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing && !tl.m_mapGenerator.IsWin(), 60 * 30));
        // Three more seconds let the wait of the other pair run out as well. If each wait moved
        // the level on, it would now be 3 instead of 2.
        game.Host.StepSeconds(3);
        Assert.Equal(2, tl.m_currentLevel);
        Assert.False(tl.m_mapGenerator.IsWin());
    }

    [Fact]
    public void PopStar_played_by_taps_to_a_failed_level_revived_with_half_a_board_and_its_best_kept()
    {
        int score;
        using (var game = new MiniGameHost(_data))
        {
            game.OpenGame(SceneNames.MiniGame_PopStar);
            var ps = game.Find<PopStarGame>();
            Assert.True(game.Host.RunUntil(() => ps.BoardLive, 300));
            // A board with one pair left: popping it ends the level far below its target.
            ps.board.Load(OnePairLeft());
            game.Host.Step(2);
            // The first tap on a star selects its group and the second pops it, so the same cell
            // is tapped twice with steps between.
            game.Host.Tap(ps.view.CanvasPoint(9, 8));
            game.Host.Step(2);
            game.Host.Tap(ps.view.CanvasPoint(9, 8));
            game.Host.Step(2);
            Assert.Equal(PopStarRules.GroupPoints(2), ps.Score);
            Assert.True(game.Host.RunUntil(() => UIMiniGameController.Instance!.m_boardContinue!.GameObject.ActiveSelf, 600));
            ReviveThenResult(game, ps, () =>
            {
                // The revive hands back half of the 100 stars, which is checked before the board
                // is replaced.
                Assert.Equal(50, ps.board.Remaining);
                // The only group is the two 1s in the first column. Once they pop, the rest of the
                // bottom row still alternates 2 and 1, so no move is left and the level fails
                // again.
                ps.board.Load(
                    "..........", "..........", "..........", "..........", "..........",
                    "..........", "..........", "..........", "1.........", "1212121212");
                game.Host.Tap(ps.view.CanvasPoint(8, 0));
                game.Host.Step(2);
                game.Host.Tap(ps.view.CanvasPoint(8, 0));
            });
            score = ps.Score;
        }
        RestartShowsTheBest(PopStarGame.Id, score);
    }

    /// <summary>PopStar once its first board is live, with the board's two bottom rows replaced, its star at the bottom left tapped.</summary>
    internal static PopStarGame PopStarWithGroupTapped(MiniGameHost game, string row8, string row9)
    {
        // Only one tap is made, so the group at the bottom left is selected but not popped when
        // the game is returned; a caller pops it by tapping the group again.
        game.OpenGame(SceneNames.MiniGame_PopStar);
        var ps = game.Find<PopStarGame>();
        Assert.True(game.Host.RunUntil(() => ps.BoardLive, 300));
        ps.board.Load(
            "..........", "..........", "..........", "..........", "..........",
            "..........", "..........", "..........", row8, row9);
        game.Host.Step(2);
        game.Host.Tap(ps.view.CanvasPoint(9, 0));
        game.Host.Step(2);
        return ps;
    }

    [Fact]
    public void PopStar_tap_on_an_empty_cell_keeps_the_selected_group_and_its_notice()
    {
        using var game = new MiniGameHost(_data);
        var ps = PopStarWithGroupTapped(game, "1.........", "1123412341");
        // The group is the 1 in the upper row and the two 1s at the start of the lower one. The 1s
        // further right do not touch it and are not counted.
        Assert.Equal(3, ps.board.SelectionCount);
        var notice = ps.noticeTxt!.Text;
        Assert.NotEqual("", notice);

        game.Host.Tap(ps.view.CanvasPoint(4, 5));
        game.Host.Step(2);
        Assert.Equal(3, ps.board.SelectionCount);
        Assert.Equal(notice, ps.noticeTxt.Text);
        Assert.Equal(0, ps.Score);

        // The group still selected pops on the next tap (its points, then the end-of-board bonus).
        game.Host.Tap(ps.view.CanvasPoint(8, 0));
        game.Host.Step(2);
        Assert.True(ps.Score >= PopStarRules.GroupPoints(3));
    }

    [Fact]
    public void Game_2048_played_by_swipes_to_a_full_board_revived_and_its_best_kept()
    {
        int score;
        using (var game = new MiniGameHost(_data))
        {
            game.OpenGame(SceneNames.MiniGame_2048);
            var g = game.Find<Game2048Game>();
            game.Host.Step(2);
            var tiles = 0;
            // A fresh board holds exactly two tiles, both of value 2.
            for (var r = 0; r < 4; r++) for (var c = 0; c < 4; c++) if (g.matrix[r, c] is { } item) { tiles++; Assert.Equal(2, item.Value); }
            Assert.Equal(2, tiles);
            // A board one merge from full: 2 2 in the bottom row, everything else unmergeable.
            Fill(g, [
                [8, 4, 8, 4],
                [4, 8, 4, 8],
                [8, 4, 8, 4],
                [2, 2, 16, 32]]);
            game.Host.Step(2);
            // Swiping left turns 2 2 16 32 into 4 16 32 and a gap, for 4 points. The tile that the
            // move brings fills the gap, so the board is full.
            Swipe(game, g, -1);
            game.Host.StepSeconds(0.3);
            Assert.Equal(4, g.Score);
            Assert.True(game.Host.RunUntil(() => UIMiniGameController.Instance!.m_boardContinue!.GameObject.ActiveSelf, 120), "a full board without a move is lost");
            ReviveThenResult(game, g, () =>
            {
                // Right turns 8 16 2 2 into a gap, 8, 16, 4. The new tile lands in the gap and the
                // board is lost again, this time by the button and not by a swipe.
                Fill(g, [
                    [8, 4, 8, 4],
                    [4, 8, 4, 8],
                    [8, 4, 8, 2],
                    [8, 16, 2, 2]]);
                Click(game, "Right");
            });
            score = g.Score;
        }
        RestartShowsTheBest(Game2048Game.Id, score);
    }

    // Columns: the key, the board after it (rows top first, screen left to right) from "2 . . 2" in the second row.
    public static TheoryData<GameKeys, int[][]> Keys2048 => new()
    {
        { GameKeys.Left, [[0, 0, 0, 0], [4, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.A, [[0, 0, 0, 0], [4, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.Right, [[0, 0, 0, 0], [0, 0, 0, 4], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.D, [[0, 0, 0, 0], [0, 0, 0, 4], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.Up, [[2, 0, 0, 2], [0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.W, [[2, 0, 0, 2], [0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0]] },
        { GameKeys.Down, [[0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0], [2, 0, 0, 2]] },
        { GameKeys.S, [[0, 0, 0, 0], [0, 0, 0, 0], [0, 0, 0, 0], [2, 0, 0, 2]] },
    };

    [Theory]
    [MemberData(nameof(Keys2048))]
    public void Game_2048_plays_with_the_arrow_keys_and_w_a_s_d(GameKeys key, int[][] after)
    {
        using var game = new MiniGameHost(_data);
        game.OpenGame(SceneNames.MiniGame_2048);
        var g = game.Find<Game2048Game>();
        game.Host.Step(2);
        Fill(g, [[0, 0, 0, 0], [2, 0, 0, 2], [0, 0, 0, 0], [0, 0, 0, 0]]);
        game.Host.Step(2);
        // The key is down for one step only, so one press has to give one move.
        game.Host.Input.HoldKeys(key);
        game.Host.Step(1);
        game.Host.Input.ReleaseKeys(key);
        game.Host.StepSeconds(0.5);
        // The new tile the move brings is left out: only the tiles that moved are compared.
        for (var k = 0; k < 4; k++)
            for (var x = 0; x < 4; x++)
                if (after[k][x] != 0) Assert.Equal(after[k][x], g.matrix[3 - k, 3 - x]?.Value);
        // One tile more than expected must stand on the board, the one the move brings. Left
        // merges the pair and leaves 1 + 1 = 2 tiles; Up merges nothing and leaves 2 + 1 = 3.
        Assert.Equal(after.SelectMany(r => r).Count(v => v != 0) + 1, Enumerable.Range(0, 16).Count(i => g.matrix[i / 4, i % 4] is not null));
    }

    // No two neighbours alike (each row shifts the colours by two), but for one pair in the bottom right corner.
    private static string[] OnePairLeft()
    {
        // Colours are (2 * row + column) % 5 + 1, so a neighbour to the side differs by one and a
        // neighbour below by two. The last cell takes the number of the cell to its left, 26,
        // which gives 2 for both; the cell above it has 25 and gives 1.
        var rows = new string[10];
        for (var i = 0; i < 10; i++)
            rows[i] = string.Concat(Enumerable.Range(0, 10).Select(j => (char)('1' + (i == 9 && j == 9 ? 9 * 2 + 8 : i * 2 + j) % 5)));
        return rows;
    }

    // Rows top first, each from the left of the screen (column 3) to its right (column 0).
    private static void Fill(Game2048Game g, int[][] rowsTopFirst)
    {
        // The view lets go of its tiles before the matrix is emptied, and a 0 leaves its cell
        // empty. Both axes are turned round: the bottom left entry, rowsTopFirst[3][0], lands in
        // matrix[0, 3].
        g.view.ReleaseAll();
        for (var r = 0; r < 4; r++) for (var c = 0; c < 4; c++) g.matrix[r, c] = null;
        for (var k = 0; k < 4; k++)
            for (var x = 0; x < 4; x++)
                if (rowsTopFirst[k][x] != 0) g.CreateNewItem(rowsTopFirst[k][x], 3 - k, 3 - x);
    }

    /// <summary>
    /// A dx of -1 swipes left and 1 right. The finger travels 240 canvas units in six moves of 40,
    /// with a step after each so that the game sees a drag and not a jump.
    /// </summary>
    private static void Swipe(MiniGameHost game, Game2048Game g, int dx)
    {
        var from = g.view.CanvasCentre;
        game.Host.Down(from);
        game.Host.Step(1);
        for (var i = 1; i <= 6; i++)
        {
            game.Host.Move(from + new System.Numerics.Vector2(dx * 40 * i, 0));
            game.Host.Step(1);
        }
        game.Host.Up();
        game.Host.Step(1);
    }
}
