using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>The dimmed, centred card the room scene's small popups are built on; it grows in when opened.</summary>
internal static class OnlinePanel
{
    public static (UIElement Root, UIImage Card) Create(string name, SceneObject parent, Vector2 size, string titleKey)
    {
        var root = UIElement.Create<UIImage>(name, parent);
        root.Fill();
        root.Color = CoreUi.Dim;
        root.RaycastTarget = true;
        var card = CoreUi.Card("Card", root.GameObject, size);
        CoreUi.Localize(CoreUi.Text("Title", card.GameObject, "", 60, UIAnchorPreset.StretchTop, new Vector2(0, 40), new Vector2(-80, 90), CoreUi.Ink, bold: true), titleKey);
        // The caller hides it once its parts are built (a hidden object's parts would wake only when first shown).
        return (root, card);
    }

    public static void Open(UIElement root)
    {
        root.GameObject.SetActive(true);
        var card = root.GameObject.Find("Card");
        if (card is null) return;
        card.Transform.LocalScale = new Vector3(0.3f, 0.3f, 1f);
        Tween.Scale(card.Transform, Vector3.One, 0.5f).SetTarget(card.Transform);
    }
}
