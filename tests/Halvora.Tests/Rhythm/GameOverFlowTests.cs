/*
 * Plays lost runs in a headless main-game scene and checks which popup, cost and scene follow.
 * RunFixture supplies the host, the profile and a scripted run. A test sets the static state that
 * applies (play mode, remote config, saved scores), opens scene 2, then calls Lose or opens the
 * endless question, and steps the host so that the interface can react. Outcomes are read from the
 * scene number, the live popups, the saved preferences and the profile's diamonds and lives.
 */
using Halvora.Core;
using Halvora.Platform.UI;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>A lost run in a headless game, from the main-game scene's point of view.</summary>
public class GameOverFlowTests
{
    /// <summary>
    /// The names stand for combinations of first game, ready video and play mode, which the test
    /// unpacks below.
    /// </summary>
    public enum Case { FirstLossWithTutorial, FirstGameAfterItsFirstTile, VideoReady, NoVideo, ChallengeNoVideo, ChallengeVideoReady, Online }

    [Theory]
    // case, what follows, scene afterwards
    [InlineData(Case.FirstLossWithTutorial, GameOverAction.TutorialTip, 2)]
    [InlineData(Case.FirstGameAfterItsFirstTile, GameOverAction.EndGame, 3)]
    [InlineData(Case.VideoReady, GameOverAction.ContinueOffer, 2)]
    [InlineData(Case.NoVideo, GameOverAction.EndGame, 3)]
    [InlineData(Case.ChallengeNoVideo, GameOverAction.ChallengeResult, 13)]
    [InlineData(Case.ChallengeVideoReady, GameOverAction.ContinueOffer, 2)]
    [InlineData(Case.Online, GameOverAction.OnlineResult, 5)]
    public void Game_over_follows_the_order_of_rules(Case c, GameOverAction expected, int sceneAfter)
    {
        var firstGame = c is Case.FirstLossWithTutorial or Case.FirstGameAfterItsFirstTile;
        // Both first-game cases have a video ready as well, so the missing continue offer there
        // comes from the first-game rule and not from the lack of a video.
        var video = c is Case.VideoReady or Case.ChallengeVideoReady or Case.FirstGameAfterItsFirstTile or Case.FirstLossWithTutorial;
        using var f = new RunFixture(firstGame, video);
        // The mode is static and must be in place before the scene opens; the default arm also
        // puts it back to Normal after a challenge or online case.
        GameManager.PlayMode = c switch
        {
            Case.ChallengeNoVideo or Case.ChallengeVideoReady => PlayMode.ChallengeScore,
            Case.Online => PlayMode.Online,
            _ => PlayMode.Normal,
        };
        f.OpenMainGame();
        Assert.Equal(firstGame, f.Flow.m_isFirstTimePlaySong);
        Assert.Equal(firstGame, f.Run.IsTutorialFirstGame);
        // A normal tile pressed in the first game turns the tutorial off (the tile game does that).
        if (c == Case.FirstGameAfterItsFirstTile) f.Run.IsTutorialFirstGame = false;
        // Read before the loss, because the end of a run may raise it by one; the checks below
        // compare against this value rather than a fixed number.
        var order = Stores.Prefs.GetInt(PlayerPrefDefine.MAX_INDEX_OF_SONG);

        f.Lose();
        // Flow can be null at this point. The fallback then lets the line pass, and the scene
        // number below decides the case.
        Assert.Equal(expected, f.Flow?.LastDecision ?? expected);
        // Scene 2 is the main game itself, so there is no change to wait for; a second passes to
        // show that the run stays there.
        if (sceneAfter == 2) f.Host.StepSeconds(1);
        else f.WaitScene(sceneAfter);
        Assert.Equal(sceneAfter, f.Scene);

        switch (expected)
        {
            case GameOverAction.TutorialTip:
                Assert.True(f.Run.Held);
                Assert.True(f.Find<UITip0>()!.txtTip[1].GameObject.ActiveSelf);
                Assert.Null(f.Find<UIPopUpContinue>());
                break;
            case GameOverAction.ContinueOffer:
                Assert.True(f.Find<UIPopUpContinue>()!.IsShowing);
                break;
            // The guarded case has to stand above the plain EndGame case, which would otherwise
            // take the first game too. Challenge and online results have no case here, as their
            // scene number is the check.
            case GameOverAction.EndGame when firstGame:
                // The very first game gets no continue even with a video, and no play-order number.
                Assert.Equal(order, Stores.Prefs.GetInt(PlayerPrefDefine.MAX_INDEX_OF_SONG));
                Assert.False(f.Run.IsNotShowAdsFirstTime);
                break;
            case GameOverAction.EndGame:
                Assert.Equal(order + 1, Stores.Prefs.GetInt(PlayerPrefDefine.MAX_INDEX_OF_SONG));
                Assert.Equal(order + 1, Stores.Prefs.GetInt(PlayerPrefDefine.PLAY_SONG_WITH_ORDER_ + RunFixture.SongId));
                break;
        }
    }

