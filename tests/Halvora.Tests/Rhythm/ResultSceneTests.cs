/*
 * Runs the result scene (3) on a RunFixture and checks what it pays, what it records as the best
 * score, and where its buttons lead. Finished prepares a run and opens the scene; each test then
 * waits for a result flag or acts at once, and reads the profile, the labels or the active scene.
 */
using Halvora.Core;
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The song result in a headless game, reading the numbers the finished run left behind.</summary>
public class ResultSceneTests
{
    /// <summary>
    /// LastRun must be in place before scene 3 loads. The coins start at 100, so a reward shows as
    /// the difference. The caller owns the fixture and disposes it.
    /// </summary>
    private static RunFixture Finished(int tiles, int score, int stars, int crowns)
    {
        var f = new RunFixture();
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, score, stars, crowns, 0, tiles);
        f.Profile.Coin = 100;
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        return f;
    }

    [Fact]
    public void A_fifty_tile_run_grants_its_rewards_and_records_the_best()
    {
        using var f = Finished(tiles: 50, score: 120, stars: 2, crowns: 0);
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsAnimationDone, 60 * 20));
        f.Host.StepSeconds(1);
        // 50 tiles times the fixture's factors: 50 * 0.7 = 35 experience and 50 * 1 = 50 coins,
        // which takes the coins from 100 to 150.
        Assert.Equal((35, 50), (result.expAdded, result.coinAdded));
        Assert.Equal(35, f.Profile.Exp);
        Assert.Equal(150, f.Profile.Coin);
        Assert.Equal("+35 XP", result.txtExpAdded!.Text);
        Assert.Equal("+50", result.txtCoinAdded!.Text);
        Assert.Equal("120", result.txtScore!.Text);
        Assert.Equal(2, result.StarFX!.Lit);
        Assert.True(result.txtNewBestScore!.GameObject.ActiveSelf);
        var best = HighScoreManager.Find(f.Profile.UserData.listHightScore, GameManager.CurrentSong!.Name)!;
        Assert.Equal((120, 2, 0), (best.highestScore, best.highestStar, best.highestCrown));
        Assert.Equal(1, f.Interstitials);
        Assert.Equal(50, Halvora.Rewards.AchievementHelper.Instance.CountOf(GameResultController.HIT_TILE));
    }

    [Fact]
    public void A_lower_score_keeps_the_best_but_raises_stars_and_crowns()
    {
        using var f = Finished(tiles: 10, score: 100, stars: 3, crowns: 1);
        // Added after the scene has opened but before the score has counted up, so the record is
        // in place when the comparison is made.
        f.Profile.UserData.listHightScore.Add(new SongItemModel { itemName = GameManager.CurrentSong!.Name, highestScore = 120, highestStar = 2 });
        var result = GameResultController.Instance!;
        Assert.True(f.Host.RunUntil(() => result.IsScoreChecked, 60 * 20));
        var best = HighScoreManager.Find(f.Profile.UserData.listHightScore, GameManager.CurrentSong!.Name)!;
        // Each field keeps its own maximum: the score stays at 120 against 100, while the stars
        // rise from 2 to 3 and the crowns from 0 to 1.
        Assert.Equal((120, 3, 1), (best.highestScore, best.highestStar, best.highestCrown));
        Assert.False(result.txtNewBestScore!.GameObject.ActiveSelf);
        Assert.Contains("120", result.txtBestScore!.Text);
        Assert.Equal(1, result.CrownFX!.Lit);
    }

    [Fact]
    public void Leaving_at_once_still_pays_the_rewards()
    {
        using var f = Finished(tiles: 50, score: 120, stars: 2, crowns: 0);
        // Only two frames have passed since the load, so the score has not counted up and the
        // normal payout has not been reached.
        GameResultController.Instance!.OnHomeButton();
        f.WaitScene(1);
        f.Host.StepSeconds(1);
        Assert.Equal(35, f.Profile.Exp);
        Assert.Equal(150, f.Profile.Coin);
    }

    [Fact]
    public void Replay_spends_a_life_and_next_song_plays_the_following_song()
    {
        using var f = Finished(tiles: 5, score: 9, stars: 0, crowns: 0);
        var result = GameResultController.Instance!;
        result.btnMainFunction!.SimulateClick();
        f.Host.Step(3);
        f.WaitScene(2);
        // The fixture starts with 5 lives, and replaying costs one.
        Assert.Equal(4, f.Profile.Life);
        Assert.Equal(RunFixture.SongId, GameManager.CurrentSong!.ID);

        // A second game gives the next-song button a fresh result scene and 5 lives again.
        // Instance has to be read anew, as the earlier result belongs to the first game.
        using var g = Finished(tiles: 5, score: 9, stars: 0, crowns: 0);
        var next = GameResultController.Instance!;
        Assert.NotNull(next.m_nextSong);
        next.btnAnotherFunction!.SimulateClick();
        g.WaitScene(2);
        Assert.Equal(next.m_nextSong!.ID, GameManager.CurrentSong!.ID);
        Assert.Equal(4, g.Profile.Life);
    }

    [Fact]
    public void Without_lives_replay_opens_the_lives_popup_and_stays()
    {
        using var f = Finished(tiles: 5, score: 9, stars: 0, crowns: 0);
        // Overrides the fixture's 5 lives once the result is already open.
        f.Profile.Life = 0;
        GameResultController.Instance!.ReplayGame();
        f.Host.StepSeconds(1);
        // Still on the result scene: with no life to spend, the main game is not loaded.
        Assert.Equal(3, f.Scene);
        var lives = Halvora.Core.Popups.UIPopUpManager.Instance.listPopUp.Find(p => p.Name == Halvora.Frontend.Popups.HomePopups.Life);
        Assert.True(lives is { ActiveInHierarchy: true });
    }
}
