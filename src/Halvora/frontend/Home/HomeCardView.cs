/*
 * Builds one feature card per call for the home list, with texts bound to localization keys. The
 * caller supplies the icon through a callback, often TextIcon, and the click action, and receives
 * the outer root, whose height is what the list stacks by.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>Builds the feature cards of the home list: a rounded card with an icon, a title, a line of text and a button.</summary>
public static class HomeCardView
{
    public const float Height = 250f;

    public static UIElement Feature(SceneObject parent, string name, string titleKey, string textKey, string buttonKey,
        Color32 color, Action<SceneObject> icon, Action onClick)
    {
        // The root carries the full 250 and the coloured card sits 10 inside it above and below,
        // so 230 is visible. With the list's padding of 12, two neighbouring cards appear 32
        // apart.
        var root = UIElement.Create<UIElement>(name, parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height));
        var card = HomeStyle.Panel("Card", root.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, color, 0.24f);
        card.Fill(32, 10, 32, 10);
        // The glow reaches 120 past the right edge; clipping cuts it at the card.
        card.ClipChildren = true;
        var c = card.GameObject;
        HomeStyle.Panel("Glow", c, UIAnchorPreset.Right, new Vector2(120, -40), new Vector2(380, 380), new Color32(255, 255, 255, 30), 1f);
        var holder = HomeStyle.Panel("IconBack", c, UIAnchorPreset.Left, new Vector2(32, 0), new Vector2(150, 150), new Color32(255, 255, 255, 60), 1f);
        // Runs before Feature returns, so a caller can rely on whatever its callback captured.
        icon(holder.GameObject);
        LocalizedText.Bind(HomeStyle.Label("Title", c, "", 46, HomeStyle.OnDark, UIAnchorPreset.TopLeft, new Vector2(214, 44), new Vector2(480, 62), UITextAlign.Left, true), titleKey);
        var text = HomeStyle.Label("Text", c, "", 32, new Color32(255, 255, 255, 220), UIAnchorPreset.TopLeft, new Vector2(214, 112), new Vector2(440, 90));
        text.WordWrap = true;
        LocalizedText.Bind(text, textKey);
        HomeStyle.Button("Button", c, "", UIAnchorPreset.Right, new Vector2(-32, 0), new Vector2(220, 96), HomeStyle.OnDark, HomeStyle.Ink, onClick, out var label);
        LocalizedText.Bind(label, buttonKey);
        return root;
    }

    public static void TextIcon(SceneObject holder, string symbol) =>
        HomeStyle.Label("Icon", holder, symbol, 88, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
}
