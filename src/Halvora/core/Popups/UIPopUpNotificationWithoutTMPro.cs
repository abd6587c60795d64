using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>
/// The same notice on plain labels (regular weight, text shrunk to fit), for texts that come from outside the
/// game's own table, such as a sign-in service's error.
/// </summary>
public sealed class UIPopUpNotificationWithoutTMPro : UIPopUpNotification
{
    public const string Template = "UI_PopUp_Notification_Plain";

    /// <summary>Registers the plain notice's template in this world unless one is there.</summary>
    public static new void EnsureTemplate(World world)
    {
        if (!world.HasTemplate(Template)) world.RegisterTemplate(Template, Build);
    }

    private static SceneObject Build()
    {
        var root = UIElement.Create<UIElement>(Template, null);
        root.Fill();
        var popup = root.AddComponent<UIPopUpNotificationWithoutTMPro>();
        var card = CoreUi.Card("Card", root.GameObject, new Vector2(860, 620));
        popup.txtTitle = CoreUi.Text("Title", card.GameObject, "", 60, UIAnchorPreset.StretchTop, new Vector2(0, 50), new Vector2(-80, 90), CoreUi.Ink);
        popup.txtTitle.AutoShrink = true;
        popup.txtDescription = CoreUi.Text("Description", card.GameObject, "", 44, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        popup.txtDescription.Fill(60, 170, 60, 200);
        popup.txtDescription.WordWrap = true;
        popup.txtDescription.AutoShrink = true;
        CoreUi.Localize(CoreUi.Button("Confirm", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -60), new Vector2(420, 120), CoreUi.Accent, popup.OnButtonConfirm), "OK");
        return root.GameObject;
    }
}
