/*
 * Assembles the shared parts of a popup so that each popup class adds only its own content. Build
 * makes the root, the popup component and the card and returns them as Parts; Body and Action then
 * place texts and buttons on that card. Wording is bound by key rather than written into the
 * labels.
 */
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The common body of the front end's popups: a full-screen root and a rounded card with a title and a close button.</summary>
public static class PopupFrame
{
    /// <summary>
    /// Close is null when the popup was built as not closable.
    /// </summary>
    public sealed record Parts(SceneObject Root, UIImage Card, UIText Title, UIButton? Close);

    public static Parts Build<T>(string name, Vector2 cardSize, string titleKey, bool closable = true) where T : UIPopUp, new()
    {
        var root = UIElement.Create<UIElement>(name, null);
        root.Fill();
        // Takes the touches that miss the card, so nothing behind the popup reacts.
        var blocker = root.AddComponent<UIImage>();
        blocker.Color = new Color32(0, 0, 0, 0);
        // Added before the card and its texts exist, so T must not expect its own fields to be set
        // when it wakes; callers fill them after Build returns.
        var popup = root.AddComponent<T>();
        var card = HomeStyle.Panel("Card", root.GameObject, UIAnchorPreset.Center, Vector2.Zero, cardSize, HomeStyle.Card, 0.12f);
        card.Color = new Color32(255, 255, 255);
        card.RaycastTarget = true;
        var title = HomeStyle.Label("Title", card.GameObject, "", 58, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 44), new Vector2(-200, 80), UITextAlign.Center, true);
        LocalizedText.Bind(title, titleKey);
        UIButton? close = null;
        if (closable)
        {
            // The click handler is empty on purpose of the wiring: the button is handed to the
            // popup through btnClosePopUp instead.
            close = HomeStyle.Button("Close", card.GameObject, "✗", UIAnchorPreset.TopRight, new Vector2(-28, 28), new Vector2(88, 88), new Color32(240, 238, 248), HomeStyle.Muted, () => { });
            popup.btnClosePopUp = close;
        }
        return new Parts(root.GameObject, card, title, close);
    }

    /// <summary>
    /// An empty key leaves the label blank and unbound, for callers that set the text themselves.
    /// </summary>
    public static UIText Body(SceneObject card, string key, float top, float height, float size = 40)
    {
        var t = HomeStyle.Label("Text", card, "", size, HomeStyle.Muted, UIAnchorPreset.StretchTop, new Vector2(0, top), new Vector2(-120, height), UITextAlign.Center);
        t.WordWrap = true;
        if (key.Length > 0) LocalizedText.Bind(t, key);
        return t;
    }

    public static UIButton Action(SceneObject card, string key, Vector2 bottomOffset, Vector2 size, Color32 color, Action onClick)
    {
        var b = HomeStyle.Button("Button", card, "", UIAnchorPreset.Bottom, bottomOffset, size, color, HomeStyle.OnDark, onClick, out var label);
        LocalizedText.Bind(label, key);
        return b;
    }
}
