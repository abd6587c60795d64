/*
 * Shows one room listing as a tappable row. Create builds the row with blank texts and wires its
 * button to OnJoinRoom; UpdateView then fills it from a listing and remembers that listing, which
 * a later tap uses to ask OnlineSceneController to join. Status is a separate pure function that
 * gives both the wording and the open flag behind the badge colour.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Online;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>One room of the room list: its number, description, bet and whether it can be joined.</summary>
public sealed class RoomInfoItem : Component
{
    public const float Height = 150f;

    /// <summary>
    /// Assigned by Create; UpdateView skips whichever of them is null.
    /// </summary>
    public UIText? txtId, txtName, txtBet, txtStatus;
    public UIImage? imgInfoRoom;
    public bool isQuickMatch;
    public RoomListing? Room;

    /// <summary>The row's status text: random and started rooms are playing, full rooms full, others their count.</summary>
    public static (string Text, bool Open) Status(RoomListing room)
    {
        // Tested before the player count, so a random match or closed room reads as playing even
        // with free places.
        if (room.IsRandomMatch || !room.IsOpen) return (ScriptLocalization.Get("ROOM_STATUS_PLAYING"), false);
        // With 2 players and a maximum of 4 this gives "2/4" and true; 4 of 4 falls through to the
        // full text.
        if (room.Players < room.MaxPlayers) return (room.Players.ToString(CultureInfo.InvariantCulture) + "/4", true);
        return (ScriptLocalization.Get("ROOM_STATUS_FULL"), false);
    }

    public void UpdateView(RoomListing room)
    {
        // Kept for OnJoinRoom, so calling this again with another listing also changes which room
        // a tap joins.
        Room = room;
        isQuickMatch = room.IsRandomMatch;
        if (txtId is not null) txtId.Text = room.Name;
        if (txtName is not null) txtName.Text = room.Description;
        if (txtBet is not null) txtBet.Text = room.Diamond.ToString(CultureInfo.InvariantCulture);
        var (text, open) = Status(room);
        if (txtStatus is not null) txtStatus.Text = text;
        if (imgInfoRoom is not null) imgInfoRoom.Color = open ? HomeStyle.Green : HomeStyle.Accent;
    }

    public void OnJoinRoom()
    {
        // Room is null until the first UpdateView, so an earlier tap does nothing; random matches
        // cannot be joined from the list.
        if (Room is null || isQuickMatch) return;
        OnlineSceneController.Instance?.JoinRoom(Room.Name);
    }

    /// <summary>
    /// Returns the row's element, not the RoomInfoItem; the caller has to fetch the component from
    /// it to call UpdateView.
    /// </summary>
    public static UIElement Create(SceneObject parent)
    {
        var row = HomeStyle.Panel("UI_RoomInfoItem", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height), HomeStyle.GlassStrong, 0.3f);
        row.RaycastTarget = true;
        var item = row.AddComponent<RoomInfoItem>();
        row.AddComponent<UIButton>().OnClick.AddListener(item.OnJoinRoom);
        item.txtId = HomeStyle.Label("Id", row.GameObject, "", 52, HomeStyle.Gold, UIAnchorPreset.Left, new Vector2(30, 0), new Vector2(150, 70), UITextAlign.Left, true);
        item.txtName = HomeStyle.Label("Name", row.GameObject, "", 40, HomeStyle.OnDark, UIAnchorPreset.Left, new Vector2(190, 0), new Vector2(420, 60));
        HomeStyle.Gem(row.GameObject, UIAnchorPreset.Right, new Vector2(-330, 0), 44);
        item.txtBet = HomeStyle.Label("Bet", row.GameObject, "", 40, HomeStyle.OnDark, UIAnchorPreset.Right, new Vector2(-240, 0), new Vector2(80, 60), UITextAlign.Left, true);
        // The badge has to be made before the status text, which is its child and stretches across
        // it with 16 less width.
        item.imgInfoRoom = HomeStyle.Panel("Status", row.GameObject, UIAnchorPreset.Right, new Vector2(-24, 0), new Vector2(200, 80), HomeStyle.Green, 1f);
        item.txtStatus = HomeStyle.Label("Text", item.imgInfoRoom.GameObject, "", 34, Color32.White, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-16, 0), UITextAlign.Center, true);
        return row;
    }
}
