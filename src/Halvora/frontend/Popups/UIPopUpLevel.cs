/*
 * Shows the profile's level, its experience against the current level's record, and the rewards in
 * that record. Build creates the labels and the bar with empty texts; UpdateView fills them from
 * FrontServices and can be run again at any time, because it clears the song lines first. A level
 * without a usable record shows the bare experience and no rewards.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The player's level: experience toward the next level and what reaching it gives (coins and up to three songs).</summary>
public sealed class UIPopUpLevel : UIPopUp
{
    /// <summary>
    /// Sizes the label array and bounds the loops in UpdateView and Build. The rows start at 610,
    /// 680 and 750 in a card 860 high, so a fourth at 820 with height 60 would run past the card's
    /// edge.
    /// </summary>
    public const int MaxSongsShown = 3;

    public UIText txtLevel = null!;
    public UIText txtLevelPercent = null!;
    public UIImage sliderLevelProcess = null!;
    public readonly UIText[] txtSongReward = new UIText[MaxSongsShown];
    public UIText txtCoinReward = null!;

    public override void UpdateView()
    {
        // Build assigns the labels after the component exists, so a refresh that comes earlier has
        // nothing to write to.
        if (txtLevel is null) return;
        var profile = FrontServices.Profile;
        var record = FrontServices.LevelRecord(profile.Level);
        txtLevel.Text = "Lv." + profile.Level.ToString(CultureInfo.InvariantCulture);
        // A level may give fewer songs than there are lines; without this, titles from the
        // previous level would stay in the unused ones.
        for (var i = 0; i < MaxSongsShown; i++) txtSongReward[i].Text = "";
        // Also keeps a zero requirement away from the division below.
        if (record is null || record.ExpNeedtoNextLevel <= 0)
        {
            txtLevelPercent.Text = profile.Exp.ToString(CultureInfo.InvariantCulture);
            txtCoinReward.Text = "";
            return;
        }
        txtLevelPercent.Text = profile.Exp.ToString(CultureInfo.InvariantCulture) + "/" + record.ExpNeedtoNextLevel.ToString(CultureInfo.InvariantCulture);
        // The cast makes this a fraction rather than a whole-number division: 30 of 120 experience
        // fills 0.25 of the bar, where integers would give 0.
        sliderLevelProcess.FillAmount = profile.Exp / (float)record.ExpNeedtoNextLevel;
        txtCoinReward.Text = record.RewardCoin.ToString(CultureInfo.InvariantCulture);
        // Stops at the shorter of the label count and the reward list. A song the store does not
        // know leaves its line with just the note sign.
        for (var i = 0; i < MaxSongsShown && i < record.SongReward.Count; i++)
            txtSongReward[i].Text = "♪ " + (FrontServices.Store.GetSongInformationByStoreID(record.SongReward[i])?.Name ?? "");
    }

    public static SceneObject Build()
    {
        var parts = PopupFrame.Build<UIPopUpLevel>(HomePopups.Level, new Vector2(880, 860), "LEVEL");
        var popup = parts.Root.GetComponent<UIPopUpLevel>()!;
        var card = parts.Card.GameObject;
        popup.txtLevel = HomeStyle.Label("Level", card, "", 100, HomeStyle.Accent, UIAnchorPreset.StretchTop, new Vector2(0, 140), new Vector2(-100, 120), UITextAlign.Center, true);
        var track = HomeStyle.Panel("Track", card, UIAnchorPreset.StretchTop, new Vector2(0, 290), new Vector2(-160, 36), new Color32(236, 233, 246), 1f);
        // Stretched over the whole track; the visible part comes from FillAmount, not from a
        // changed width.
        popup.sliderLevelProcess = HomeStyle.Panel("Fill", track.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, HomeStyle.Gold, 1f);
        popup.sliderLevelProcess.FillMethod = UIFillMethod.Horizontal;
        popup.txtLevelPercent = HomeStyle.Label("Exp", card, "", 38, HomeStyle.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 340), new Vector2(-100, 50), UITextAlign.Center);
        LocalizedText.Bind(HomeStyle.Label("Next", card, "", 40, HomeStyle.Ink, UIAnchorPreset.StretchTop, new Vector2(0, 430), new Vector2(-100, 56), UITextAlign.Center, true), "NEXT_LEVEL");
        HomeStyle.Coin(card, UIAnchorPreset.Top, new Vector2(-60, 510), 64);
        popup.txtCoinReward = HomeStyle.Label("Coins", card, "", 48, HomeStyle.Ink, UIAnchorPreset.Top, new Vector2(90, 508), new Vector2(180, 68), UITextAlign.Left, true);
        for (var i = 0; i < MaxSongsShown; i++)
            popup.txtSongReward[i] = HomeStyle.Label("Song" + i, card, "", 38, HomeStyle.Violet, UIAnchorPreset.StretchTop, new Vector2(0, 610 + i * 70), new Vector2(-120, 60), UITextAlign.Center);
        return parts.Root;
    }
}
