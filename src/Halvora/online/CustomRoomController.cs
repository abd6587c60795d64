/*
 * Shows the lobby's rooms and keeps them current while the panel is enabled. Create builds the
 * panel and connects the recycled list to OnGetItemByIndex. OnEnable, each OnRoomChanged event and
 * the reload button lead to ServerList, which copies the lobby's rooms into roomInfoList and
 * redraws. Rows are bound from that copy, not from the network helper, so the copy and the item
 * count must change together.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The lobby's rooms in a scrolling list, with the create, join and reload buttons.</summary>
public sealed class CustomRoomController : Component
{
    public const string ROOM_INFO_ITEM = "UI_RoomInfoItem";

    public readonly List<RoomListing> roomInfoList = new();
    public UIRecycledList? mLoopListView;

    /// <summary>
    /// Kept in a field because RemoveListener needs the same delegate that was registered; it drops
    /// the event's argument and calls ServerList.
    /// </summary>
    private Action<object?>? _listener;

    protected internal override void OnEnable()
    {
        _listener ??= _ => ServerList();
        EventDispatcher.Instance.RegisterListener(EventID.OnRoomChanged, _listener);
        // Rooms may have changed while the panel was disabled and not listening, so the list is
        // read again at once.
        ServerList();
    }

    protected internal override void OnDisable()
    {
        if (_listener is not null && EventDispatcher.HasInstance) EventDispatcher.Instance.RemoveListener(EventID.OnRoomChanged, _listener);
    }

    public void ServerList()
    {
        roomInfoList.Clear();
        roomInfoList.AddRange(PhotonNetworkHelper.Instance.Rooms.Lobby);
        // The component is added before Create assigns the list view, so an early OnEnable can
        // only fill roomInfoList.
        if (mLoopListView is null) return;
        mLoopListView.SetItemCount(roomInfoList.Count);
        mLoopListView.Refresh();
    }

    private void OnGetItemByIndex(int index, UIElement row)
    {
        // An index outside the present copy leaves the row as it is.
        if (index < 0 || index >= roomInfoList.Count) return;
        row.GetComponent<RoomInfoItem>()?.UpdateView(roomInfoList[index]);
    }

    public void OnButtonReload()
    {
        LoadingScreen.Instance.OnLoadingScreen(null, null, false);
        ServerList();
        LoadingScreen.Instance.OffLoadingScreen(false, false);
    }

    public void OnButtonCreateRoom() => UICreateRoomOnline.Open();

    public void OnButtonJoinRoom() => UIPopUpJoinRoom.Open();

    public static CustomRoomController Create(SceneObject parent)
    {
        var panel = UIElement.Create<UIElement>("CustomRoomScene", parent);
        panel.Fill(0, 0, 0, 0);
        var controller = panel.AddComponent<CustomRoomController>();
        CoreUi.Localize(HomeStyle.Label("Title", panel.GameObject, "", 60, HomeStyle.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 20), new Vector2(-60, 80), UITextAlign.Center, true), "ROOM_LIST");
        var view = UIElement.Create<UIElement>("RoomList", panel.GameObject);
        // The top margin of 120 clears the title, which ends at 20 + 80 = 100; the bottom margin
        // of 220 clears the buttons, whose bar reaches 40 + 140 = 180.
        view.Fill(30, 120, 30, 220);
        view.ClipChildren = true;
        view.AddComponent<UIScrollView>();
        var list = view.AddComponent<UIRecycledList>();
        list.ItemHeight = RoomInfoItem.Height;
        list.Spacing = 16;
        list.CreateItem = (p, _) => RoomInfoItem.Create(p);
        list.BindItem = controller.OnGetItemByIndex;
        // From here on ServerList can draw; rooms copied earlier appear with its next call.
        controller.mLoopListView = list;
        var bar = UIElement.Create<UIElement>("Buttons", panel.GameObject, UIAnchorPreset.StretchBottom, new Vector2(0, -40), new Vector2(-60, 140));
        CoreUi.Localize(CoreUi.Button("Create", bar.GameObject, "", UIAnchorPreset.Left, new Vector2(0, 0), new Vector2(300, 130), CoreUi.Accent, controller.OnButtonCreateRoom), "CREATE_ROOM");
        CoreUi.Localize(CoreUi.Button("Join", bar.GameObject, "", UIAnchorPreset.Center, Vector2.Zero, new Vector2(300, 130), CoreUi.AccentDark, controller.OnButtonJoinRoom), "JOIN_ROOM");
        CoreUi.Localize(CoreUi.Button("Reload", bar.GameObject, "", UIAnchorPreset.Right, new Vector2(0, 0), new Vector2(300, 130), HomeStyle.Violet, controller.OnButtonReload), "RELOAD");
        return controller;
    }
}
