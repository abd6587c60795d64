/*
 * Loses levels on purpose and tries each way on from there: more moves with Keep, back to the map
 * with Replay, past the level with a video. Lose sets the opened level, walks to the board and
 * plays badly through Match3SceneTests.Play, which returns with the end popup open; the tests then
 * press buttons by name and read the profile, the board and the recorded ad requests. Two further
 * tests cover the settings popup during play and a restart on the same data folder.
 */
using Halvora.Core;
using Halvora.Match3;
using Halvora.Match3.Model;
using Halvora.Match3.Scene;
using Halvora.Match3.Ui;
using Halvora.Platform.UI;
using Halvora.Tests.MiniGames;

namespace Halvora.Tests.Match3;

/// <summary>A lost level: five more moves for diamonds, a skip by video, and the settings during play.</summary>
[Collection("Serial")]
public sealed class Match3LossFlowTests
{
    private static void Tap(MiniGameHost game, string button) => Match3Flow.Tap(game, game.Button(button).GetComponent<UIElement>()!);

    /// <summary>
    /// CurrentLevel has to be set before the walk, since the map and the board take their level
    /// from it. The level must be one that the least useful moves do lose; otherwise the lose
    /// popup's buttons are missing on return.
    /// </summary>
    private static Match3Game Lose(MiniGameHost game, int level)
    {
        ProfileManager.Instance.DataTarnwick.CurrentLevel = level;
        var m3 = Match3Flow.ToBoard(game);
        Match3SceneTests.Play(game, m3, toWin: false);
        return m3;
    }

