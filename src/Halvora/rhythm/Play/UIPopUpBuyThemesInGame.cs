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
        var root = UIElement.Create<UIElement>(Template, null);
        root.Fill();
        var popup = root.AddComponent<UIPopUpBuyThemesInGame>();
        var card = CoreUi.Card("Card", root.GameObject, new Vector2(860, 620));
        popup.txtTitle = CoreUi.Text("Title", card.GameObject, "", 64, UIAnchorPreset.StretchTop, new Vector2(0, 50), new Vector2(-80, 90), CoreUi.Ink, bold: true);
        popup.txtDescription = CoreUi.Text("Description", card.GameObject, "", 44, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        popup.txtDescription.Fill(60, 170, 60, 200);
        popup.txtDescription.WordWrap = true;
        popup.btnMain = CoreUi.Localize(CoreUi.Button("Confirm", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(-200, -60), new Vector2(340, 120), CoreUi.Accent, popup.OnButtonConfirm), "BUY");
        popup.btnClosePopUp = CoreUi.Localize(CoreUi.Button("Cancel", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(200, -60), new Vector2(340, 120), CoreUi.Soft, () => { }), "CANCEL");
        return root.GameObject;
    }
}
