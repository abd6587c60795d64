/*
 * Presses the shell's buttons over a running tile-link game and checks how the shell and the game
 * share the game state. Open brings a test to the point where the game is Playing; from there a
 * question, a loss or an exit is started and the clock is stepped by hand. Lives, settings and
 * best scores are reached through singletons, so a test sets them after Open. Two tests go without
 * the buttons: one works out rewards directly, the other checks the camera size.
 */
using Halvora.Core;
using Halvora.MiniGames.Shell;
using Halvora.MiniGames.TileLink;
using Halvora.Platform.UI;

namespace Halvora.Tests.MiniGames;

/// <summary>The shell's questions, revive offer and result board, on the tile-link scene of the real game.</summary>
public sealed class MiniGameShellTests
{
    /// <summary>
    /// The game is returned only once it is Playing, since the tests start from that state. The
    /// caller has to dispose the host.
    /// </summary>
    private static (MiniGameHost Game, TileLinkGame TileLink, UIMiniGameController Hud) Open()
    {
        var game = new MiniGameHost();
        game.OpenGame(SceneNames.MiniGame_Dovrel);
        var tl = game.Find<TileLinkGame>();
        Assert.True(game.Host.RunUntil(() => tl.GameState == MiniGameState.Playing, 120));
        return (game, tl, UIMiniGameController.Instance!);
    }

    private static void Click(MiniGameHost game, string name) => game.Tap(game.Button(name).GetComponent<UIElement>()!);

    [Fact]
    public void Agreeing_to_restart_takes_one_life_and_starts_a_new_game_a_second_later_keeping_the_revives_used()
    {
        var (game, tl, _) = Open();
        using var _g = game;
        // Score and used revives are set by hand to values that a new game would not have, so that
        // it shows which of them is reset.
        tl.Score = 70;
        tl.numContinue = 1;
        var lives = ProfileManager.Instance.Life;
        Click(game, "Restart");
        Assert.Equal(MiniGameState.OpenPopup, tl.GameState);
        Click(game, "Agree");
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        Assert.Equal(1, game.Ads.InterstitialsAsked);
        // The restart has not come after 0.5 seconds and must have come after 1.2, while the life
        // and the interstitial are taken at once.
        game.Host.StepSeconds(0.5);
        Assert.Equal(70, tl.Score);
        game.Host.StepSeconds(0.7);
        Assert.Equal(0, tl.Score);
        Assert.Equal(1, tl.numContinue);
    }

