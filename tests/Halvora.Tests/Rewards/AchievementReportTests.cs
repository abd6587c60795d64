/*
 * Runs the composed game without a window and checks that play, results, bonuses, unlocks and
 * watched videos raise the right achievement counters. Two tests boot the whole game and tap tiles
 * in world space, two use RunFixture to reach the result scene with prepared numbers, and one
 * wires only the ads controller. Reports end up in the AchievementHelper singleton, which Count
 * reads back. Because the game state sits in singletons, each test builds its host or fixture
 * before touching them and disposes it at the end.
 */
using System.Numerics;
using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Rewards;
using Halvora.Rhythm;
using Halvora.Tests.MainGame;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.Rewards;

/// <summary>Every part of the game that reports achievement progress, reaching its property in the composed game.</summary>
public sealed class AchievementReportTests
{
    private static int Count(string id) => AchievementHelper.Instance.CountOf(id);

    private sealed class OutsideEu : IRegionService
    {
        /// <summary>
        /// Calls done before returning, so start-up has its region answer without a lookup or a
        /// wait.
        /// </summary>
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    [Fact]
    public void A_scripted_first_run_counts_the_song_its_tile_and_its_miss_and_the_result_saves_them()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        // Has to come before Boot, which is why the host is created with boot: false.
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        Assert.True(Halvora.Tests.Support.RealTime.Until(host, () => host.Scenes.ActiveSceneName == RunScenes.MainGame, 60));
        host.Step(2);
        var play = HalvoraGamePlay.Instance!;
        // An active main game scene does not yet mean there are tiles, so this waits for both the
        // start tile and the first active notes.
        Assert.True(Halvora.Tests.Support.RealTime.Until(host, () => play.listNoteActive.Count > 0 && play.noteStart is not null, 60));
        var start = play.noteStart!;
        // The tap height is measured from the tile's bottom edge, so it follows the tile wherever
        // it has scrolled to.
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        host.Step(2);
        var first = play.listNoteActive[0];
        // Lets the tile scroll down before the tap. With its bottom edge at -4.1, for example, the
        // tap below lands at -3.1.
        Assert.True(host.RunUntil(() => first.GetBottomPosition() < -4f, 600));
        host.TapWorld(new Vector3(first.Transform.Position.X, first.GetBottomPosition() + 1f, 0f));
        // Then no more taps: the next tile is missed and the run ends on the result.
        Assert.True(Halvora.Tests.Support.RealTime.Until(host, () => host.Scenes.ActiveSceneName == RunScenes.Result, 60));
        host.Step(2);
        // The result scene is active before it has checked the score, and the counters are only
        // complete after that check.
        Assert.True(Halvora.Tests.Support.RealTime.Until(host, () => GameResultController.Instance is { IsScoreChecked: true }, 60));

        Assert.Equal(1, Count(AchievementHelper.PLAY_SONG));
        Assert.Equal(1, Count(AchievementHelper.PLAY_SONG_DAILY));
        Assert.Equal(1, Count(AchievementHelper.MISS_TILE));
        // Two tiles were tapped but one hit is expected: the tap on the start tile counts as a
        // played song, not as a hit.
        Assert.Equal(1, Count(AchievementHelper.HIT_TILE));
        Assert.Equal(1, Count(AchievementHelper.HIT_TILE_DAILY));
        // The result saved the progress into the profile: the first-song achievement waits to be claimed.
        Assert.Contains("\"ID\":\"playSong\",\"initValue\":0,\"currentValue\":1", ProfileManager.Instance.AchievementPropertiesValue);
        // False means that an unlocked achievement still waits for its claim; with nothing waiting
        // the answer is true.
        Assert.False(AchievementHelper.Instance.IsAchievementCompletedHasClaimed());
    }

    [Fact]
    public void The_first_song_counts_as_played_when_the_start_tile_is_tapped_not_when_it_loads()
    {
        // Capturing starts before the host exists, so a completion message logged during boot
        // would be caught too.
        using var log = new LogCapture();
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        Assert.True(Halvora.Tests.Support.RealTime.Until(host, () => HalvoraGamePlay.Instance is { noteStart: not null } p && p.listNoteActive.Count > 0, 60));
        var play = HalvoraGamePlay.Instance!;
        // Three seconds with the tiles loaded and no tap give a count made too early time to show
        // up.
        host.StepSeconds(3);
        Assert.Equal(0, Count(AchievementHelper.PLAY_SONG));
        Assert.False(log.Has("Achievement Completed: firstSong"));

        var start = play.noteStart!;
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        host.Step(2);
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        Assert.Equal(1, Count(AchievementHelper.PLAY_SONG));
        Assert.True(log.Has("Achievement Completed: firstSong"));
    }

