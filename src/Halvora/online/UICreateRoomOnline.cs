using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The create-room popup: a room name (a default when left empty) and one of four bets.</summary>
public sealed class UICreateRoomOnline : Component
{
    public const string defaultRoomName = "Join and Fight";
    public static readonly int[] betQuality = [2, 5, 10, 20];
    public static readonly Color32 colorNormal = new(255, 255, 255, 255), colorFaded = new(255, 255, 255, 0);

    public string roomName = defaultRoomName;
    public int currentBetQualityIndex;
    public UITextField? inputName;
    public UIText? txtBetQuality;
    public SceneObject? betSelectedTab;
    public readonly List<UIImage> btnBetSelected = new();
    private UIElement? _root;

    public void Open()
    {
        if (_root is null) return;
        roomName = defaultRoomName;
        if (inputName is not null) inputName.Text = "";
        OnlinePanel.Open(_root);
    }

    public void OnChangeRoomName(string text) => roomName = string.IsNullOrEmpty(text) ? defaultRoomName : text;

    public void OnShowBet() => betSelectedTab?.SetActive(!betSelectedTab.ActiveSelf);

    public void OnSelectedBet(int index)
    {
        currentBetQualityIndex = Math.Clamp(index, 0, betQuality.Length - 1);
        for (var i = 0; i < btnBetSelected.Count; i++) btnBetSelected[i].OutlineColor = i == currentBetQualityIndex ? colorNormal : colorFaded;
        if (txtBetQuality is not null) txtBetQuality.Text = "x" + betQuality[currentBetQualityIndex].ToString(CultureInfo.InvariantCulture);
        OnShowBet();
    }

    public void OnCreateRoom()
    {
        if (string.IsNullOrEmpty(roomName)) roomName = defaultRoomName;
        Close();
        OnlineSceneController.Instance?.CreateRoom(roomName, betQuality[currentBetQualityIndex]);
    }

    public void Close() => _root?.GameObject.SetActive(false);

    public static UICreateRoomOnline Create(SceneObject parent)
    {
        var (root, card) = OnlinePanel.Create("PopUpCreateRoom", parent, new Vector2(900, 900), "CREATE_ROOM");
        var popup = root.AddComponent<UICreateRoomOnline>();
        popup._root = root;
        var input = UIElement.Create<UITextField>("RoomName", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 170), new Vector2(760, 120));
        input.FontSize = 44;
        input.MaxLength = 24;
        input.Roundness = 0.3f;
        input.Color = new Color32(236, 232, 250);
        input.OnValueChanged.AddListener(popup.OnChangeRoomName);
        CoreUi.Localize(input.Placeholder, "ROOM_NAME_HINT");
        popup.inputName = input;
        var betButton = CoreUi.Button("Bet", card.GameObject, "x2", UIAnchorPreset.Top, new Vector2(0, 330), new Vector2(360, 120), CoreUi.AccentDark, popup.OnShowBet);
        popup.txtBetQuality = betButton.GameObject.Find("Label")!.GetComponent<UIText>();
        var tab = UIElement.Create<UIElement>("BetTab", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 480), new Vector2(780, 130));
        for (var i = 0; i < betQuality.Length; i++)
        {
            var index = i;
            var b = CoreUi.Button("Bet" + i, tab.GameObject, "x" + betQuality[i].ToString(CultureInfo.InvariantCulture), UIAnchorPreset.Left,
                new Vector2(i * 195, 0), new Vector2(180, 120), HomeStyle.Violet, () => popup.OnSelectedBet(index));
            var img = b.GetComponent<UIImage>()!;
            img.OutlineThickness = 6;
            img.OutlineColor = i == 0 ? colorNormal : colorFaded;
            popup.btnBetSelected.Add(img);
        }
        popup.betSelectedTab = tab.GameObject;
        tab.GameObject.SetActive(false);
        CoreUi.Localize(CoreUi.Button("Create", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-200, -60), new Vector2(340, 130), CoreUi.Accent, popup.OnCreateRoom), "CREATE_ROOM");
        CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(200, -60), new Vector2(340, 130), CoreUi.Soft, popup.Close), "CANCEL");
        root.GameObject.SetActive(false);
        return popup;
    }
}
