/*
 * Builds a self-contained notice page under a given parent in one call and returns its root, which
 * fills that parent. The icon is literal text, while the title and body are localization keys; the
 * pill uses the fixed key SOON on every page.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Home;

/// <summary>A page or panel for a feature that arrives later: an icon, a title and a line that says so.</summary>
public static class ComingSoonPage
{
    public static UIElement Create(SceneObject parent, string name, string icon, string titleKey, string textKey, Color32 color)
    {
        var root = UIElement.Create<UIElement>(name, parent);
        root.Fill();
        // The card's children are placed by hand, measured from its top: badge 90 to 330, title
        // 380 to 470, pill 490 to 560, text 600 to 760, all inside the height of 820. Making one
        // taller means moving those below it.
        var card = HomeStyle.Panel("Card", root.GameObject, UIAnchorPreset.Top, new Vector2(0, 120), new Vector2(900, 820), HomeStyle.Card, 0.12f);
        var badge = HomeStyle.Panel("Badge", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 90), new Vector2(240, 240), color, 1f);
        HomeStyle.Label("Icon", badge.GameObject, icon, 130, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        LocalizedText.Bind(HomeStyle.Label("Title", card.GameObject, "", 64, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 380), new Vector2(-100, 90), UITextAlign.Center, true), titleKey);
        var pill = HomeStyle.Panel("Soon", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 490), new Vector2(360, 70), HomeStyle.AccentSoft, 1f);
        LocalizedText.Bind(HomeStyle.Label("Text", pill.GameObject, "", 34, HomeStyle.Accent, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true), "SOON");
        var text = HomeStyle.Label("About", card.GameObject, "", 38, HomeStyle.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 600), new Vector2(-140, 160), UITextAlign.Center);
        text.WordWrap = true;
        LocalizedText.Bind(text, textKey);
        return root;
    }
}
