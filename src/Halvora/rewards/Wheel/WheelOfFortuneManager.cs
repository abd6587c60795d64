/*
 * Runs the wheel popup from button press to payout. OnButtonTurnWheel asks RewardServices for a
 * spin, whose success action, OnTurnWheel, draws the winning segment before the wheel moves.
 * Update then eases the wheel to the matching angle and calls RewardItem once, which pays and
 * shows the prize until two seconds pass or a touch begins. The flag isStarted ties this together:
 * while it is set, further spins and closing are refused. The item list, the angle list and the
 * drawn wedges share one index order, set up in Build.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Wheel;

/// <summary>
/// The wheel of fortune: a daily number of spins, the first free and each further one for a video. A spin picks a
/// segment uniformly, turns the wheel for four seconds and pays that segment once, logging what it paid.
/// </summary>
public sealed class WheelOfFortuneManager : UIPopUp
{
    public const string Template = "UI_PopUp_WheelOfFortune";
    public const float WheelRadius = 380f;

    public WheelGraphic circle = null!;
    /// <summary>
    /// Seconds elapsed in the current spin, capped at SpinSeconds.
    /// </summary>
    public float currentLerpRotationTime;
    /// <summary>
    /// The absolute angle at which the spin ends, including its whole turns, so it can far exceed
    /// 360.
    /// </summary>
    public float finalAngle;
    /// <summary>
    /// Where the wheel last stopped, reduced to one turn; the next spin eases from here.
    /// </summary>
    public float startAngle;
    public bool isStarted;
    /// <summary>
    /// Degrees subtracted from the target angle of each spin.
    /// </summary>
    public float offAngle;
    /// <summary>
    /// Index of the drawn segment, valid for both listItemReward and sectorsAngles; RewardItem
    /// relies on it after the wheel stops.
    /// </summary>
    public int targetItem;
    public UIText txtQuality = null!;
    public UIElement rewardShow = null!;
    public UIText txtRewardShow = null!;
    public UIElement lightEffect1 = null!;
    public UITweenRotation lightSpin1 = null!;
    public UIButton btnFree = null!;
    public UIButton btnViewAds = null!;
    public bool isShowItemRewarded;
    public readonly List<UIWheelFortuneItem> listItemReward = new();
    /// <summary>
    /// For each segment, the wheel angle that brings it under the pointer, in the same order as
    /// listItemReward.
    /// </summary>
    public readonly List<float> sectorsAngles = new();
    public float countTimeShowItem;

    /// <summary>What the last spin paid (for the log, the tests and the analytics).</summary>
    public WheelSegment? LastPaid { get; private set; }

    /// <summary>Called when a spin has paid (the home card re-checks its buttons).</summary>
    public event Action? Paid;

    public override void UpdateView()
    {
        ShowSpinsLeft();
        ChangeButtonViewAds();
        PlaceItems();
    }

    private int MaxDaily => GameManager.Instance.GameConfig.MaxDailyWheelFortune;

    /// <summary>
    /// Free only while no spin has been used: with a daily limit of 5, 5 left is free and 4 left
    /// needs a video.
    /// </summary>
    private bool IsFreeSpin => RewardServices.WheelSpinsLeft() >= MaxDaily;

    /// <summary>
    /// A negative count is shown as 0.
    /// </summary>
    private void ShowSpinsLeft() => txtQuality.Text = Math.Max(0, RewardServices.WheelSpinsLeft()).ToString(CultureInfo.InvariantCulture);

    public void ChangeButtonViewAds()
    {
        var free = IsFreeSpin;
        btnFree.GameObject.SetActive(free);
        btnViewAds.GameObject.SetActive(!free);
    }

    /// <summary>
    /// Also called by the home card right after it opens the popup. Pressing does not turn the
    /// wheel itself: that waits for the success action, while the other action shows a notice.
    /// </summary>
    public void OnButtonTurnWheel()
    {
        RewardServices.ButtonSound();
        RewardServices.LogEvent("wheel_fortune_close");
        if (isStarted) return;
        RewardServices.ViewWheelSpin(OnTurnWheel,
            static () => UIPopUpManager.Instance.CreateNotificationPopUp(RewardsLook.Text("FAILED"), RewardsLook.Text("NO_ADS_AVAILABLE"), null),
            IsFreeSpin);
    }

    /// <summary>Starts a spin to a random segment from where the wheel stands.</summary>
    public void OnTurnWheel()
    {
        // Checked again because the success action can come later than the press, when another
        // spin may already be turning.
        if (isStarted) return;
        // Set directly instead of through ChangeButtonViewAds, because the service counts this
        // spin only after this action has run and would still report it as free.
        btnFree.GameObject.SetActive(false);
        btnViewAds.GameObject.SetActive(true);
        currentLerpRotationTime = 0f;
        // The upper bound is exclusive, hence the + 1 to allow six turns; the draw below relies on
        // the same rule to stay inside the list.
        var turns = Rand.Range(WheelRules.MinTurns, WheelRules.MaxTurns + 1);
        targetItem = Rand.Range(0, listItemReward.Count);
        // The end does not depend on startAngle, so the wheel stops on the target wherever it
        // stood. Segment 3 of 8 has angle -135; with 5 turns and offAngle 0 the end is 1800 - 135
        // = 1665.
        finalAngle = sectorsAngles[targetItem] - offAngle + 360f * turns;
        isStarted = true;
        ShowSpinsLeft();
        UIWheelOfFortuneHome.Shown?.CheckFreeSoon();
    }

    protected internal override void Update()
    {
        if (isStarted)
        {
            // Worked out first and stored below, so the frame that passes four seconds can be cut
            // back to exactly four.
            var t = currentLerpRotationTime + Time.DeltaTime;
            if (t >= WheelRules.SpinSeconds)
            {
                t = WheelRules.SpinSeconds;
                // Cleared before RewardItem so that this branch cannot run again and pay a second
                // time.
                isStarted = false;
                circle.Angle = finalAngle;
                // Drops the whole turns without moving the picture: 1665 becomes 225, the same
                // direction as -135.
                startAngle = WheelRules.NextStart(finalAngle);
                RewardItem();
            }
            else circle.Angle = WheelRules.AngleAt(startAngle, finalAngle, t);
            currentLerpRotationTime = t;
            // Has to follow the angle change, since the prizes are placed from circle.Angle.
            PlaceItems();
        }
        // Set only when the growing animation completes, so the two seconds start at full size.
        if (isShowItemRewarded)
        {
            countTimeShowItem += Time.DeltaTime;
            if (countTimeShowItem >= 2f || TouchBegan()) HideReward();
        }
    }

    /// <summary>
    /// Only a touch that starts in this frame counts; a finger already held down does not dismiss
    /// the reward.
    /// </summary>
    private static bool TouchBegan()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
            if (touches[i].Phase == TouchPhase.Began) return true;
        return false;
    }

    // The reward has grown in: its light turns while it shows.
    private void ShowItemRewarded()
    {
        // The popup can be closed while the reward is still growing, as isStarted is already false
        // by then, and the tween may complete after that.
        if (!IsAlive) return;
        isShowItemRewarded = true;
        lightSpin1.Play();
    }

    private void HideReward()
    {
        // Reset here so that the next reward gets its full two seconds.
        countTimeShowItem = 0f;
        isShowItemRewarded = false;
        lightSpin1.ResetTween();
        rewardShow.GameObject.SetActive(false);
    }

    /// <summary>Pays the segment the wheel stopped on and shows it.</summary>
    public void RewardItem()
    {
        // Pays from the item on the wheel, so the amount credited is the one the player sees
        // there.
        var item = listItemReward[targetItem];
        var segment = new WheelSegment(item.itemType, item.value);
        LastPaid = segment;
        Log.Info("reward item " + item.itemType + " " + item.value);
        var profile = ProfileManager.Instance;
        switch (item.itemType)
        {
            case WheelFortuneItemType.Coin: profile.AddCoin(item.value); break;
            case WheelFortuneItemType.Diamond: profile.AddDiamond(item.value); break;
            default: profile.AddLife(item.value); break;
        }
        RewardServices.LogEvent("wheel_fortune_reward", item.itemType.ToString().ToLowerInvariant() + "_" + item.value.ToString(CultureInfo.InvariantCulture));
        // Removes the icon of an earlier prize, as rewardShow is reused. Matching the name prefix
        // spares the Light and Amount children, and walking backwards keeps the remaining indexes
        // valid if a child leaves the list.
        for (var i = rewardShow.Transform.Children.Count - 1; i >= 0; i--)
            if (rewardShow.Transform.Children[i].Owner.Name.StartsWith("Icon", StringComparison.Ordinal)) rewardShow.Transform.Children[i].Owner.Destroy();
        RewardsLook.CurrencyIcon(rewardShow.GameObject, UIWheelFortuneItem.CurrencyOf(item.itemType), UIAnchorPreset.Center, new Vector2(0, -30), 200);
        txtRewardShow.Text = "+" + item.value.ToString(CultureInfo.InvariantCulture);
        rewardShow.GameObject.SetActive(true);
        // The previous showing left the scale at 1.3, so without this the growth would not be
        // visible.
        rewardShow.Transform.LocalScale = Vector3.One;
        Tween.Scale(rewardShow.Transform, 1.3f, 0.45f).OnComplete(ShowItemRewarded);
        // The spin has been counted by now, so buttons and number are read afresh from the
        // service.
        ChangeButtonViewAds();
        ShowSpinsLeft();
        Paid?.Invoke();
        UIWheelOfFortuneHome.Shown?.CheckFreeSoon();
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // A turning wheel keeps the popup open, so its Update goes on to the payout.
        if (isStarted) return;
        base.ClosePopUp(hasSound, closeByButtonBack);
        RewardServices.LogEvent("wheel_fortune_close");
    }

    private void PlaceItems()
    {
        for (var i = 0; i < listItemReward.Count; i++)
        {
            // Puts the prize at 62 percent of the radius, about 236 units from the centre. With
            // the wheel at angle 0, segment 0 lands straight up at y -236 and segment 2 of 8 to
            // the right at x 236.
            var d = circle.Direction(i) * WheelRadius * 0.62f;
            listItemReward[i].Transform.LocalPosition = new Vector3(d.X, d.Y, 0f);
        }
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<WheelOfFortuneManager>(Template, new Vector2(980, 1360), "WHEEL_FORTUNE");
        var wheel = parts.Root.GetComponent<WheelOfFortuneManager>()!;
        var card = parts.Card.GameObject;
        var segments = WheelRules.Segments;
        wheel.circle = UIElement.Create<WheelGraphic>("Circle", card);
        wheel.circle.Place(UIAnchorPreset.Center, new Vector2(0, -60), new Vector2(WheelRadius * 2, WheelRadius * 2));
        // Must equal the number of items, because wedges and item directions are both computed
        // from it.
        wheel.circle.Count = segments.Length;
        for (var i = 0; i < segments.Length; i++)
        {
            // Both lists grow together, so index i means the same segment in each.
            wheel.sectorsAngles.Add(WheelRules.SectorAngle(i, segments.Length));
            wheel.listItemReward.Add(UIWheelFortuneItem.Create(wheel.circle.GameObject, i, segments[i]));
        }
        // The wheel's top edge is at -60 - 380 = -440, and the pointer is centred 10 units above
        // it.
        var pointer = RewardsLook.Panel("Pointer", card, UIAnchorPreset.Center, new Vector2(0, -60 - WheelRadius - 10), new Vector2(70, 90), RewardsLook.Ink, 0.4f);
        RewardsLook.Label("Arrow", pointer.GameObject, "▼", 64, RewardsLook.Gold, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        var left = RewardsLook.Label("SpinsLabel", card, "", 38, RewardsLook.Muted, UIAnchorPreset.Bottom, new Vector2(-120, -190), new Vector2(460, 50), UITextAlign.Right);
        RewardsLook.Bind(left, "SPINS_LEFT");
        wheel.txtQuality = RewardsLook.Label("Spins", card, "0", 46, RewardsLook.Accent, UIAnchorPreset.Bottom, new Vector2(160, -190), new Vector2(100, 56), UITextAlign.Left, true);
        // Both buttons occupy the same place and start the same action; ChangeButtonViewAds leaves
        // one of them visible.
        wheel.btnFree = RewardsLook.Button("Free", card, "SPIN_FREE", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(500, 124), RewardsLook.Green, wheel.OnButtonTurnWheel);
        wheel.btnViewAds = RewardsLook.Button("Video", card, "SPIN_VIDEO", UIAnchorPreset.Bottom, new Vector2(0, -50), new Vector2(500, 124), RewardsLook.Violet, wheel.OnButtonTurnWheel);
        wheel.rewardShow = UIElement.Create<UIElement>("RewardShow", card, UIAnchorPreset.Center, new Vector2(0, -60), new Vector2(420, 420));
        wheel.lightEffect1 = RewardsLook.Panel("Light", wheel.rewardShow.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(420, 420), new Color32(255, 236, 160, 230), 0.3f);
        wheel.lightSpin1 = wheel.lightEffect1.GameObject.AddComponent(new UITweenRotation { speed = 50f, isLoop = true });
        wheel.txtRewardShow = RewardsLook.Label("Amount", wheel.rewardShow.GameObject, "", 84, RewardsLook.Ink, UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(300, 100), UITextAlign.Center, true);
        // Hidden until RewardItem fills and shows it.
        wheel.rewardShow.GameObject.SetActive(false);
        // Moves the prizes out from the centre, where they were created, before any spin.
        wheel.PlaceItems();
        return parts.Root;
    }

    public static WheelOfFortuneManager? Open() => RewardPopups.Open<WheelOfFortuneManager>(Template, Build);
}
