/*
 * Opens and closes the room's chat panel and sends the entry that was tapped. OnPopUpChat shows
 * the panel and hooks the back key; a button press, the back key or a tap outside all end in Hide,
 * which undoes both. Update watches for the outside tap, and only once isShowPopUp is set. Create
 * puts the component on a holder around the panel, so it is not switched off along with the panel.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The chat panel: a sticker or phrase is sent to the room; a tap anywhere else closes it.</summary>
public sealed class UIPopUpChat : Component
{
    public SceneObject? popUpChat;
    public bool isShowPopUp;
    /// <summary>
    /// The frame in which the panel opened, or -1 while it is closed.
    /// </summary>
    private int _openedFrame = -1;
    private Action? _backAction;

    public void OnPopUpChat()
    {
        if (popUpChat is null || popUpChat.ActiveSelf) return;
        popUpChat.SetActive(true);
        _openedFrame = Time.FrameCount;
        // The game's own popup entrance, and the back key closes it before it leaves the room.
        UIPopUpManager.Instance.PopUpAppear(popUpChat, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero);
        // One delegate is reused, since removing it needs the same instance. It is removed before
        // being added so that it is not registered twice.
        _backAction ??= Hide;
        GameManager.Instance.RemoveButtonBackAction(_backAction);
        GameManager.Instance.AddButtonBackAction(_backAction);
    }

    public void OnButtonChat(int index)
    {
        OnlineSceneController.Instance?.SendMessage(index, false);
        // Closes the panel even when there is no scene controller to send through.
        Hide();
    }

    protected internal override void Update()
    {
        // Set a frame after opening, so the tap that opened the panel does not close it.
        if (!isShowPopUp && _openedFrame >= 0 && Time.FrameCount > _openedFrame && popUpChat is { ActiveSelf: true }) isShowPopUp = true;
        if (!isShowPopUp) return;
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].FingerId == 0 && touches[i].Phase == TouchPhase.Ended && !touches[i].OverUI) { Hide(); return; }
    }

    private void Hide()
    {
        if (_backAction is not null) GameManager.Instance.RemoveButtonBackAction(_backAction);
        popUpChat?.SetActive(false);
        isShowPopUp = false;
        _openedFrame = -1;
    }

    public static UIPopUpChat Create(SceneObject parent)
    {
        var holder = UIElement.Create<UIElement>("Chat", parent);
        holder.Fill();
        var chat = holder.AddComponent<UIPopUpChat>();
        var panel = HomeStyle.Panel("PopUpChat", holder.GameObject, UIAnchorPreset.Bottom, new Vector2(0, -260), new Vector2(980, 560), new Color32(250, 248, 255, 245), 0.12f);
        // Lets the panel itself catch touches, so a tap in a gap between buttons counts as over
        // the UI and does not close it.
        panel.RaycastTarget = true;
        for (var i = 0; i < ChatEntries.Count; i++)
        {
            // A copy for the button's lambda. The loop variable is shared by all turns, so every
            // button would otherwise send the final count.
            var index = i;
            var sticker = i < ChatEntries.Stickers.Length;
            // Stickers fill row 0 and phrases follow in two columns. If there were four stickers,
            // entry 7 would be phrase 3: column 1, row 2, placed at x 500 and y 290.
            var col = sticker ? i : (i - ChatEntries.Stickers.Length) % 2;
            var row = sticker ? 0 : 1 + (i - ChatEntries.Stickers.Length) / 2;
            var size = sticker ? new Vector2(200, 110) : new Vector2(440, 110);
            var x = sticker ? 40 + col * 230 : 40 + col * 460;
            var button = CoreUi.Button("Chat" + i, panel.GameObject, sticker ? ChatEntries.Stickers[i] : "", UIAnchorPreset.TopLeft,
                new Vector2(x, 30 + row * 130), size, sticker ? CoreUi.Accent : CoreUi.AccentDark, () => chat.OnButtonChat(index));
            if (!sticker) CoreUi.Localize(button, ChatEntries.PhraseTerms[i - ChatEntries.Stickers.Length]);
        }
        chat.popUpChat = panel.GameObject;
        panel.GameObject.SetActive(false);
        return chat;
    }
}
