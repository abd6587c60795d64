using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// The body the plain popups share: a full-screen root, the popup's component, a centred card with a localised
/// title and, for a popup that closes, the close button in the card's corner.
/// </summary>
public static class PopupCard
{
    public sealed record Parts<T>(SceneObject Root, T Popup, SceneObject Card, UIText Title) where T : UIPopUp;

    public static Parts<T> Build<T>(string template, Vector2 cardSize, string titleKey, float titleSize = 60, bool closable = true)
        where T : UIPopUp, new()
    {
        var root = UIElement.Create<UIElement>(template, null);
        root.Fill();
        // Takes the touches that miss the card, so nothing behind reacts; the popups' one dim lies under it.
        var blocker = root.AddComponent<UIImage>();
        blocker.Color = new Color32(0, 0, 0, 0);
        var popup = root.AddComponent<T>();
        var card = CoreUi.Card("Card", root.GameObject, cardSize).GameObject;
        var title = CoreUi.Localize(CoreUi.Text("Title", card, "", titleSize, UIAnchorPreset.StretchTop, new Vector2(0, 50), new Vector2(-200, 90), CoreUi.Ink, bold: true), titleKey);
        if (closable)
            popup.btnClosePopUp = CoreUi.Button("Close", card, "✗", UIAnchorPreset.TopRight, new Vector2(-28, 28), new Vector2(88, 88), CoreUi.Soft, () => { });
        return new Parts<T>(root.GameObject, popup, card, title);
    }
}
