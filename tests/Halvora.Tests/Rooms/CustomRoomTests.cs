using Halvora.Contracts;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Core.Popups;
using Halvora.Online;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Online;
using static Halvora.Tests.Rooms.RoomPlay;

namespace Halvora.Tests.Rooms;

/// <summary>
/// The custom rooms and the room service's refusals, as players meet them: games booted as the desktop does, against
/// the real server on loopback.
/// </summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class CustomRoomTests
{
    private static IRoomService Rooms => PhotonNetworkHelper.Instance.Rooms;

    /// <summary>The popup of that type once the manager has shown it, its card grown to rest.</summary>
    private static T ShownPopup<T>(HeadlessHost host) where T : Component
    {
        var popup = host.World.FindObjectOfType<T>();
        Assert.True(popup is { GameObject.ActiveInHierarchy: true }, typeof(T).Name + " is not showing");
        // The game's popup entrance: it starts small and grows, over the dimmed screen, with its closing on the back key.
        Assert.True(popup!.GameObject.Transform.LocalScale.X < 1f);
        Assert.True(UIPopUpManager.Instance.imgBlack!.GameObject.ActiveSelf);
        host.StepSeconds(0.5);
        Assert.Equal(1f, popup.GameObject.Transform.LocalScale.X, 3);
        return popup;
    }

    [Fact]
    public async Task A_room_made_from_its_popup_is_joined_by_number_and_only_its_host_is_given_the_start()
    {
        await using var online = await OnlineGame.StartAsync();
        using var a = online.Launch(online.NewDataDir());
        using var b = online.Launch(online.NewDataDir());
        Enter(online, a, random: false);

        // The popup closes on the back key like every popup, leaving the room list.
        a.World.FindObjectOfType<CustomRoomController>()!.OnButtonCreateRoom();
        var create = ShownPopup<UICreateRoomOnline>(a);
        GameManager.Instance.ExcuteButtonBackAction();
        a.Step();
        Assert.False(create.GameObject.ActiveSelf);
        Assert.False(UIPopUpManager.Instance.imgBlack!.GameObject.ActiveSelf);
        Assert.Equal(SceneIDs.OnlineScene, a.Scenes.ActiveSceneIndex);

        a.World.FindObjectOfType<CustomRoomController>()!.OnButtonCreateRoom();
        create = ShownPopup<UICreateRoomOnline>(a);
        create.OnSelectedBet(2);
        create.OnCreateRoom();
        online.Expect(a, () => Rooms.Room is not null, "the room was not made");
        Assert.Equal(10, Rooms.Room!.Listing.Diamond);
        Assert.False(Rooms.Room.Listing.IsRandomMatch);
        var name = Rooms.Room.Name;
        Assert.Equal(name, Room(a).txtRoomId!.Text);

        Enter(online, b, random: false);
        online.Expect(b, () => b.World.FindObjectOfType<CustomRoomController>()!.roomInfoList.Any(r => r.Name == name), "the room is not listed");
        b.World.FindObjectOfType<CustomRoomController>()!.OnButtonJoinRoom();
        var join = ShownPopup<UIPopUpJoinRoom>(b);
        join.OnChangeRoomName(name);
        join.OnJoinRoom();
        PumpBoth(online, a, b, () => On(a, () => Rooms.Room?.Members.Count == 2) && On(b, () => Rooms.Room?.Members.Count == 2), "the second player did not join");

        // The host has the start; the other reads that the host will start.
        a.Step();
        b.Step();
        Assert.True(On(a, () => Room(a).btnPlay!.ActiveInHierarchy && !Room(a).txtWaitingHost!.GameObject.ActiveInHierarchy));
        Assert.False(On(b, () => Room(b).btnPlay!.ActiveInHierarchy));
        Assert.True(On(b, () => Room(b).txtWaitingHost!.GameObject.ActiveInHierarchy));
        Assert.Equal(On(b, () => ScriptLocalization.Get("WAITING_FOR_HOST")), On(b, () => Room(b).txtWaitingHost!.Text));

        // The chat opens with the game's entrance and holds every entry inside its panel.
        On(b, () => { Room(b).popupChat!.OnPopUpChat(); return 0; });
        b.StepSeconds(0.5);
        var panel = Room(b).popupChat!.popUpChat!;
        var entries = new List<UIButton>();
        panel.GetComponentsInChildren(entries);
        Assert.Equal(ChatEntries.Count, entries.Count);
        var inside = panel.GetComponent<UIElement>()!.CanvasRect;
        Assert.All(entries, e => Assert.True(Contains(inside, e.GetComponent<UIElement>()!.CanvasRect), e.GameObject.Name + " lies outside the chat"));
        GameManager.Instance.ExcuteButtonBackAction();
        Assert.False(panel.ActiveSelf);

        // A chat entry the service does not know is refused: the game shows the refusal and stays in the room.
        On(b, () => { Room(b).SendMessage(ChatEntries.Count + 5, false); return 0; });
        online.Expect(b, () => Notice(b) is not null, "the refused chat showed no notice");
        Assert.Contains("chat entry", Notice(b)!.txtDescription!.Text);
        Assert.NotNull(Rooms.Room);

        // The host leaves: the start passes to the one who is now master.
        On(a, () => { Room(a).OnButtonExit(); return 0; });
        online.Expect(b, () => Rooms.Room is { IsMaster: true, Members.Count: 1 }, "the master did not pass on");
        Assert.True(Room(b).btnPlay!.ActiveInHierarchy);
        Assert.False(Room(b).txtWaitingHost!.GameObject.ActiveInHierarchy);
    }

    private static bool Contains(RectF outer, RectF inner) =>
        inner.X >= outer.X && inner.Y >= outer.Y && inner.Right <= outer.Right && inner.Bottom <= outer.Bottom;

    /// <summary>Room names the service refuses to join, with the words it refuses them in.</summary>
    public static TheoryData<string, string> RefusedJoins => new()
    {
        { "77", "the room does not exist" },
        { new string('9', 400), "the room name is not valid" },
    };

    [Theory, MemberData(nameof(RefusedJoins))]
    public async Task A_refused_join_shows_the_services_words_and_leaves_the_player_on_the_room_list(string room, string words)
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir());
        Enter(online, host, random: false);
        Room(host).JoinRoom(room);
        online.Expect(host, () => Notice(host) is not null, "the refusal showed no notice");
        Assert.Equal(words, Notice(host)!.txtDescription!.Text);
        Assert.Equal(ScriptLocalization.JOIN_ROOM_FAILED, Notice(host)!.txtTitle!.Text);
        Assert.True(Room(host).customRoomScene!.ActiveInHierarchy);
        Assert.False(Room(host).playerWaitingScene!.ActiveInHierarchy);
        Assert.Null(Rooms.Room);
        Assert.True(Rooms.InLobby);
    }

    [Fact]
    public void The_room_number_draw_gives_up_when_every_number_is_listed()
    {
        var lobby = Enumerable.Range(0, 1000).Select(i => new RoomListing(i.ToString(System.Globalization.CultureInfo.InvariantCulture), false, 0, "", 2, 1, 4, true)).ToList();
        var draws = 0;
        Assert.Null(PhotonNetworkHelper.DrawRoomName(lobby, () => draws++ % 1000));
        Assert.Equal(PhotonNetworkHelper.RoomNameDraws, draws);
        // One number free: the draw passes over the listed ones to it.
        lobby.RemoveAt(7);
        draws = 0;
        Assert.Equal("7", PhotonNetworkHelper.DrawRoomName(lobby, () => draws++));
    }

    [Fact]
    public async Task With_every_room_number_listed_a_random_match_shows_a_notice_instead_of_waiting()
    {
        await using var online = await OnlineGame.StartAsync();
        using var host = online.Launch(online.NewDataDir(), before: h => h.Engine.SetService<IRoomService>(new FullLobby(h.Engine.MainThread)));
        Enter(online, host, random: true);
        online.Expect(host, () => Notice(host) is not null, "the failed creation showed no notice");
        Assert.Equal(ScriptLocalization.Get("NO_FREE_ROOM"), Notice(host)!.txtDescription!.Text);
        Assert.Equal(0, ((FullLobby)Rooms).Created);
        Assert.False(LoadingScreen.Instance.isLoading);
    }

    /// <summary>A room service whose lobby lists every room number and has no random room open.</summary>
    private sealed class FullLobby(MainThreadQueue main) : IRoomService
    {
        private IRoomEvents? _listener;
        public int Created;
        public bool IsAvailable => true;
        public bool IsConnected { get; private set; }
        public bool InLobby => IsConnected;
        public RoomSnapshot? Room => null;
        public IReadOnlyList<RoomListing> Lobby { get; } =
            Enumerable.Range(0, 1000).Select(i => new RoomListing(i.ToString(System.Globalization.CultureInfo.InvariantCulture), false, 0, "", 2, 4, 4, true)).ToList();
        public void SetListener(IRoomEvents? listener) => _listener = listener;
        public void Connect(string displayName, string? token) => main.Post(() =>
        {
            IsConnected = true;
            _listener?.OnJoinedLobby();
        });
        public void FindRandomMatch(RoomCreation ifNoneOpen) => main.Post(() => _listener?.OnJoinRoomFailed("no random room is open", true));
        public void CreateRoom(RoomCreation room) => Created++;
        public void JoinRoom(string name) { }
        public void LeaveRoom() { }
        public void SetProperties(RoomPlayerProperties properties) { }
        public void Call(string method, params int[] args) { }
        public void CloseRoom() { }
        public void Disconnect() => IsConnected = false;
    }
}
