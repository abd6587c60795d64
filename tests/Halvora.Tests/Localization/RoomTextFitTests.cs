using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Online;
using Halvora.Tests.Online;
using static Halvora.Tests.Localization.TextFitTests;
using static Halvora.Tests.Rooms.RoomPlay;

namespace Halvora.Tests.Localization;

/// <summary>The online room list, the create-room popup and the room itself fit their labels in every language.</summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class RoomTextFitTests
{
    private static void AssertFitsInEachLanguage(Halvora.Platform.Headless.HeadlessHost host, string screen)
    {
        foreach (var language in Languages)
        {
            Assert.True(ScriptLocalization.SetLanguage(language));
            host.StepSeconds(0.6);
            AssertLabelsFit(host, $"{language} {screen}");
        }
    }

    [Theory]
    [InlineData(540, 960)]
    [InlineData(1280, 720)]
    public async Task The_room_list_the_create_popup_and_the_room_fit(int width, int height)
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir(), width: width, height: height);
        Enter(online, host, random: false);
        AssertFitsInEachLanguage(host, "room list");

        host.World.FindObjectOfType<CustomRoomController>()!.OnButtonCreateRoom();
        var create = host.World.FindObjectOfType<UICreateRoomOnline>()!;
        AssertFitsInEachLanguage(host, "create room");

        create.OnSelectedBet(2);
        create.OnCreateRoom();
        IRoomService rooms = PhotonNetworkHelper.Instance.Rooms;
        online.Expect(host, () => rooms.Room is not null, "the room was not made");
        AssertFitsInEachLanguage(host, "room");
    }
}