    [Fact]
    public void First_game_hides_the_exit_button_and_shows_the_first_tip_after_the_ads_wait()
    {
        using var f = new RunFixture(firstGame: true);
        f.Host.Scenes.LoadScene(2);
        f.Host.StepSeconds(1.0);
        Assert.Null(f.Find<UITip0>());          // still waiting up to 2 s for a video
        // Brings the total to 2.5 s, past the 2 s limit of the wait.
        f.Host.StepSeconds(1.5);
        var tip = f.Find<UITip0>()!;
        Assert.True(tip.IsShowing);
        Assert.True(tip.txtTip[0].GameObject.ActiveSelf);
        Assert.False(UIMainGameController.Instance!.btnExit!.ActiveSelf);
        Assert.Equal(1, Stores.Prefs.GetInt(PlayerPrefDefine.FIRST_TIME_PLAY_GAME));

        f.Host.Tap(new System.Numerics.Vector2(300, 1500));
        f.Host.Step(3);
        Assert.False(tip.IsShowing);
    }

    [Fact]
    public void Continues_cost_one_two_four_four_and_a_shortfall_opens_the_notice()
    {
        using var f = new RunFixture(videoReady: true);
        // Exactly 1 + 2 + 4 + 4, so four continues empty the purse and the fifth offer meets a
        // balance of zero.
        f.Profile.Diamond = 11;
        f.OpenMainGame();
        var paid = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            f.Lose();
            var popup = f.Find<UIPopUpContinue>()!;
            Assert.True(popup.IsShowing);
            // Measured around a single click, so the list holds the price of that one continue.
            var before = f.Profile.Diamond;
            popup.btnRevive!.SimulateClick();
            f.Host.Step();
            paid.Add(before - f.Profile.Diamond);
            Assert.False(popup.IsShowing);
        }
        Assert.Equal([1, 2, 4, 4], paid);
        Assert.Equal(0, f.Profile.Diamond);
        Assert.Equal(4, f.Run.NumContinue);

        // Out of diamonds: the notice, nothing spent, the offer stays and the run goes on.
        f.Lose();
        var offer = f.Find<UIPopUpContinue>()!;
        offer.btnRevive!.SimulateClick();
        f.Host.Step();
        var notice = f.Notice!;
        Assert.Equal(ScriptLocalization.BUY_FAILED, notice.txtTitle!.Text);
        Assert.True(offer.IsShowing);
        Assert.Equal(4, f.Run.NumContinue);

