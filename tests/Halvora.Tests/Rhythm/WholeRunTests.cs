/*
 * Plays the rhythm game on a headless host with taps and button clicks, and checks scenes, lives,
 * coins and scores along the way. Waits are mostly counted in stepped frames, 60 to a second, so a
 * scene that never comes fails an assertion instead of hanging. The scene controllers are reached
 * through static Instance properties, which the tests read again after a scene load. Launch boots
 * the full game for the first test, while the endless test starts from GameplayFixture.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform.Device;
using Halvora.Platform.Headless;
using Halvora.Rhythm;
using Halvora.Rhythm.Play;
using Halvora.Rhythm.Scoring;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>
/// A whole run of the real game, headless: the first launch plays the first song, a miss ends it on the result,
/// a replay's miss offers a continue, declining it shows the result again, and home.
/// </summary>
public sealed class WholeRunTests
{
    private sealed class OutsideEu : IRegionService
    {
        /// <summary>
        /// Calls back before returning, so startup never waits for a region lookup.
        /// </summary>
        public void CheckEu(string publisherId, Action<RegionAnswer> done) => done(new RegionAnswer(false, "", false));
    }

    private static HeadlessHost Launch()
    {
        // Boot is held back so that the region service is in place before startup code can ask for
        // it.
        var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        host.Engine.SetService<IRegionService>(new OutsideEu());
        host.Boot();
        return host;
    }

    private static void WaitScene(HeadlessHost host, string name, int seconds = 15)
    {
        // The limit is in frames: 15 seconds are 900. The message is built after the wait, so it
        // names the scene the game was stuck in.
        Assert.True(host.RunUntil(() => host.Scenes.ActiveSceneName == name, 60 * seconds), $"scene {host.Scenes.ActiveSceneName} instead of {name}");
        host.Step(2); // the new scene's first frame: its components have started
    }

    // Presses the start tile, then the run's first tile once it has come down a little, then plays no more.
    private static void StartAndPressTheFirstTile(HeadlessHost host)
    {
        // Needs the main game scene to be active already, since Instance is read once and not
        // waited for.
        var play = HalvoraGamePlay.Instance!;
        Assert.True(host.RunUntil(() => play.listNoteActive.Count > 0 && play.noteStart is not null, 600));
        var start = play.noteStart!;
        // Tap heights are measured from the tile's bottom edge, so the tap follows the tile
        // wherever it has come to.
        host.TapWorld(new Vector3(start.Transform.Position.X, start.GetBottomPosition() + 2.4f, 0f));
        host.Step(2);
        Assert.Equal(GameStage.Playing, play.CurrentGameStage);
        var first = play.listNoteActive[0];
        Assert.True(host.RunUntil(() => first.GetBottomPosition() < -4f, 600));
        host.TapWorld(new Vector3(first.Transform.Position.X, first.GetBottomPosition() + 1f, 0f));
        host.Step(2);
        // One consumed tile is what the result's count and coins rest on later. With no further
        // taps, the next tile is missed and ends the run.
        Assert.Equal(1, play.numTileConsumed);
    }

    [Fact]
    public void First_launch_to_result_then_a_replays_miss_offers_a_continue_and_home()
    {
        using var host = Launch();
        WaitScene(host, RunScenes.MainGame);
        var flow = MainGameSceneManager.Instance!;
        Assert.True(flow.m_isFirstTimePlaySong);
        Assert.True(host.RunUntil(() => flow.Tip is { IsShowing: true }, 200));

        StartAndPressTheFirstTile(host);
        Assert.False(HalvoraGamePlay.IsTutorialFirstGame);
        // The first game offers no continue: the miss goes straight to the result.
        WaitScene(host, RunScenes.Result);
        var result = GameResultController.Instance!;
        var numbers = result.Run;
        Assert.Equal(1, numbers.TilesConsumed);
        // The coins are read only once the animation is done, within 900 frames.
        Assert.True(host.RunUntil(() => result.IsAnimationDone, 60 * 15));
        var remote = GameManager.Instance.RemoteConfigData;
        Assert.Equal(ResultRewards.Coins(1, remote.CoinAddFactor), result.coinAdded);
        Assert.Equal(numbers.Score, HighScoreManager.GetHighScore(numbers.SongName, ScoreType.Score));

        // Read before the replay starts, because starting it costs one life.
        var lives = ProfileManager.Instance.Life;
        result.btnMainFunction!.SimulateClick();
        WaitScene(host, RunScenes.MainGame);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        host.StepSeconds(2.2);
        StartAndPressTheFirstTile(host);
        var manager = MainGameSceneManager.Instance!;
        // The same miss that went straight to the result in the first game must now stop at the
        // continue popup.
        Assert.True(host.RunUntil(() => manager.ContinuePopup is { IsShowing: true }, 60 * 10));
        Assert.Equal(GameOverAction.ContinueOffer, manager.LastDecision);

        manager.ContinuePopup!.OnButtonClose();
        WaitScene(host, RunScenes.Result);
        var second = GameResultController.Instance!;
        Assert.True(host.RunUntil(() => second.IsAnimationDone, 60 * 15));
        second.btnHome!.SimulateClick();
        WaitScene(host, RunScenes.Home);
    }

    [Fact]
    public void Endless_mode_starts_with_the_first_pass_counted()
    {
        using var game = new Halvora.Tests.Gameplay.GameplayFixture();
        // The fixture opened the song once already; the question belongs to a run of a three-star song.
        ProfileManager.Instance.UserData.listHightScore.Add(new SongItemModel { itemName = GameManager.CurrentSong!.Name, highestScore = 900, highestStar = 3 });
        // Set after the fixture's own opening, so the 2 checked below means that loading the scene
        // and choosing endless mode cost three lives between them.
        ProfileManager.Instance.Life = 5;
        Halvora.Platform.SceneManager.Current.LoadScene(RunScenes.MainGame);
        game.Host.Step(3);
        var question = MainGameSceneManager.Instance!.EndlessQuestion!;
        Assert.True(question.IsShowing);
        question.OnButtonEndlessMode();
        game.Host.Step();

        var play = HalvoraGamePlay.Instance!;
        // The run opens as if every tile had been hit once, at three points each: a song of 40
        // tiles would start with 40 consumed, a score of 120 and three stars.
        var n = play.listTilesData.Count;
        var ramp = SpeedGameController.Instance!.Ramp;
        Assert.True(play.isEndlessMode);
        Assert.Equal(2, ProfileManager.Instance.Life);
        Assert.Equal(3 * n, CounterGame.GetValue(KeyCounter.Score));
        Assert.Equal(3, CounterGame.GetValue(KeyCounter.Star));
        Assert.Equal(n, play.numTileConsumed);
        Assert.Equal(3, play.currentNumStar);
        // The speed is also the one for three stars, not the run's opening speed.
        Assert.Equal(ramp.speedNotesStar[3], ramp.CurrentRunSpeed);
        Assert.Equal((3 * n).ToString(System.Globalization.CultureInfo.InvariantCulture), UIMainGameController.Instance!.scoreDisplay!.Text);
    }
}
