using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The start tile's question for a theme the player does not own: "Buy" pays the price, "Cancel" (or the back key)
/// closes it and takes nothing.
/// </summary>
public sealed class UIPopUpBuyThemesInGame : UIPopUpNotification
{
    public const string Template = "UIPopUpBuyThemesInGame";

    /// <summary>Shows the question on the scene's popup stack; it counts as the notice that is up.</summary>
    public static UIPopUpBuyThemesInGame? Show(UIPopUpManager popups, string title, string description, Action buy)
    {
        if (!popups.GameObject.World.HasTemplate(Template)) popups.GameObject.World.RegisterTemplate(Template, Build);
        popups.isShowNotifi = true;
        var obj = popups.CreatePopUp(Template, PopUpAppearType.ScaleSmallToBig, 0.4f, Vector3.Zero, false, true);
        var popup = obj?.GetComponent<UIPopUpBuyThemesInGame>();
        if (popup is null) popups.isShowNotifi = false;
        popup?.SetUp(title, description, buy);
        return popup;
    }

    private static SceneObject Build()
    {
        var card = BuildCard<UIPopUpBuyThemesInGame>(Template, out var popup);
        popup.btnMain = CoreUi.Localize(CoreUi.Button("Confirm", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-200, -60), new Vector2(340, 120), CoreUi.Accent, popup.OnButtonConfirm), "BUY");
        popup.btnClosePopUp = CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(200, -60), new Vector2(340, 120), CoreUi.Soft, () => { }), "CANCEL");
        return popup.GameObject;
    }
}