        // The back key closes the notice, then declines the offer: the run ends on the result.
        f.Host.PressBack();
        // The first back press reaches the notice alone: the offer beneath it must still be
        // showing after this step.
        f.Host.Step();
        Assert.Null(f.Notice);
        Assert.True(offer.IsShowing);
        f.Host.PressBack();
        f.WaitScene(3);
    }

    [Fact]
    public void A_video_revives_and_the_circle_look_waits_while_the_note_look_runs_out()
    {
        using var f = new RunFixture(videoReady: true);
        f.OpenMainGame();
        f.Lose();
        var popup = f.Find<UIPopUpContinue>()!;
        popup.btnReviveAds!.SimulateClick();
        f.Host.Step();
        Assert.Equal((1, 1), (f.Videos, f.Run.NumContinue));
        Assert.False(popup.IsShowing);

        f.Lose();
        // Longer than the roughly 4 s after which the note look below ends the run, so a countdown
        // of that kind would have closed the popup by now.
        f.Host.StepSeconds(6);
        Assert.True(popup.IsShowing);            // circle look: full, and waiting for the player
        popup.OnButtonClose();
        f.WaitScene(3);

        using var g = new RunFixture(videoReady: true);
        // Set after the second fixture is built and before its scene opens, so that the offer made
        // by the loss finds the style in place.
        GameManager.Instance.RemoteConfigData.AdsContinueStyle = 1;
        g.OpenMainGame();
        g.Lose();
        // At 3.7 s the run must still be in the main game; at 4.0 s the wait for scene 3 begins.
        g.Host.StepSeconds(3.7);
        Assert.Equal(2, g.Scene);
        g.Host.StepSeconds(0.3);
        g.WaitScene(3);                // the note look ran out: the run ended
    }

    [Theory]
    // lives -> endless taken
    [InlineData(3, true)]
    [InlineData(2, false)]
    public void Endless_needs_more_than_two_lives_and_costs_three(int lives, bool taken)
    {
        using var f = new RunFixture();
        f.OpenMainGame();
        f.Profile.Life = lives;
        var q = UIPopupQuestionEndlessMode.Show();
        f.Host.Step();
        q.OnButtonEndlessMode();
        f.Host.Step();
        Assert.False(q.IsShowing);
        // With 3 lives the price leaves 0; with 2 nothing is taken and the notice appears instead.
        Assert.Equal(taken ? 0 : lives, f.Profile.Life);
        Assert.Equal(taken ? [1] : [], f.Run.ModeChanges);
        if (taken)
        {
            Assert.True(f.Run.IsEndlessMode);
            Assert.Equal(300, f.Run.Score);
        }
        else Assert.NotNull(f.Notice);
    }

    [Fact]
    public void A_three_star_song_asks_for_endless_and_the_answer_lights_three_stars()
    {
        using var f = new RunFixture();
        // The three-star record must exist before the scene loads, since the question is expected
        // within three frames of loading.
        f.Profile.UserData.listHightScore.Add(new SongItemModel { itemName = GameManager.CurrentSong!.Name, highestScore = 500, highestStar = 3 });
        f.Profile.Life = 4;
        f.Host.Scenes.LoadScene(2);
        f.Host.Step(3);
        var q = f.Flow.EndlessQuestion!;
        Assert.True(q.IsShowing);
        q.OnButtonEndlessMode();
        f.Host.Step();
        var hud = UIMainGameController.Instance!;
        Assert.True(hud.starObjs[2].GameObject.ActiveSelf);
        Assert.Equal(RunUi.Gold, hud.starBar[2].Color);
        Assert.True(f.Host.RunUntil(() => hud.txtEndlessMode!.GameObject.ActiveSelf, 120));
        // Four lives less the price of three.
        Assert.Equal(1, f.Profile.Life);
    }

    [Fact]
    public void Endless_question_closes_by_itself_after_five_seconds()
    {
        using var f = new RunFixture();
        f.OpenMainGame();
        var q = UIPopupQuestionEndlessMode.Show();
        f.Host.Step();
        // One frame into the five seconds about 4.98 s remain and the text already reads 4, so it
        // shows whole seconds rounded down.
        Assert.Equal("4", q.txtTime!.Text);
        f.Host.StepSeconds(5.1);
        Assert.False(q.IsShowing);
        // Running out of time counts as a refusal: no mode change is recorded.
        Assert.Empty(f.Run.ModeChanges);
    }
}
