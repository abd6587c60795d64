/*
 * Draws the challenge as a column of level rows above three gift boxes. Open hands Build to
 * RewardPopups, and Build creates the controls and fills the arrays that UpdateView relies on.
 * UpdateView repaints them from the shared ChristmasProgress, and taps go back through
 * EventChristmasManager to start a level or to the reward popup for a gift.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Christmas;

/// <summary>The Christmas challenge's level map: the levels reached so far can be played, the gifts show as taken.</summary>
public sealed class UIPopupEventChristmas : UIPopUp
{
    public const string Template = "UI_PopUp_EventChristmas";
    /// <summary>
    /// Must be at least the number of songs in ChristmasProgress.SongIds, because UpdateView walks
    /// only this many rows.
    /// </summary>
    public const int MaxLevels = 5;

    public readonly UIImage[] imgLevels = new UIImage[MaxLevels];
    public readonly UIText[] txtLevels = new UIText[MaxLevels];
    public readonly UIText[] txtGifts = new UIText[3];
    public UIText txtDays = null!;

    public override void UpdateView()
    {
        var p = EventChristmasManager.Instance.Progress;
        var levels = p.Levels.Count;
        for (var i = 0; i < MaxLevels; i++)
        {
            // Levels whose song is missing are dropped from the list, so the spare rows at the end
            // are hidden and skipped before Levels is indexed.
            imgLevels[i].GameObject.SetActive(i < levels);
            if (i >= levels) continue;
            // With CurrentLevel at 2, rows 0 and 1 are green, row 2 is red and playable, and rows
            // 3 and 4 are gray.
            var passed = i < p.CurrentLevel;
            var open = i <= p.CurrentLevel;
            imgLevels[i].Color = passed ? RewardsLook.Green : open ? new Color32(200, 30, 50) : RewardsLook.Gray;
            txtLevels[i].Text = (passed ? "✓ " : "") + RewardsLook.Text("CHRISTMAS_LEVEL", i + 1)
                + " · " + p.Levels[i].Song.Name + " · " + p.Levels[i].TargetScore.ToString(CultureInfo.InvariantCulture);
        }
        for (var g = 0; g < txtGifts.Length; g++)
            txtGifts[g].Text = p.IsRewardTaken(g) ? "✓" : p.CanTakeReward(g) ? "!" : "";
        // The day count turns negative after the event's end day, so it is held at 0.
        txtDays.Text = RewardsLook.Text("EVENT_DAYS_LEFT", Math.Max(0, GameEventManager.Instance.EventDateExist));
    }

    public void OnButtonPlayLevel(int level)
    {
        RewardServices.ButtonSound();
        if (level > EventChristmasManager.Instance.CurrentLevel) return;
        // Choosing an earlier level moves CurrentLevel back to it. The map closes only if a level
        // really starts.
        if (EventChristmasManager.Instance.SetUpLevel(level)) ClosePopUp(false, false);
    }

    public void OnButtonGift(int gift)
    {
        if (EventChristmasManager.Instance.Progress.CanTakeReward(gift)) UIPopupEventChrsitmasReward.Open(gift);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopupEventChristmas>(Template, new Vector2(980, 1500), "CHRISTMAS_CHALLENGE");
        var map = parts.Root.GetComponent<UIPopupEventChristmas>()!;
        var card = parts.Card.GameObject;
        map.txtDays = RewardsLook.Label("Days", card, "", 36, RewardsLook.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 130), new Vector2(-100, 50), UITextAlign.Center);
        for (var i = 0; i < MaxLevels; i++)
        {
            // A copy per row, so that each handler keeps its own index instead of the loop's final
            // value.
            var level = i;
            // Rows are 160 high and 190 apart, which leaves a gap of 30.
            var row = RewardsLook.Panel("Level" + i, card, UIAnchorPreset.StretchTop, new Vector2(0, 210 + i * 190), new Vector2(-100, 160), RewardsLook.Gray, 0.3f);
            row.RaycastTarget = true;
            row.AddComponent<UIButton>().OnClick.AddListener(() => map.OnButtonPlayLevel(level));
            map.imgLevels[i] = row;
            map.txtLevels[i] = RewardsLook.Label("Text", row.GameObject, "", 38, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-40, 0), UITextAlign.Center, true);
        }
        for (var g = 0; g < 3; g++)
        {
            var gift = g;
            // Subtracting 1 centres the three boxes, at -260, 0 and 260.
            var box = RewardsLook.Panel("Gift" + g, card, UIAnchorPreset.Bottom, new Vector2((g - 1) * 260, -60), new Vector2(200, 200), RewardsLook.Gold, 0.2f);
            box.RaycastTarget = true;
            box.AddComponent<UIButton>().OnClick.AddListener(() => map.OnButtonGift(gift));
            GiftMark.Create("GiftPicture", box.GameObject, UIAnchorPreset.Center, Vector2.Zero, 150, new Color32(200, 30, 50), RewardsLook.OnDark);
            map.txtGifts[g] = RewardsLook.Label("Mark", box.GameObject, "", 110, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        }
        return parts.Root;
    }

    public static UIPopupEventChristmas? Open() => RewardPopups.Open<UIPopupEventChristmas>(Template, Build);
}
