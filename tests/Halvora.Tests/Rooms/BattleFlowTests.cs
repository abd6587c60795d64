using Halvora.Core;
using Halvora.Frontend.Home;
using Halvora.Online;
using Halvora.Platform.Headless;
using Halvora.Tests.Online;

namespace Halvora.Tests.Rooms;

/// <summary>
/// Battles as players meet them: games booted as the desktop does, against the real server on loopback, entering
/// from the home screen's online tab.
/// </summary>
// Serial: the room connections work on the shared thread pool, which the frame-allocation measurements must have quiet.
[Collection("Serial")]
public sealed class BattleFlowTests
{
    private static OnlineSceneController Room(HeadlessHost host) => host.World.FindObjectOfType<OnlineSceneController>()!;

    private static void EnterRandomMatch(OnlineGame online, HeadlessHost host, int diamonds = 50)
    {
        host.Step();
        ProfileManager.Instance.Diamond = diamonds;
        UIMenuHomeController.Instance!.OnButtonChangeTabView(UIMenuHomeController.OnlineTab);
        host.Step(2);
        host.World.FindObjectOfType<UIBoardOnlineController>()!.OnButtonFindMatch();
        online.Expect(host, () => host.Scenes.ActiveSceneIndex == SceneIDs.OnlineScene && host.World.FindObjectOfType<OnlineSceneController>() is not null, "the room scene did not open");
    }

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

        // The player has ended its run: every bot but the winner stops at its target, the winner once it passes the player.
        CounterGame.DicData[KeyCounter.Score] = 500;
        OnlineSceneController.UserHastable.Lost = true;
        host.Scenes.LoadScene(SceneIDs.ResultGameOnline);
        host.Step(2);
        var result = host.World.FindObjectOfType<ResultGameOnlineController>()!;
        Assert.True(host.RunUntil(() => result.isEndGame, 60 * 60 * 10), "the battle was never decided");
        var pot = config * (OnlineSceneController.BotList.Count + 1);
        Assert.Equal(pot, result.Pot);
        var expected = 50 - config + (result.IsMaxScore ? pot : 0);
        Assert.Equal(expected, ProfileManager.Instance.Balance(Currency.Diamond));
        Assert.Equal("+ " + pot, result.listItem[0].txtDiamond!.Text);

        // The same battle's result reached again pays nothing more.
        host.Scenes.LoadScene(SceneIDs.ResultGameOnline);
        host.Step(2);
        var again = host.World.FindObjectOfType<ResultGameOnlineController>()!;
        Assert.True(host.RunUntil(() => again.isEndGame, 60 * 60 * 10));
        Assert.Equal(expected, ProfileManager.Instance.Balance(Currency.Diamond));
    }
}
