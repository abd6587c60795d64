using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Platform.Headless;
using Halvora.Tests.Online;
using static Halvora.Tests.Rooms.RoomPlay;

namespace Halvora.Tests.Rooms;

/// <summary>
/// Battles as players meet them: games booted as the desktop does, against the real server on loopback, entering
/// from the home screen's online tab.
/// </summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class BattleFlowTests
{
    private static void EnterRandomMatch(OnlineGame online, HeadlessHost host, int diamonds = 50) => Enter(online, host, random: true, diamonds);

    private static Halvora.Rhythm.Screens.UIPlayerInformationInGame? Badge(HeadlessHost host, int actor) =>
        host.World.FindObjectOfType<Halvora.Rhythm.Screens.UIMainGameController>()?.listPlayer.Find(p => p.ID == actor);

    [Fact]
    public async Task Alone_in_a_random_room_the_bots_come_the_countdown_runs_and_the_pot_is_paid_once()
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir());
        EnterRandomMatch(online, host);
        online.Expect(host, () => Room(host).roomState == OnlineRoomState.CreatedRoom, "no random room was made");
        var room = Room(host);
        Assert.InRange(room.TimeToCreateBot, 20f, 30f);
        Assert.Equal(2, OnlineSceneController.CurrentDiamond);
        Assert.False(OnlineSceneController.isFakeBot);

        host.StepSeconds(room.TimeToCreateBot + 0.1);
        Assert.True(OnlineSceneController.isFakeBot);
        Assert.InRange(OnlineSceneController.BotList.Count, 2, 3);
        Assert.Equal(OnlineRoomState.WaitingToStart, room.roomState);
        Assert.All(OnlineSceneController.BotList, b => Assert.Contains(' ', b.Name));
        Assert.Single(OnlineSceneController.BotList, b => b.IsWinner);
        // The room was left so nobody arrives late; the service no longer lists it.
        online.Expect(host, () => PhotonNetworkHelper.Instance.Rooms.Room is null, "the room was kept");
        host.StepSeconds(1);
        Assert.StartsWith("Game will start after: 14", room.txtCountDown!.Text);

        var config = GameManager.Instance.GameConfig.BetDiamondNormal;
        host.StepSeconds(15);
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.MainGame, "the battle did not start");
        Assert.Equal(PlayMode.Online, GameManager.PlayMode);
        Assert.Equal(50 - config, ProfileManager.Instance.Balance(Currency.Diamond));
        Assert.Equal(OnlineSceneController.BotList.Count + 1, PhotonNetworkHelper.Instance.CurrentPlayerInRoom);

        // While the player plays the bots keep pace; the winner stops as soon as it passes the player (at the first
        // score, 0 + 2 or 3 against 1), the others only at their targets (100 or more).
        for (var s = 1; s <= 30; s++)
        {
            CounterGame.DicData[KeyCounter.Score] = s;
            Halvora.Core.Services.GameServices.OnlineBattle.ReportScore(s);
        }
        var winner = OnlineSceneController.BotList.Single(b => b.IsWinner);
        Assert.True(winner.IsDie);
        Assert.InRange(winner.Score, 2, 3);
        Assert.All(OnlineSceneController.BotList.Where(b => !b.IsWinner), b => Assert.True(b.Score >= 60 && !b.IsDie));
        host.StepSeconds(0.5);
        Assert.Equal(OnlineSceneController.BotList.Count + 1, host.World.FindObjectOfType<Halvora.Rhythm.Screens.UIMainGameController>()!.listPlayer.Count);
        Assert.All(OnlineSceneController.BotList, b => Assert.Equal(b.Score.ToString(System.Globalization.CultureInfo.InvariantCulture), Badge(host, b.ID)!.txtScore!.Text));

        // The player has ended its run: every bot but the winner stops at its target, the winner once it passes the player.
        CounterGame.DicData[KeyCounter.Score] = 500;
        OnlineSceneController.UserHastable.Lost = true;
        host.Scenes.LoadScene(SceneIDs.ResultGameOnline);
        host.Step(2);
        var result = host.World.FindObjectOfType<ResultGameOnlineController>()!;
        Assert.True(host.RunUntil(() => result.isEndGame, 60 * 60 * 10), "the battle was never decided");
        var pot = config * (OnlineSceneController.BotList.Count + 1);
        Assert.Equal(pot, result.Pot);
        // The player and every bot are ranked, best score first.
        Assert.Equal(OnlineSceneController.BotList.Count + 1, result.listItem.Count);
        Assert.Equal(result.listItem.Select(r => r.score).OrderDescending(), result.listItem.Select(r => r.score));
        var expected = 50 - config + (result.IsMaxScore ? pot : 0);
        Assert.Equal(expected, ProfileManager.Instance.Balance(Currency.Diamond));
        Assert.Equal("+ " + pot, result.listItem[0].txtDiamond!.Text);
        AssertButtonsOnScreen(host);

        // The same battle's result reached again pays nothing more.
        host.Scenes.LoadScene(SceneIDs.ResultGameOnline);
        host.Step(2);
        var again = host.World.FindObjectOfType<ResultGameOnlineController>()!;
        Assert.True(host.RunUntil(() => again.isEndGame, 60 * 60 * 10));
        Assert.Equal(expected, ProfileManager.Instance.Balance(Currency.Diamond));
    }

    [Fact]
    public async Task Two_players_meet_follow_the_masters_count_battle_and_the_room_service_pays_the_pot_once()
    {
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        using var b = online.Launch(online.NewDataDir());
        EnterRandomMatch(online, a, diamonds: 10);
        online.Expect(a, () => Room(a).roomState == OnlineRoomState.CreatedRoom, "the first player has no room");
        // The second player arrives shortly before the first would be given bots: they never come.
        a.StepSeconds(Room(a).TimeToCreateBot - 3);
        EnterRandomMatch(online, b, diamonds: 10);
        online.Expect(b, () => Room(b).roomState == OnlineRoomState.WaitingToStart, "the second player did not join the first one's room");
        PumpBoth(online, a, b, () => On(a, () => Room(a).roomState == OnlineRoomState.WaitingToStart && OnlineSceneController.playerSyncList.Count == 2)
            && On(b, () => Room(b).roomState == OnlineRoomState.WaitingToStart && OnlineSceneController.playerSyncList.Count == 2), "the two players did not meet");
        Assert.False(On(a, () => OnlineSceneController.isFakeBot));
        Assert.True(On(a, () => PhotonNetworkHelper.Instance.Rooms.Room!.IsMaster));
        Assert.False(On(b, () => PhotonNetworkHelper.Instance.Rooms.Room!.IsMaster));
        // The second player's picture is the one it published after it entered, not one made up before it came.
        var pictureOfB = On(b, () => PhotonNetworkHelper.Instance.AvatarDefaultID);
        PumpBoth(online, a, b, () => On(a, () => OnlineSceneController.playerSyncList.Find(p => p.ID == 2)?.DefaultAvatarIndex == pictureOfB), "the second player's picture did not reach the first");
        // Each sees the other's slot with its name; the second player's countdown follows the master's counts.
        var nameOfA = On(a, () => PhotonNetworkHelper.Instance.Rooms.Room!.Find(1)!.Name);
        Assert.Contains(On(b, () => Room(b).uIPlayerInformationList!.listPlayerItem.Select(i => i.txtName!.Text).ToList()), n => n == nameOfA);
        PumpBoth(online, a, b, () => On(b, () => Room(b).txtCountDown!.Text.EndsWith(": 13", StringComparison.Ordinal)), "the count did not reach the second player");
        a.StepSeconds(3);
        Assert.False(On(a, () => OnlineSceneController.isFakeBot));
        Assert.Equal(2, On(a, () => PhotonNetworkHelper.Instance.Rooms.Room!.Members.Count));

        PumpBoth(online, a, b, () => a.Scenes.ActiveSceneIndex == SceneIDs.MainGame && b.Scenes.ActiveSceneIndex == SceneIDs.MainGame, "the battle did not start for both", 60);
        // A random room's bet is 2: each staked it once, whatever number of starts the master sent.
        Assert.Equal(8, On(a, () => ProfileManager.Instance.Balance(Currency.Diamond)));
        Assert.Equal(8, On(b, () => ProfileManager.Instance.Balance(Currency.Diamond)));

        // The tile game reports through core's interface; each sees the other's live score.
        On(a, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportScore(30); return 0; });
        On(b, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportScore(12); return 0; });
        PumpBoth(online, a, b, () => On(b, () => PhotonNetworkHelper.Instance.Rooms.Room!.Find(1)!.Properties.Score == 30)
            && On(a, () => PhotonNetworkHelper.Instance.Rooms.Room!.Find(2)!.Properties.Score == 12), "the live scores did not cross");
        // ...and the battle's badges show them while the runs go on.
        PumpBoth(online, a, b, () => On(a, () => Badge(a, 2)?.txtScore!.Text == "12") && On(b, () => Badge(b, 1)?.txtScore!.Text == "30"),
            "the badges did not follow the live scores");
        Assert.Equal(On(a, () => OnlineSceneController.playerSyncList.Find(p => p.ID == 2)!.DefaultAvatarIndex), pictureOfB);
        On(b, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportLost(12); b.Scenes.LoadScene(SceneIDs.ResultGameOnline); return 0; });
        On(a, () => { Halvora.Core.Services.GameServices.OnlineBattle.ReportLost(30); a.Scenes.LoadScene(SceneIDs.ResultGameOnline); return 0; });
        PumpBoth(online, a, b, () => On(a, () => a.World.FindObjectOfType<ResultGameOnlineController>() is { isEndGame: true })
            && On(b, () => b.World.FindObjectOfType<ResultGameOnlineController>() is { isEndGame: true }), "the battle was not decided");
        Assert.Equal(4, On(a, () => a.World.FindObjectOfType<ResultGameOnlineController>()!.Pot));
        Assert.Equal(12, On(a, () => ProfileManager.Instance.Balance(Currency.Diamond)));
        Assert.Equal(8, On(b, () => ProfileManager.Instance.Balance(Currency.Diamond)));
        Assert.Equal("+ 4", On(b, () => b.World.FindObjectOfType<ResultGameOnlineController>()!.listItem[0].txtDiamond!.Text));
        Assert.Equal(nameOfA, On(b, () => b.World.FindObjectOfType<ResultGameOnlineController>()!.listItem[0].PlayerName));
        a.StepSeconds(2);
        Assert.Equal(12, On(a, () => ProfileManager.Instance.Balance(Currency.Diamond)));
    }
}
