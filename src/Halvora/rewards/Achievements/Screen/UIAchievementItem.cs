/*
 * Draws one achievement record and runs its button. Create builds the elements without a record;
 * RefreshView then derives the row's look from Data and the helper's progress values. The record's
 * flags give three states: locked, ready to claim, and claimed, where a text replaces the button.
 * OnClaimedButton follows the same flags, so a locked row offers a way to its goal and an unlocked
 * one is claimed through the helper. The row only reads the flags and redraws after a claim.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Achievements.Screen;

/// <summary>One achievement row: icon, title and description, reward, progress and the claim button.</summary>
public sealed class UIAchievementItem : Component
{
    public const float Height = 290f;

    /// <summary>
    /// The record shown, null on a row fresh from Create; until it is set, RefreshView and the
    /// button's action return early.
    /// </summary>
    public AchievementModel? Data;
    public UIImage iconAchievement = null!;
    public UIText iconGlyph = null!;
    public CrownMark iconCrown = null!;
    public GiftMark iconGift = null!;
    public UIText iconLock = null!;
    public UIText txtTitle = null!;
    public UIText txtDescription = null!;
    public UIElement imgReward = null!;
    public UIText txtReward = null!;
    public UIText txtPercent = null!;
    public UIImage sliPercent = null!;
    public UIElement sliTrack = null!;
    public UIButton btnClaimed = null!;
    public UIImage imgClaim = null!;
    public UIText txtClaim = null!;
    /// <summary>Stands where the claim button was once the reward is taken.</summary>
    public UIText txtClaimedMark = null!;
    /// <summary>
    /// The currency whose icon the row now holds. It starts at -1, which stands for no icon yet,
    /// and lets RefreshView rebuild the icon only when the currency changes.
    /// </summary>
    private Currency _rewardShown = (Currency)(-1);

    /// <summary>Redraws everything of the row from its record.</summary>
    public void RefreshView()
    {
        if (Data is null) return;
        var service = AchievementHelper.Instance;
        var (glyph, color) = AchievementIcons.Of(Data.icon);
        iconGlyph.Text = glyph;
        iconCrown.GameObject.SetActive(AchievementIcons.IsCrown(Data.icon));
        iconGift.GameObject.SetActive(AchievementIcons.IsGift(Data.icon));
        iconAchievement.Color = color;
        RewardsLook.Bind(txtTitle, Data.title ?? "");
        RewardsLook.Bind(txtDescription, Data.description ?? "");
        // Only the first reward is drawn, while the service's claim goes through the whole list.
        var first = Data.listReward is { Count: > 0 } rewards ? rewards[0] : null;
        // A missing or unknown type falls back to the currency already shown, so the test below
        // leaves the icon as it is; on a fresh row that is -1 and no icon is made.
        var currency = first?.type switch { "diamond" => Currency.Diamond, "coin" => Currency.Coin, "life" => Currency.Life, _ => _rewardShown };
        if (currency != _rewardShown && (int)currency >= 0)
        {
            // Counts down so that a child leaving the list does not shift the ones still to be
            // visited.
            for (var i = imgReward.Transform.Children.Count - 1; i >= 0; i--) imgReward.Transform.Children[i].Owner.Destroy();
            RewardsLook.CurrencyIcon(imgReward.GameObject, currency, UIAnchorPreset.Center, Vector2.Zero, 64);
            _rewardShown = currency;
        }
        txtReward.Text = (first?.value ?? 0).ToString(CultureInfo.InvariantCulture);
        var id = Data.ID ?? "";
        sliPercent.FillAmount = Math.Clamp(service.GetAchievementProgress(id), 0f, 1f);
        txtPercent.Text = service.GetAchievementProgressString(id) ?? "";
        // Once claimed, the button, the progress track and the percentage all give way to the
        // claimed mark.
        var done = Data.isUnlocked && Data.isClaimed;
        btnClaimed.GameObject.SetActive(!done);
        txtClaimedMark.GameObject.SetActive(done);
        sliTrack.GameObject.SetActive(!done);
        txtPercent.GameObject.SetActive(!done);
        // A locked achievement's icon is greyed until its goal is met; its mark stays white on it and reads either way.
        iconAchievement.Color = Data.isUnlocked ? Luminance.Darkened(color) : Locked(color);
        iconLock.GameObject.SetActive(!Data.isUnlocked);
        // Being claimable is tested before the ID, here and for the label: an unlocked, unclaimed
        // WATCH_ADS row is green with "CLAIM", and only a locked one is violet with "WATCH".
        var claimable = Data.isUnlocked && !Data.isClaimed;
        imgClaim.Color = claimable ? RewardsLook.Green : id == AchievementHelper.WATCH_ADS ? RewardsLook.Violet : RewardsLook.Gray;
        // White does not read on the light grey of a goal not yet met.
        txtClaim.Color = imgClaim.Color == RewardsLook.Gray ? RewardsLook.Ink : RewardsLook.OnDark;
        RewardsLook.Bind(txtClaim, claimable ? "CLAIM" : id switch
        {
            AchievementHelper.WATCH_ADS => "WATCH",
            AchievementHelper.FACEBOOK => "LOGIN",
            _ => "GO",
        });
    }

    /// <summary>
    /// Locked mixes one part of the icon's colour with two parts of this grey. The star's (255,
    /// 176, 32) gives (255 + 300) / 3 = 185, (176 + 292) / 3 = 156 and (32 + 340) / 3 = 124, before
    /// darkening. An average of byte values cannot pass 255, so the casts lose nothing but the
    /// fraction.
    /// </summary>
    private static readonly Color32 LockedGrey = new(150, 146, 170);

    // Most of the way to a grey, a hint of the icon's own colour kept.
    private static Color32 Locked(Color32 c) => Luminance.Darkened(new Color32(
        (byte)((c.R + 2 * LockedGrey.R) / 3), (byte)((c.G + 2 * LockedGrey.G) / 3), (byte)((c.B + 2 * LockedGrey.B) / 3)));

    /// <summary>The claim button: claims an unlocked reward, or says how to reach a locked one.</summary>
    public void OnClaimedButton()
    {
        RewardServices.ButtonSound();
        if (Data is null) return;
        // A locked row leaves through this branch whatever its ID, so the claim below is reached
        // only with the goal met.
        if (!Data.isUnlocked)
        {
            switch (Data.ID)
            {
                case AchievementHelper.WATCH_ADS:
                    RewardServices.ViewRewardedVideo(() =>
                    {
                        ProfileManager.Instance.AddDiamond(1);
                        // The callback may come after the row is gone, so the redraw depends on
                        // IsAlive; the diamond is added either way.
                        if (IsAlive) RefreshView();
                    });
                    break;
                case AchievementHelper.FACEBOOK:
                    // The sign-in takes the overlay down when its popup opens; its success counts "loginFacebook".
                    LoadingScreen.Instance.OnLoadingScreen(true);
                    GameServices.Get<ICloudAccount>().SignIn();
                    break;
                default:
                    UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("ACHIEVEMENT"), RewardsLook.Text("NOTI_ACHIEVEMENT"), null);
                    break;
            }
            return;
        }
        if (Data.isClaimed) return;
        // Used only for the flying icon; the amount paid is decided by the claim, from the
        // engine's own record. It is read first because a paid claim raises Changed, which
        // initialises the page's lists again.
        var reward = Data.listReward is { Count: > 0 } r ? r[0] : null;
        // False means nothing was paid, so the row is not redrawn and no reward flies.
        if (!AchievementHelper.Instance.ClaimAchievement(Data)) return;
        RefreshView();
        // The reward icon stays visible on a claimed row, so the flight can still start from it. A
        // type other than "diamond" or "life" flies as a coin.
        if (reward is not null) RewardFly.FromElement(imgReward, reward.type switch
        {
            "diamond" => Currency.Diamond,
            "life" => Currency.Life,
            _ => Currency.Coin,
        });
    }

    /// <summary>
    /// Builds an empty row under the parent; the caller has to set Data and call RefreshView before
    /// it shows an achievement.
    /// </summary>
    public static UIAchievementItem Create(SceneObject parent)
    {
        var card = RewardsLook.Panel("AchievementItem", parent, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, Height), RewardsLook.Card, 0.18f);
        card.AddComponent<AchievementDisplayItem>();
        var item = card.AddComponent<UIAchievementItem>();
        var c = card.GameObject;
        item.iconAchievement = RewardsLook.Panel("Icon", c, UIAnchorPreset.Left, new Vector2(30, -20), new Vector2(150, 150), RewardsLook.Violet, 1f);
        item.iconGlyph = RewardsLook.Label("Glyph", item.iconAchievement.GameObject, "", 78, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        item.iconCrown = CrownMark.Create("Crown", item.iconAchievement.GameObject, UIAnchorPreset.Center, Vector2.Zero, 96, RewardsLook.OnDark);
        // Each row carries both the crown and the gift mark, hidden at first, so RefreshView can
        // switch to whichever the record's icon needs without building anything.
        item.iconCrown.GameObject.SetActive(false);
        item.iconGift = GiftMark.Create("Gift", item.iconAchievement.GameObject, UIAnchorPreset.Center, new System.Numerics.Vector2(0, -4), 104, RewardsLook.OnDark, new Color32(30, 130, 84));
        item.iconGift.GameObject.SetActive(false);
        item.iconLock = RewardsLook.Label("Lock", item.iconAchievement.GameObject, "✕", 40, RewardsLook.OnDark, UIAnchorPreset.BottomRight, new Vector2(6, 6), new Vector2(52, 52), UITextAlign.Center, true);
        item.txtTitle = RewardsLook.Label("Title", c, "", 46, RewardsLook.Ink, UIAnchorPreset.TopLeft, new Vector2(210, 30), new Vector2(560, 60), UITextAlign.Left, true);
        item.txtDescription = RewardsLook.Label("Description", c, "", 34, RewardsLook.Muted, UIAnchorPreset.TopLeft, new Vector2(210, 92), new Vector2(560, 50), UITextAlign.Left);
        // The track runs from 210 to 640, which leaves a gap of 10 before the percentage text at
        // 650.
        item.sliTrack = RewardsLook.Panel("Track", c, UIAnchorPreset.TopLeft, new Vector2(210, 170), new Vector2(430, 34), new Color32(230, 226, 244), 1f);
        item.sliPercent = RewardsLook.Panel("Fill", item.sliTrack.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RewardsLook.Gold, 1f);
        // The bar covers the whole track, and RefreshView sets only its FillAmount, from 0 to 1,
        // so its size never has to change.
        item.sliPercent.FillMethod = UIFillMethod.Horizontal;
        item.txtPercent = RewardsLook.Label("Percent", c, "", 30, RewardsLook.Muted, UIAnchorPreset.TopLeft, new Vector2(650, 166), new Vector2(140, 42), UITextAlign.Left, true);
        item.imgReward = UIElement.Create<UIElement>("Reward", c, UIAnchorPreset.TopRight, new Vector2(-150, 36), new Vector2(72, 72));
        item.txtReward = RewardsLook.Label("RewardValue", c, "", 40, RewardsLook.Ink, UIAnchorPreset.TopRight, new Vector2(-36, 40), new Vector2(110, 64), UITextAlign.Left, true);
        item.btnClaimed = RewardsLook.Button("Claim", c, "", UIAnchorPreset.BottomRight, new Vector2(-30, -34), new Vector2(220, 96),
            RewardsLook.Green, RewardsLook.OnDark, item.OnClaimedButton, out item.txtClaim);
        // RefreshView colours the button through this image, so the button's object must carry a
        // UIImage.
        item.imgClaim = item.btnClaimed.GetComponent<UIImage>()!;
        // Has the same anchor, offset and size as the claim button, so it appears in exactly its
        // place; move the two together.
        item.txtClaimedMark = RewardsLook.Label("ClaimedMark", c, "", 40, RewardsLook.Green, UIAnchorPreset.BottomRight, new Vector2(-30, -34), new Vector2(220, 96), UITextAlign.Center, true);
        RewardsLook.Bind(item.txtClaimedMark, "CLAIMED");
        item.txtClaimedMark.GameObject.SetActive(false);
        return item;
    }
}