    [Fact]
    public void Results_continues_bonuses_unlocks_and_videos_count_on_their_properties()
    {
        using var f = new RunFixture(videoReady: true);
        f.Profile.Diamond = 5;
        f.OpenMainGame();
        f.Lose();
        f.Find<UIPopUpContinue>()!.btnRevive!.SimulateClick();
        f.Host.Step();
        Assert.Equal(1, Count(AchievementHelper.CONTINUE_GAME));
        Assert.Equal(1, Count(AchievementHelper.CONTINUE_GAME_DAILY));

        var bonus = SceneObject.Create("Bonus").AddComponent<NoteBonus>();
        bonus.isClickable = true;
        bonus.OnPress(null);
        // The second press must add nothing: two presses, one counted bonus.
        bonus.OnPress(null);
        Assert.Equal(1, Count(AchievementHelper.PICK_BONUS));

        var song = GameManager.Instance.StoreData.GetSongInformationByStoreID(200010)!;
        f.Profile.UnlockSong(song);
        Assert.Equal(1, Count(AchievementHelper.UNLOCK_SONG));
        // Unlocks are saved at once.
        Assert.Contains("\"ID\":\"unlockSong\",\"initValue\":0,\"currentValue\":1", f.Profile.AchievementPropertiesValue);

        // The finished run is written by hand and must be in place before the result scene loads.
        // Its last number, 80, is what the hit counter shows at the end, so the run lost and
        // revived above added no hits.
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 900, 3, 3, 0, 80);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        Assert.True(Halvora.Tests.Support.RealTime.Until(f.Host, () => GameResultController.Instance is { IsScoreChecked: true }, 60));
        // The ID is passed as the message so that a failure names the counter that is wrong.
        foreach (var id in new[] { AchievementHelper.SONG_3_STAR, AchievementHelper.SONG_3_STAR_DAILY, AchievementHelper.SONG_3_CROWN, AchievementHelper.SONG_3_CROWN_DAILY })
            Assert.True(Count(id) == 1, id);
        Assert.Equal(80, Count(AchievementHelper.HIT_TILE));
    }

    [Fact]
    public void A_watched_rewarded_video_counts_views()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(scenes: s => s.Register(0, "Boot", _ => { }));
        // Services must be set before Initialize, as the controller gets its prefs and its
        // scripted network from them.
        AdsController.Services = new AdsServices { Prefs = Stores.Prefs, CreateNetwork = () => new ScriptedAdsController() };
        AdsController.Instance.Initialize();
        var watched = 0;
        GameServices.Ads.ViewRewardedVideo(() => watched++, null, false);
        Assert.True(host.RunUntil(() => watched == 1, 300));
        Assert.Equal(1, Count(AchievementHelper.VIEW_ADS));
        Assert.Equal(1, Count(AchievementHelper.VIEW_ADS_DAILY));
    }

    [Fact]
    public void The_gift_boxes_of_a_run_open_once_on_the_result_and_pay_within_their_ranges()
    {
        using var f = new RunFixture();
        // Starting from 0 coins makes the final balance equal to the payout; lives are compared
        // with their earlier value instead.
        f.Profile.Coin = 0;
        var lives = f.Profile.Life;
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 10, 0, 0, 3, 0);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        var result = GameResultController.Instance!;
        var bonus = f.Find<Halvora.Rewards.Offers.UIPopUpBonus>()!;
        Assert.True(result.isShowingBonus);
        // The back key cannot close it before it has paid.
        f.Host.PressBack();
        f.Host.Step(2);
        Assert.True(bonus.GameObject.ActiveSelf);
        bonus.OnButtonGift();
        // A second press while the gift opens must not pay again. The comparison of the profile
        // with the popup's own numbers below would show a double payment.
        bonus.OnButtonGift();
        f.Host.StepSeconds(2.5);
        // Both bounds are inclusive, so exactly 30 or 87 coins pass.
        Assert.InRange(f.Profile.Coin, 30, 87);
        Assert.InRange(f.Profile.Life - lives, 0, 6);
        Assert.Equal((bonus.numberCoin, bonus.numberHeart), (f.Profile.Coin, f.Profile.Life - lives));
        // Nothing is pressed here: the popup closes by itself after paying and clears the result's
        // isShowingBonus flag.
        f.Host.StepSeconds(5);
        Assert.False(bonus.GameObject.ActiveSelf);
        Assert.False(result.isShowingBonus);
    }
}
