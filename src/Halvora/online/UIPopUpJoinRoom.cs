using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The join-room popup: the number of the room to join.</summary>
public sealed class UIPopUpJoinRoom : Component
{
    public string roomName = "";
    public UITextField? txtRoomName;
    private UIElement? _root;

    public void Open()
    {
        if (_root is null) return;
        roomName = "";
        if (txtRoomName is not null) txtRoomName.Text = "";
        OnlinePanel.Open(_root);
    }

    public void OnChangeRoomName(string text) => roomName = text ?? "";

    public void OnJoinRoom()
    {
        Close();
        OnlineSceneController.Instance?.JoinRoom(roomName);
    }

    public void Close() => _root?.GameObject.SetActive(false);

    public static UIPopUpJoinRoom Create(SceneObject parent)
    {
        var (root, card) = OnlinePanel.Create("PopUpJoinRoom", parent, new Vector2(860, 620), "JOIN_ROOM");
        var popup = root.AddComponent<UIPopUpJoinRoom>();
        popup._root = root;
        var input = UIElement.Create<UITextField>("RoomNumber", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 180), new Vector2(600, 120));
        input.FontSize = 50;
        input.MaxLength = 8;
        input.Roundness = 0.3f;
        input.Color = new Color32(236, 232, 250);
        input.OnValueChanged.AddListener(popup.OnChangeRoomName);
        CoreUi.Localize(input.Placeholder, "ROOM_NUMBER_HINT");
        popup.txtRoomName = input;
        CoreUi.Localize(CoreUi.Button("Join", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-190, -60), new Vector2(320, 130), CoreUi.Accent, popup.OnJoinRoom), "JOIN_ROOM");
        CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(190, -60), new Vector2(320, 130), CoreUi.Soft, popup.Close), "CANCEL");
        root.GameObject.SetActive(false);
        return popup;
    }
}
