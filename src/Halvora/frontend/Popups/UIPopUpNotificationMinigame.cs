/*
 * Puts a decorated notice on the standard popup card, with one action that leads to the minigame
 * menu. Build wires the button to OnButtonPlay, which closes the popup without a sound and then
 * asks the scene helper for the menu scene.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Scenes;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>Tells a new player about the minigames.</summary>
public sealed class UIPopUpNotificationMinigame : UIPopUp
{
    /// <summary>Opens the minigame menu through the loading scene.</summary>
    public void OnButtonPlay()
    {
        // Closed before the load is requested, so the popup is dismissed through its normal path
        // rather than left to the scene change.
        ClosePopUp(false, false);
        SceneHelper.Instance.LoadScene(SceneNames.MiniGame_Menu, null);
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpNotificationMinigame>(HomePopups.MinigameNotice, new Vector2(880, 700), "MINIGAMES");
        var popup = parts.Root.GetComponent<UIPopUpNotificationMinigame>()!;
        // The banner covers 150 to 320 from the card's top; a taller one would need the text below
        // moved as well.
        var banner = HomeStyle.Panel("Banner", parts.Card.GameObject, UIAnchorPreset.StretchTop, new Vector2(0, 150), new Vector2(-120, 170), HomeStyle.Violet, 0.3f);
        HomeStyle.Label("Icons", banner.GameObject, "♪ ★ ♥ ♫", 80, HomeStyle.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        PopupFrame.Body(parts.Card.GameObject, "MINIGAME_NOTICE", 350, 150);
        PopupFrame.Action(parts.Card.GameObject, "OPEN", new Vector2(0, -50), new Vector2(420, 112), HomeStyle.Accent, popup.OnButtonPlay);
        return parts.Root;
    }
}
