/*
 * Tells the player which score clears the level before the run begins. Open shows the popup,
 * passes it the level and target through SetUp, and then raises the manager's isShowNotifi flag.
 * ClosePopUp lowers that flag again, so each way of closing has to go through it.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>
/// The Christmas level's goal, shown as its run opens: the level and the score that clears it. It counts as a notice,
/// so the start tile waits until it is closed.
/// </summary>
public sealed class UIPopupEventChristmasMaingame : UIPopUp
{
    public const string Template = "UI_PopUp_ChristmasMaingame";

    public UIText txtTitle = null!;
    public UIText txtContent = null!;
    /// <summary>
    /// Zero-based, as in ChristmasProgress; the title adds 1, so index 0 reads as level 1.
    /// </summary>
    public int level;
    public int target;

    public void SetUp(int level, int target)
    {
        this.level = level;
        this.target = target;
        // The fields are set first because the bound texts read them.
        UpdateView();
    }

    public override void UpdateView()
    {
        RewardsLook.Bind(txtTitle, () => ScriptLocalization.LEVEL + " " + (level + 1).ToString(CultureInfo.InvariantCulture));
        RewardsLook.Bind(txtContent, () => ScriptLocalization.SCORE_TO_CLEAR_LEVEL.Replace("{0}", target.ToString(CultureInfo.InvariantCulture)));
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // Lowering the flag is what lets the waiting run go on; without it the start would stay
        // held after the popup had gone.
        if (Manager is not null) Manager.isShowNotifi = false;
        base.ClosePopUp(hasSound, closeByButtonBack);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopupEventChristmasMaingame>(Template, new Vector2(860, 640), "");
        var popup = parts.Root.GetComponent<UIPopupEventChristmasMaingame>()!;
        // The frame is made with an empty title, which UpdateView fills with the level number.
        popup.txtTitle = parts.Title;
        var card = parts.Card.GameObject;
        RewardsLook.Label("Star", card, "★", 110, RewardsLook.Gold, UIAnchorPreset.Top, new Vector2(0, 150), new Vector2(200, 130), UITextAlign.Center, true);
        popup.txtContent = RewardsLook.Label("Goal", card, "", 48, RewardsLook.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 300), new Vector2(-120, 140), UITextAlign.Center, true);
        popup.txtContent.WordWrap = true;
        RewardsLook.Button("Ok", card, "OK", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(420, 120), RewardsLook.Green, () => popup.ClosePopUp(true, false));
        return parts.Root;
    }

    public static UIPopupEventChristmasMaingame? Open(int level, int target)
    {
        var popup = RewardPopups.Open<UIPopupEventChristmasMaingame>(Template, Build);
        // Returning before the flag is raised matters: with no popup to close, nothing here would
        // lower it again.
        if (popup is null) return null;
        popup.SetUp(level, target);
        // The run waits for this goal to be read, as for any notice.
        UIPopUpManager.Instance.isShowNotifi = true;
        return popup;
    }
}