    [Fact]
    public void Extra_moves_cost_diamonds_once_and_play_goes_on_until_the_level_is_won()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        profile.Diamond = 41;
        var m3 = Lose(game, 8);
        var board = m3.Board!;
        // A round starts on the lose popup. Play then ends in one of two popups: a win leaves the
        // loop, a loss brings the next round, and a ninth round fails the test.
        for (var keeps = 1; ; keeps++)
        {
            Assert.True(keeps <= 8, "the level was not won with extra moves");
            Tap(game, "Keep");
            game.SettleCounters();
            // A keep costs 2 of the 41 diamonds, so the balance reads 39 after the first and 25
            // after the eighth; a keep charged twice would show here.
            Assert.Equal(41 - 2 * keeps, profile.Diamond);
            Assert.Equal(UILosePopup.KeepMoves, board.MoveLeft);
            Assert.Equal(GameState.WaitingUserSwap, board.State);
            Assert.True(game.Host.RunUntil(() => !Match3Popup.IsOpen(PopupNames.LosePopup), 60));
            Match3SceneTests.Play(game, m3, toWin: true);
            if (Match3Popup.IsOpen(PopupNames.WinPopup)) break;
        }
        Assert.Equal(9, profile.DataTarnwick.CurrentLevel);
    }

    // Columns: the remote "minigame game over force ads" value, whether the interstitial is forced.
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_lost_level_asks_for_one_interstitial_forced_by_the_remote_value(int remote, bool forced)
    {
        using var game = new MiniGameHost();
        GameManager.Instance.RemoteConfigData.MinigameGameoverForceAds = remote;
        var m3 = Lose(game, 100);
        Assert.True(Match3Popup.IsOpen(PopupNames.LosePopup));
        Assert.Equal(1, game.Ads.InterstitialsAsked);
        Assert.Equal(forced ? 1 : 0, game.Ads.InterstitialsForced);
        // Leaving the lost level for the map asks for no second one.
        Tap(game, "Replay");
        game.WaitScene(Match3Scenes.Map);
        Assert.Equal(1, game.Ads.InterstitialsAsked);
        Assert.False(m3.Board!.IsLevelCompleted());
    }

    [Fact]
    public void Without_enough_diamonds_the_keep_takes_nothing_and_gives_nothing()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        profile.Diamond = 1;
        var m3 = Lose(game, 100);
        // One diamond is short of the price of 2, so the lose popup stays open with no moves
        // added, and another popup comes up through UIPopUpManager.
        Tap(game, "Keep");
        Assert.Equal(1, profile.Diamond);
        Assert.Equal(0, m3.Board!.MoveLeft);
        Assert.True(Match3Popup.IsOpen(PopupNames.LosePopup));
        Assert.True(Halvora.Core.Popups.UIPopUpManager.Instance.AnyShowing());
    }

    [Fact]
    public void A_failed_video_skips_nothing_and_a_watched_one_skips_the_level_once()
    {
        using var game = new MiniGameHost();
        var profile = ProfileManager.Instance;
        Lose(game, 50);
        game.SettleCounters();
        // Taken after the loss has settled, so that the comparison below covers only what the skip
        // itself pays.
        var coins = profile.Coin;
        Tap(game, "Skip");
        Assert.Equal(1, game.Ads.VideosAsked);
        game.Ads.Fail();
        game.Host.Step(5);
        // The failed video leaves the lose popup open, which is what lets Skip be pressed a second
        // time.
        Assert.Equal(50, profile.DataTarnwick.CurrentLevel);
        Assert.True(Match3Popup.IsOpen(PopupNames.LosePopup));

        Tap(game, "Skip");
        // Success is reported twice for one video, yet the level may go up only from 50 to 51.
        game.Ads.Succeed(times: 2);
        game.WaitScene(Match3Scenes.Map);
        game.SettleCounters();
        Assert.Equal(51, profile.DataTarnwick.CurrentLevel);
        Assert.True(profile.Coin - coins <= Configure.Current.Bonus3Star);
        Assert.Equal(51, Match3Flow.WaitLevelPopup(game).Level);
    }

    [Fact]
    public void Settings_switch_music_and_sound_apart_and_replay_costs_a_life()
    {
        using var game = new MiniGameHost();
        var prefs = Stores.Prefs;
        ProfileManager.Instance.DataTarnwick.CurrentLevel = 40;
        var m3 = Match3Flow.ToBoard(game);
        Assert.True(game.Host.RunUntil(() => m3.Idle, 600));
        Assert.Equal((1, 1), (prefs.GetInt(AudioManager.MusicKey), prefs.GetInt(AudioManager.SoundKey)));
        Tap(game, "Settings");
        Assert.True(Match3Popup.IsOpen(PopupNames.SettingsPopup));
        // The open popup holds the board in OpeningPopup; Close puts it back to WaitingUserSwap so
        // that play can go on.
        Assert.Equal(GameState.OpeningPopup, m3.Board!.State);
        Tap(game, "Music");
        Assert.Equal((0, 1), (prefs.GetInt(AudioManager.MusicKey), prefs.GetInt(AudioManager.SoundKey)));
        Tap(game, "Sound");
        Assert.Equal((0, 0), (prefs.GetInt(AudioManager.MusicKey), prefs.GetInt(AudioManager.SoundKey)));
        Tap(game, "Close");
        Assert.Equal(GameState.WaitingUserSwap, m3.Board.State);

        Tap(game, "Settings");
        // Read this late because the way in through the minigame menu has already cost a life; the
        // difference is then the replay's alone.
        var lives = ProfileManager.Instance.Life;
        Tap(game, "Replay");
        game.WaitScene(Match3Scenes.Map);
        Assert.Equal(lives - 1, ProfileManager.Instance.Life);
        Assert.Equal(40, Match3Flow.WaitLevelPopup(game).Level);
    }

    [Fact]
    public void Progress_and_bought_boosters_survive_a_restart()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-m3-").FullName;
        try
        {
            int coins;
            using (var game = new MiniGameHost(dir))
            {
                var profile = ProfileManager.Instance;
                profile.DataTarnwick.CurrentLevel = 8;
                profile.Coin = 1000;
                Configure.Current.BeginFiveMovesLevel = 1;
                var m3 = Match3Flow.ToBoard(game);
                Match3SceneTests.Play(game, m3, toWin: true);
                game.SettleCounters();
                coins = profile.Coin;
                Tap(game, "Next");
                game.WaitScene(Match3Scenes.Map);
                var popup = Match3Flow.WaitLevelPopup(game);
                Match3Flow.Tap(game, popup.slots[0].GetComponent<UIElement>()!);
                Tap(game, "Buy1");
                game.SettleCounters();
                coins = profile.Coin;
            }
            // A second host on the same folder plays the restart. The first one is disposed by
            // then, so the progress, the stock and the coins have to come through the folder.
            using (new MiniGameHost(dir))
            {
                var profile = ProfileManager.Instance;
                Assert.Equal(9, profile.DataTarnwick.CurrentLevel);
                Assert.Equal(Configure.Current.Package1Amount, profile.DataTarnwick.BeginFiveMoves);
                Assert.Equal(coins, profile.Coin);
            }
        }
        finally
        {
            Halvora.Tests.Support.DataFolder.Remove(dir);
        }
    }
}