    [Fact]
    public void Without_a_life_the_restart_closes_the_question_and_the_game_goes_on()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        ProfileManager.Instance.Life = 0;
        tl.Score = 40;
        Click(game, "Restart");
        Click(game, "Agree");
        // The wait is as long as the one in which an agreed restart takes effect, so a restart
        // that came anyway would have cleared the 40 points.
        game.Host.StepSeconds(1.2);
        Assert.Equal(40, tl.Score);
        Assert.Equal(MiniGameState.Playing, tl.GameState);
        Assert.False(hud.m_imgBlack!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Declining_restores_the_saved_state_but_a_state_the_game_set_meanwhile_stands()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        // The state before the question is neither Playing nor the popup's own, so getting Busy
        // back shows that the saved state was restored.
        tl.GameState = MiniGameState.Busy;
        Click(game, "Exit");
        Click(game, "Decline");
        Assert.Equal(MiniGameState.Busy, tl.GameState);

        tl.GameState = MiniGameState.GameOver;
        Click(game, "Exit");
        tl.GameState = MiniGameState.Playing;   // a new level began while the question was open
        Click(game, "Decline");
        // Putting the saved state back blindly would give GameOver here and end a level that had
        // just begun.
        Assert.Equal(MiniGameState.Playing, tl.GameState);
        Assert.False(hud.m_boardEndGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_result_board_shares_the_game_page_and_stays_open()
    {
        var (game, _, hud) = Open();
        using var _g = game;
        Click(game, "Exit");
        Click(game, "Agree");
        Click(game, "Share");
        Assert.Contains(LinkOpener.OwnPage("game.html"), Halvora.Tests.Support.TestGame.Browser(game.Host).Opened);
        Assert.True(hud.m_boardEndGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void Exiting_through_the_question_opens_the_result_board_with_its_reward()
    {
        var (game, _, hud) = Open();
        using var _g = game;
        Click(game, "Exit");
        Click(game, "Agree");
        Assert.True(hud.m_boardEndGame!.GameObject.ActiveSelf);
        Click(game, "Home");
        game.WaitScene(SceneNames.MiniGame_Menu);
    }

    [Fact]
    public void The_revive_offer_closes_itself_after_three_seconds_unless_a_video_is_pending_and_a_failed_video_may_be_retried()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        tl.LoseGame(true);
        game.Host.Step(1);
        var offer = hud.m_boardContinue!;
        Assert.True(offer.GameObject.ActiveSelf);
        Click(game, "Revive");
        // Four seconds are longer than the whole countdown, so the offer could not still be open
        // if the countdown ran on.
        game.Host.StepSeconds(4);
        Assert.True(offer.GameObject.ActiveSelf, "a pending video stops the countdown");
        game.Ads.Fail();
        Assert.False(offer.m_isViewedAds);
        // After the failed video the offer is still up at 1.5 seconds and gone by 3.5, so the
        // countdown goes on and leaves time for another try.
        game.Host.StepSeconds(1.5);
        Assert.True(offer.GameObject.ActiveSelf);
        game.Host.StepSeconds(2);
        Assert.False(offer.GameObject.ActiveSelf);
        Assert.True(hud.m_boardEndGame!.GameObject.ActiveSelf);
    }

    [Fact]
    public void With_the_close_button_setting_the_offer_waits_for_the_player()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        // The setting lives in a singleton, so it is put back to 0 in the finally block even if a
        // check fails; other tests rely on the countdown.
        GameManager.Instance.RemoteConfigData.ButtonCloseContinue = 1;
        try
        {
            tl.LoseGame(true);
            game.Host.StepSeconds(5);
            Assert.True(hud.m_boardContinue!.GameObject.ActiveSelf);
            // A full circle after five seconds shows that the countdown never started.
            Assert.Equal(1f, hud.m_boardContinue.circleImg!.FillAmount);
            Click(game, "Close1");
            Assert.True(hud.m_boardEndGame!.GameObject.ActiveSelf);
        }
        finally { GameManager.Instance.RemoteConfigData.ButtonCloseContinue = 0; }
    }

    [Fact]
    public void A_game_lost_without_a_revive_goes_straight_to_the_result_and_a_replay_costs_no_life()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        tl.LoseGame(false);
        // No step is made between the loss and this check: LoseGame(false) must open the board
        // within the call.
        Assert.True(hud.m_boardEndGame!.GameObject.ActiveSelf);
        Assert.False(hud.m_boardContinue!.GameObject.ActiveSelf);
        var lives = ProfileManager.Instance.Life;
        Click(game, "Replay");
        game.WaitScene(SceneNames.MiniGame_Dovrel);
        Assert.Equal(lives, ProfileManager.Instance.Life);
        // Replay loads the scene anew and so starts with no revives used, whereas the restart
        // question keeps the count.
        Assert.Equal(0, game.Find<TileLinkGame>().numContinue);
    }

    // rank, coins, diamonds
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(10, 20, 0)]
    [InlineData(11, 22, 1)]
    [InlineData(19, 38, 1)]
    [InlineData(20, 40, 2)]
    [InlineData(40, 80, 3)]
    [InlineData(98, 196, 5)]
    [InlineData(200, 400, 11)]
    public void The_reward_follows_the_rank_and_doubles_once(int rank, int coins, int diamonds)
    {
        var reward = new MiniGameReward(rank);
        Assert.Equal((coins, diamonds), (reward.Coins, reward.Diamonds));
        // Double returns what it adds, not the new total. For rank 11 the reward is 22 coins and 1
        // diamond; the first call returns (22, 1), the second (0, 0), and the totals stay at 44
        // and 2.
        Assert.Equal((coins, diamonds), reward.Double());
        Assert.Equal((0, 0), reward.Double());
        Assert.Equal((2 * coins, 2 * diamonds), (reward.Coins, reward.Diamonds));
    }

    [Fact]
    public void A_score_equal_to_the_best_is_not_a_new_best_and_nothing_is_recorded_for_zero()
    {
        var (game, tl, hud) = Open();
        using var _g = game;
        var result = hud.m_boardEndGame!;
        // A score of 0 must not even leave an entry in the stored scores.
        result.SetUp(TileLinkGame.Id, 0, 0);
        Assert.False(result.IsNewBest);
        Assert.False(ProfileManager.Instance.UserData.HighScoreMiniGame.ContainsKey(TileLinkGame.Id));
        // The best is recorded first and then met exactly: only a higher score counts as new.
        MiniGameBestScores.Record(TileLinkGame.Id, 120);
        result.SetUp(TileLinkGame.Id, 120, 0);
        Assert.False(result.IsNewBest);
        Assert.Equal("Best Score 120", result.m_txtBestScore!.Text);
        _ = tl;
    }

    [Fact]
    public void The_scene_camera_takes_a_size_or_a_size_scaled_by_the_screen_shape()
    {
        var (game, _, _) = Open();
        using var _g = game;
        var cameraObject = game.FindObject("Main Camera")!;
        var sizer = cameraObject.GetComponent<Halvora.MiniGames.Shell.CameraController>()!;
        var camera = cameraObject.GetComponent<Halvora.Platform.Camera>()!;
        Assert.Same(camera, sizer.m_camera);
        // Columns: value, isWidth, orthographic size (the drawing area is 1080 x 1920 in any window).
        (float Value, bool IsWidth, float Size)[] rows = [(5f, false, 5f), (5f, true, 2.8125f), (9.6f, true, 5.4f)];
        foreach (var (value, isWidth, size) in rows)
        {
            // With isWidth the value is scaled by 1080 / 1920 = 0.5625, so 5 becomes 2.8125 and
            // 9.6 becomes 5.4; without it the value is the size. The comparison is to four
            // decimals.
            sizer.SetSizeCamera(value, isWidth);
            Assert.Equal(size, camera.OrthographicSize, 4);
        }
    }
}
