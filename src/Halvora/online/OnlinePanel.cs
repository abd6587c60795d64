using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>
/// The centred card the room scene's small popups are built on, as a popup template: the scene's popup manager
/// dims the screen behind it, animates it in and puts its closing on the back-key stack, as for every other popup.
/// </summary>
internal static class OnlinePanel
{
    public static (UIElement Root, UIImage Card) Create(string name, Vector2 size, string titleKey)
    {
        var root = UIElement.Create<UIElement>(name, null);
        root.Fill();
        // Catches the taps around the card, so nothing behind the popup is pressed.
        var blocker = root.AddComponent<UIImage>();
        blocker.Color = new Color32(0, 0, 0, 0);
        var card = CoreUi.Card("Card", root.GameObject, size);
        CoreUi.Localize(CoreUi.Text("Title", card.GameObject, "", 60, UIAnchorPreset.StretchTop, new Vector2(0, 40), new Vector2(-80, 90), CoreUi.Ink, bold: true), titleKey);
        return (root, card);
    }

    /// <summary>
    /// A text field of the card, with its box styled now; its text is sized and its hint set by
    /// <see cref="Style"/> once it has woken (it makes its texts then, after the popup was built).
    /// </summary>
    public static UITextField Field(string name, UIImage card, float top, float width)
    {
        var input = UIElement.Create<UITextField>(name, card.GameObject, UIAnchorPreset.Top, new Vector2(0, top), new Vector2(width, 120));
        input.Roundness = 0.3f;
        input.Color = new Color32(236, 232, 250);
        return input;
    }

    /// <summary>Sizes the field's text and sets its hint; false while the field has not woken yet.</summary>
    public static bool Style(UITextField field, float fontSize, int maxLength, string placeholderKey)
    {
        if (field.TextComponent is null) return false;
        field.FontSize = fontSize;
        field.MaxLength = maxLength;
        CoreUi.Localize(field.Placeholder, placeholderKey);
        return true;
    }
}
