using Halvora.Core;
using Halvora.Online;
using Halvora.Platform.Headless;
using Halvora.Rhythm.Play;
using Halvora.Tests.Online;
using static Halvora.Tests.Rooms.RoomPlay;

namespace Halvora.Tests.Rooms;

/// <summary>Two games booted as the desktop does, against one real server on loopback, meeting in a battle.</summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class TwoPlayerBattleTests
{
    private static ResultGameOnlineController? Result(HeadlessHost host) => host.World.FindObjectOfType<ResultGameOnlineController>();

    /// <summary>Both press Random match in the same moment and wait, with no bots, until their battle has started.</summary>
    private static void MeetAndStart(OnlineGame online, HeadlessHost a, HeadlessHost b)
    {
        Enter(online, a, random: true, diamonds: 10);
        Enter(online, b, random: true, diamonds: 10);
        // At a player's pace (a frame every 16 ms), so the game's wait for a second player is as long as it is for a player.
        var met = () => On(a, () => PhotonNetworkHelper.Instance.Rooms.Room?.Members.Count == 2) && On(b, () => PhotonNetworkHelper.Instance.Rooms.Room?.Members.Count == 2);
        var watch = System.Diagnostics.Stopwatch.StartNew();
        while (!met() && watch.Elapsed.TotalSeconds < 60)
        {
            a.Step();
            b.Step();
            Thread.Sleep(16);
        }
        string State(HeadlessHost h) => On(h, () => $"room {PhotonNetworkHelper.Instance.Rooms.Room?.Name} members {PhotonNetworkHelper.Instance.Rooms.Room?.Members.Count} scene {h.Scenes.ActiveSceneIndex}");
        Assert.True(met(), "the two players did not meet in one room: " + State(a) + " / " + State(b) + "\n" + online.Log.Tail(80));
        Assert.Equal(On(a, () => PhotonNetworkHelper.Instance.Rooms.Room!.Name), On(b, () => PhotonNetworkHelper.Instance.Rooms.Room!.Name));
        PumpBoth(online, a, b, () => a.Scenes.ActiveSceneIndex == SceneIDs.MainGame && b.Scenes.ActiveSceneIndex == SceneIDs.MainGame, "the battle did not start for both", 60);
        Assert.False(On(a, () => OnlineSceneController.isFakeBot));
        Assert.False(On(b, () => OnlineSceneController.isFakeBot));
    }

    [Fact]
    public async Task Two_players_pressing_random_match_together_meet_and_a_tie_gives_each_its_stake_back_and_no_win()
    {
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        using var b = online.Launch(online.NewDataDir());
        MeetAndStart(online, a, b);
        Assert.Equal(8, On(a, () => ProfileManager.Instance.Balance(Currency.Diamond)));
        Assert.Equal(8, On(b, () => ProfileManager.Instance.Balance(Currency.Diamond)));

        // Nobody taps: both runs end on their first miss at 0, level on the best score.
        PumpBoth(online, a, b, () => On(a, () => Result(a) is { isEndGame: true }) && On(b, () => Result(b) is { isEndGame: true }), "the battle was not decided", 60);
        foreach (var host in new[] { a, b })
        {
            On(host, () =>
            {
                var result = Result(host)!;
                Assert.True(result.IsTie);
                Assert.Equal(4, result.Pot);
                Assert.Equal(2, result.Paid);
                Assert.Equal(10, ProfileManager.Instance.Balance(Currency.Diamond));
                Assert.Equal(ScriptLocalization.Get("ONLINE_TIE"), result.txtStatus!.Text);
                Assert.All(result.listItem, row => Assert.Equal("+ 2", row.txtDiamond!.Text));
                var wins = ProfileManager.Instance.WinCount;
                var losses = ProfileManager.Instance.LoseCount;
                result.RecordScore();
                Assert.Equal((wins, losses), (ProfileManager.Instance.WinCount, ProfileManager.Instance.LoseCount));
                return 0;
            });
        }
    }

    [Fact]
    public async Task The_run_still_playing_ends_as_soon_as_the_battle_is_decided_and_an_accounts_photo_shows_in_play_and_on_the_result()
    {
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        using var b = online.Launch(online.NewDataDir());
        foreach (var (host, name) in new[] { (a, "Ana"), (b, "Bo") })
        {
            host.Host.MakeCurrent();
            OnlineGame.LogIn(host, name, create: true);
            online.Expect(host, () => FirebaseController.CurrentUser is not null && ProfileManager.Instance.Name == name, name + " did not log in");
            // The new account's record is made from the device's profile, and the game reloads at home.
            var id = FacebookController.UserID!;
            online.Expect(host, () => online.AdminRead("User/" + id).GetProperty("exists").GetBoolean(), name + "'s record was not made");
            OnlineGame.Pump(host, () => false, 1);
            online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MenuHome && UIMenuHome() is not null, name + "'s game did not come back home");
        }
        MeetAndStart(online, a, b);
        var bo = On(a, () => OnlineSceneController.playerSyncList.Find(p => p.ID != OnlineBattleState.Current.LocalActor)!.ID);

        // The opponent's badge shows its account's photo, as its slot in the room did, not a drawn guest picture.
        PumpBoth(online, a, b, () => On(a, () => a.World.FindObjectOfType<Halvora.Rhythm.Screens.UIMainGameController>()?.listPlayer.Find(p => p.ID == bo)?.imgAvatar?.Image.IsValid == true),
            "the opponent's photo did not show in play");

        // A leads and plays on; B's run ends behind it, and the room decides.
        online.Expect(a, () => a.World.FindObjectOfType<HalvoraGamePlay>()?.CurrentGameStage == GameStage.Playing, "the first player's run did not start");
        On(a, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportScore(30); return 0; });
        online.Expect(b, () => PhotonNetworkHelper.Instance.Rooms.Room?.Find(3 - bo)?.Properties.Score == 30, "the leader's score did not reach the other player");
        On(b, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportLost(12); return 0; });
        online.Expect(b, () => OnlineBattleState.Current.Outcome is not null, "the battle was not decided");

        // The leader's run, still going, ends at once and its result is the room's.
        Assert.True(OnlineGame.Pump(a, () => a.Scenes.ActiveSceneIndex == SceneIDs.ResultGameOnline, 60), "the run went on after the battle was decided\n" + online.Log.Tail());
        Assert.True(online.Log.Has("The battle was decided while this run went on"));
        online.Expect(a, () => Result(a) is { isEndGame: true }, "the result was not shown");
        On(a, () =>
        {
            var result = Result(a)!;
            Assert.True(result.IsMaxScore);
            Assert.False(result.IsTie);
            Assert.Equal([30, 12], result.listItem.Select(r => r.score));
            return 0;
        });
        // And the result's row of the opponent shows its photo too.
        online.Expect(a, () => Result(a)!.listItem.Find(r => r.ID == bo)?.imageAvatar?.Image.IsValid == true, "the opponent's photo did not show on the result");
    }

    private static Halvora.Frontend.Home.UIMenuHomeController? UIMenuHome() => Halvora.Frontend.Home.UIMenuHomeController.Instance;
}
