/*
 * Turns a typed room name and a chosen bet into a CreateRoom call on OnlineSceneController. Build
 * makes the widgets in code and wires them: typed text goes through OnChangeRoomName into
 * roomName, a bet button through OnSelectedBet into currentBetQualityIndex, and OnCreateRoom reads
 * both. UpdateView resets only the name, so the chosen bet stays with the popup object.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The create-room popup: a room name (a default when left empty) and one of four bets.</summary>
public sealed class UICreateRoomOnline : Core.Popups.UIPopUp
{
    public const string Template = "UI_PopUp_CreateRoom";
    public const string defaultRoomName = "Join and Fight";
    public static readonly int[] betQuality = [2, 5, 10, 20];
    public static readonly Color32 colorNormal = new(255, 255, 255, 255), colorFaded = new(255, 255, 255, 0);

    public string roomName = defaultRoomName;
    public int currentBetQualityIndex;
    public UITextField? inputName;
    public UIText? txtBetQuality;
    public SceneObject? betSelectedTab;
    public readonly List<UIImage> btnBetSelected = new();

    public static UICreateRoomOnline? Open() => OnlineTemplates.Open(Template, Build)?.GetComponent<UICreateRoomOnline>();

    private bool _styled;

    /// <summary>
    /// The name is reset even when the field cannot be styled yet. If clearing the text raises
    /// OnValueChanged, OnChangeRoomName maps the empty text to the same default.
    /// </summary>
    public override void UpdateView()
    {
        roomName = defaultRoomName;
        if (Styled()) inputName!.Text = "";
    }

    protected internal override void Start()
    {
        base.Start();
        Styled();
    }

    /// <summary>
    /// Latches on the first success; a failed attempt is tried again at the next Start or
    /// UpdateView. True means inputName was set, which UpdateView relies on.
    /// </summary>
    private bool Styled() => _styled = _styled || (inputName is not null && OnlinePanel.Style(inputName, 44, 24, "ROOM_NAME_HINT"));

    public void OnChangeRoomName(string text) => roomName = string.IsNullOrEmpty(text) ? defaultRoomName : text;

    public void OnShowBet() => betSelectedTab?.SetActive(!betSelectedTab.ActiveSelf);

    public void OnSelectedBet(int index)
    {
        // An index out of range picks the nearest bet: -1 gives "x2", 7 gives "x20".
        currentBetQualityIndex = Math.Clamp(index, 0, betQuality.Length - 1);
        // The outline keeps its thickness and is hidden by zero alpha. Positions in btnBetSelected
        // must match those in betQuality.
        for (var i = 0; i < btnBetSelected.Count; i++) btnBetSelected[i].OutlineColor = i == currentBetQualityIndex ? colorNormal : colorFaded;
        if (txtBetQuality is not null) txtBetQuality.Text = "x" + betQuality[currentBetQualityIndex].ToString(CultureInfo.InvariantCulture);
        // This is a toggle: it closes the tab because a bet is picked while the tab is open.
        OnShowBet();
    }

    public void OnCreateRoom()
    {
        if (string.IsNullOrEmpty(roomName)) roomName = defaultRoomName;
        ClosePopUp(true, false);
        OnlineSceneController.Instance?.CreateRoom(roomName, betQuality[currentBetQualityIndex]);
    }

    private static SceneObject Build()
    {
        var (root, card) = OnlinePanel.Create(Template, new Vector2(900, 900), "CREATE_ROOM");
        var popup = root.AddComponent<UICreateRoomOnline>();
        var input = OnlinePanel.Field("RoomName", card, 170, 760);
        input.OnValueChanged.AddListener(popup.OnChangeRoomName);
        popup.inputName = input;
        var betButton = CoreUi.Button("Bet", card.GameObject, "x2", UIAnchorPreset.Top, new Vector2(0, 330), new Vector2(360, 120), CoreUi.AccentDark, popup.OnShowBet);
        popup.txtBetQuality = betButton.GameObject.Find("Label")!.GetComponent<UIText>();
        var tab = UIElement.Create<UIElement>("BetTab", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 480), new Vector2(780, 130));
        for (var i = 0; i < betQuality.Length; i++)
        {
            // The lambda needs its own copy: a for loop shares one i, so every button would pass
            // 4, clamped to 3, and select "x20".
            var index = i;
            // Steps of 195 with a width of 180 leave gaps of 15; the fourth button ends at 765,
            // inside the tab's 780.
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
        popup.btnClosePopUp = CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(200, -60), new Vector2(340, 130), CoreUi.Soft, () => { }), "CANCEL");
        return root.GameObject;
    }
}
