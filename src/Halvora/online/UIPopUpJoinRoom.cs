/*
 * Takes a room number and asks the scene controller to join that room. The field reports each edit
 * to OnChangeRoomName, which keeps roomName current, and OnJoinRoom uses that value instead of
 * reading the field. Each UpdateView empties both.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The join-room popup: the number of the room to join.</summary>
public sealed class UIPopUpJoinRoom : Core.Popups.UIPopUp
{
    public const string Template = "UI_PopUp_JoinRoom";

    public string roomName = "";
    public UITextField? txtRoomName;

    public static UIPopUpJoinRoom? Open() => OnlineTemplates.Open(Template, Build)?.GetComponent<UIPopUpJoinRoom>();

    /// <summary>
    /// True once OnlinePanel.Style has succeeded on the field.
    /// </summary>
    private bool _styled;

    public override void UpdateView()
    {
        roomName = "";
        // The field's text is touched only after styling has succeeded, which also proves that the
        // field is not null.
        if (Styled()) txtRoomName!.Text = "";
    }

    protected internal override void Start()
    {
        base.Start();
        Styled();
    }

    /// <summary>
    /// Tries again on each call until Style returns true, and then skips it. UpdateView and Start
    /// both call it, so an early failure gets another chance.
    /// </summary>
    private bool Styled() => _styled = _styled || (txtRoomName is not null && OnlinePanel.Style(txtRoomName, 50, 8, "ROOM_NUMBER_HINT"));

    /// <summary>
    /// Turns null into "", so JoinRoom is not handed a null name from here.
    /// </summary>
    public void OnChangeRoomName(string text) => roomName = text ?? "";

    public void OnJoinRoom()
    {
        ClosePopUp(true, false);
        OnlineSceneController.Instance?.JoinRoom(roomName);
    }

    private static SceneObject Build()
    {
        var (root, card) = OnlinePanel.Create(Template, new Vector2(860, 620), "JOIN_ROOM");
        var popup = root.AddComponent<UIPopUpJoinRoom>();
        var input = OnlinePanel.Field("RoomNumber", card, 180, 600);
        input.OnValueChanged.AddListener(popup.OnChangeRoomName);
        popup.txtRoomName = input;
        CoreUi.Localize(CoreUi.Button("Join", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-190, -60), new Vector2(320, 130), CoreUi.Accent, popup.OnJoinRoom), "JOIN_ROOM");
        // The button's own action is empty; it is handed to the base popup as its close button.
        popup.btnClosePopUp = CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(190, -60), new Vector2(320, 130), CoreUi.Soft, () => { }), "CANCEL");
        return root.GameObject;
    }
}
