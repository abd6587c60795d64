/*
 * Shows the player a notice that is built once per world as a template and then reused.
 * UIPopUpManager has the template registered, shows the popup and only then calls SetUp to fill in
 * its texts and action. The confirm button closes the notice and runs the action, while the back
 * key closes it without running the action.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Popups;

/// <summary>The shared notice: a title, a text and one button that runs the confirm action and closes it.</summary>
public class UIPopUpNotification : UIPopUp
{
    public UIText? txtTitle;
    public UIText? txtDescription;
    public Action? actionConfirm;

    /// <summary>
    /// Runs on each showing of the same reused object, so a null confirm also clears the action
    /// left by the previous notice.
    /// </summary>
    public void SetUp(string title, string description, Action? confirm)
    {
        if (txtTitle is not null) txtTitle.Text = title;
        if (txtDescription is not null) txtDescription.Text = description;
        actionConfirm = confirm;
    }

    public void OnButtonConfirm()
    {
        // The action is taken first and run after closing, because it may show this same notice
        // again; closing afterwards would hide the new one.
        var action = actionConfirm;
        ClosePopUp(true, false);
        action?.Invoke();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // Both the button and the back key close through here, so the flag drops either way.
        if (Manager is not null) Manager.isShowNotifi = false;
        base.ClosePopUp(hasSound, closeByButtonBack);
    }

    /// <summary>Registers the notice's template in this world unless one is there.</summary>
    public static void EnsureTemplate(World world)
    {
        if (!world.HasTemplate(UIPopUpManager.NotificationTemplate)) world.RegisterTemplate(UIPopUpManager.NotificationTemplate, Build);
    }

    private static SceneObject Build()
    {
        var card = BuildCard<UIPopUpNotification>(UIPopUpManager.NotificationTemplate, out var popup);
        CoreUi.Localize(CoreUi.Button("Confirm", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -60), new Vector2(420, 120), CoreUi.Accent, popup.OnButtonConfirm), "OK");
        return popup.GameObject;
    }

    /// <summary>A notice's card with its title and text; the caller adds the buttons.</summary>
    protected static UIElement BuildCard<T>(string template, out T popup) where T : UIPopUpNotification, new()
    {
        var root = UIElement.Create<UIElement>(template, null);
        root.Fill();
        // Sits on the root because the manager looks for the popup component on the object it
        // instantiates.
        popup = root.AddComponent<T>();
        var card = CoreUi.Card("Card", root.GameObject, new Vector2(860, 620));
        popup.txtTitle = CoreUi.Text("Title", card.GameObject, "", 64, UIAnchorPreset.StretchTop, new Vector2(0, 50), new Vector2(-80, 90), CoreUi.Ink, bold: true);
        popup.txtDescription = CoreUi.Text("Description", card.GameObject, "", 44, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Soft);
        popup.txtDescription.Fill(60, 170, 60, 200);
        popup.txtDescription.WordWrap = true;
        return card;
    }
}
