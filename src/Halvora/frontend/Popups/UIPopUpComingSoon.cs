/*
 * Shows a notice with a title, a text and an OK button. Build lays it out with general wording and
 * is registered as a template; after opening it, HomePopups.ShowPlaceholder calls SetUp to put in
 * the wording of the feature concerned.
 */
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>Says that a feature arrives in a later update.</summary>
public sealed class UIPopUpComingSoon : UIPopUp
{
    public UIText txtTitle = null!;
    public UIText txtDescription = null!;

    /// <summary>
    /// Binds the labels to new keys in place of "SOON" and "SOON_FEATURE" from Build, so both label
    /// fields must be set by then.
    /// </summary>
    public void SetUp(string titleKey, string textKey)
    {
        LocalizedText.Bind(txtTitle, titleKey);
        LocalizedText.Bind(txtDescription, textKey);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpComingSoon>(HomePopups.Placeholder, new Vector2(860, 680), "SOON");
        // Not null, since PopupFrame.Build has just added this component to the root.
        var popup = parts.Root.GetComponent<UIPopUpComingSoon>()!;
        popup.txtTitle = parts.Title;
        var badge = HomeStyle.Panel("Badge", parts.Card.GameObject, UIAnchorPreset.Top, new Vector2(0, 150), new Vector2(150, 150), HomeStyle.AccentSoft, 1f);
        HomeStyle.Label("Note", badge.GameObject, "♫", 86, HomeStyle.Accent, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center);
        popup.txtDescription = PopupFrame.Body(parts.Card.GameObject, "SOON_FEATURE", 330, 150);
        PopupFrame.Action(parts.Card.GameObject, "OK", new Vector2(0, -50), new Vector2(420, 112), HomeStyle.Accent, () => popup.ClosePopUp(true, false));
        return parts.Root;
    }
}
