/*
 * Runs the daily gift from the board of days to the payout. UpdateView gets today's streak text
 * from DailyRewardRules, and LoadData draws each day and attaches OnButtonClaim to the claimable
 * one. Claiming stores that text, sets canTakeGift and swaps the board for the opened gift.
 * Receive, a watched video or closing the popup then leads to Pay, which clears canTakeGift before
 * it adds anything to the profile. Two flags divide the work: isTakeToday says the day is used up,
 * and canTakeGift says an opened gift still awaits payment.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.DailyReward;

/// <summary>
/// The daily reward: one gift per day of the login streak. Today's gift opens once; it pays its amounts, or twice
/// them after a video. The claim is recorded before anything is paid, and an opened gift is paid even when the
/// popup is closed before Receive, so a day is never paid twice and never lost.
/// </summary>
public sealed class UIPopUpDailyReward : UIPopUp
{
    public const string Template = "UI_PopUp_DailyReward";
    public const string GIFT_SOUND = "event:/SoundFX/gift";

    public readonly List<UIDailyRewardItem> items = new();
    /// <summary>
    /// The date and streak day joined by an underscore. Until a claim stores it, it is only a
    /// proposal, so looking at the popup does not advance the streak.
    /// </summary>
    public string indexAndDay = "";
    public bool isTakeToday;
    /// <summary>
    /// True from the claim until Pay; it also keeps the light turning.
    /// </summary>
    public bool canTakeGift;
    public List<DailyRewardDay> listData = new();
    /// <summary>
    /// The claimable day found by LoadData, and the source of the amounts shown and paid.
    /// </summary>
    public UIDailyRewardItem? currentItem;
    public SceneObject m_boardGift = null!;
    public SceneObject giftTake = null!;
    public UIText txtGiftAmounts = null!;
    /// <summary>
    /// Indexed diamond, coin, life, as are rewardTexts and the local amounts arrays.
    /// </summary>
    public readonly UIElement[] rewardIcons = new UIElement[3];
    public readonly UIText[] rewardTexts = new UIText[3];
    public UIImage effectLight = null!;
    /// <summary>
    /// Limits the show event to one per popup object, however often it is redrawn.
    /// </summary>
    private bool _shown;

    /// <summary>Works the streak out from the stored claim and today's date, then draws the days.</summary>
    public override void UpdateView()
    {
        // If day 2 was claimed yesterday, this gives today's date with day 3 and taken false. If
        // the stored date is today, the stored text comes back with taken true.
        var (text, taken) = DailyRewardRules.State(Stores.Prefs.GetString(PlayerPrefDefine.DAILY_REWARD, ""), RewardsClock.LocalNow());
        indexAndDay = text;
        isTakeToday = taken;
        if (!_shown)
        {
            _shown = true;
            RewardServices.LogEvent("daily_reward_show");
        }
        LoadData();
    }

    public void LoadData()
    {
        // Read once and kept. ReadTable falls back to a built-in week, so the list is not empty
        // and the index below is valid.
        if (listData.Count == 0) listData = DailyRewardRules.ReadTable(Stores.Resources);
        var day = DailyRewardRules.DayOf(indexAndDay);
        // Stays null when no row is claimable, and OnButtonClaim then does nothing.
        currentItem = null;
        for (var i = 0; i < items.Count; i++)
        {
            // Cells beyond the table repeat its last row: with five rows, cells 5 and 6 both use
            // row 4.
            var row = listData[Math.Min(i, listData.Count - 1)];
            // Rows are counted by cells, not by table length. On an unclaimed streak day 9 with
            // seven cells, cell 6 is claimable and cells 0 to 5 show as claimed.
            var type = DailyRewardRules.RowType(i, day, items.Count, isTakeToday);
            var item = items[i];
            item.SetUp(type, row.Diamond, row.Life, row.Coin);
            // LoadData runs on each redraw, so old listeners are dropped first; otherwise they
            // would pile up or stay on a day that is no longer claimable.
            item.button.OnClick.RemoveAllListeners();
            if (type == DailyRewardType.Claimable)
            {
                item.button.OnClick.AddListener(OnButtonClaim);
                currentItem = item;
            }
        }
        if (!canTakeGift)
        {
            m_boardGift.SetActive(true);
            giftTake.SetActive(false);
        }
    }

    /// <summary>Opens today's gift: the claim is stored now, before anything is paid.</summary>
    public void OnButtonClaim()
    {
        // Both flags are tested so that a repeated tap cannot claim again, either while the gift
        // is open or after it was paid.
        if (isTakeToday || canTakeGift || currentItem is null) return;
        currentItem.UpdateView(true);
        // Once this is stored, DailyRewardRules.State finds a gap of 0 days and reports today as
        // taken.
        Stores.Prefs.SetString(PlayerPrefDefine.DAILY_REWARD, indexAndDay);
        Stores.Prefs.Save();
        isTakeToday = true;
        canTakeGift = true;
        ShowAmounts(1);
        RewardServices.PlaySound(GIFT_SOUND);
        m_boardGift.SetActive(false);
        giftTake.SetActive(true);
        FlyIcons();
    }

    private void ShowAmounts(int factor)
    {
        if (currentItem is null) return;
        int[] amounts = [currentItem.diamondReward * factor, currentItem.coinReward * factor, currentItem.lifeReward * factor];
        // A zero amount gets the text x0, but FlyIcons hides its holder.
        for (var i = 0; i < 3; i++) rewardTexts[i].Text = "x" + amounts[i].ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>The icons with a positive amount fly out to their places: one to the middle, two side and middle, three in an arc.</summary>
    private void FlyIcons()
    {
        if (currentItem is null) return;
        int[] amounts = [currentItem.diamondReward, currentItem.coinReward, currentItem.lifeReward];
        var shown = new List<UIElement>(3);
        for (var i = 0; i < 3; i++)
        {
            rewardIcons[i].GameObject.SetActive(amounts[i] > 0);
            // Puts the icon back at its anchor, so a flight does not start from where an earlier
            // one ended.
            rewardIcons[i].Transform.LocalPosition = Vector3.Zero;
            if (amounts[i] > 0) shown.Add(rewardIcons[i]);
        }
        // The targets are left, top middle and right. ToLocal flips and shortens the height, so
        // (0, 370) becomes (0, -222). A day paying only a diamond and a life sends the diamond
        // left and the heart to the middle.
        var targets = DailyRewardRules.IconTargets;
        if (shown.Count == 1) Tween.MoveLocal(shown[0].Transform, ToLocal(targets[1]), 0.6f);
        else if (shown.Count == 2)
        {
            Tween.MoveLocal(shown[0].Transform, ToLocal(targets[0]), 0.4f);
            Tween.MoveLocal(shown[1].Transform, ToLocal(targets[1]), 0.4f).SetDelay(0.2f);
        }
        else
            for (var k = 0; k < shown.Count; k++) Tween.MoveLocal(shown[k].Transform, ToLocal(targets[k]), 0.4f).SetDelay(k * 0.2f);
    }

    // Our canvas grows downwards: a target above the gift is a negative y.
    private static Vector3 ToLocal(Vector2 target) => new(target.X, -target.Y * 0.6f, 0f);

    protected internal override void Update()
    {
        // Scaling by the frame time keeps the turning speed independent of the frame rate.
        if (canTakeGift) effectLight.Transform.LocalRotation += 20f * Time.DeltaTime;
    }

    public void OnButtonReceive()
    {
        if (!canTakeGift) return;
        RewardServices.LogEvent("daily_reward_receive");
        // Pays before closing: with canTakeGift cleared, ClosePopUp does not pay a second time.
        Pay(1);
        ClosePopUp(true, false);
    }

    public void OnButtonDoubleRewards()
    {
        if (!canTakeGift) return;
        // The gift stays open while the video runs. No failure callback is passed, so without a
        // finished video canTakeGift is unchanged and the single amounts can still be received.
        RewardServices.ViewRewardedVideo(() =>
        {
            // Checked again because the callback runs later, and the popup may have been closed
            // and the gift paid by then.
            if (!canTakeGift) return;
            RewardServices.LogEvent("daily_reward_receive_double");
            RewardServices.LogEvent("view_ads_to_double_dailyreward");
            ShowAmounts(2);
            Pay(2);
            ClosePopUp(true, false);
        });
    }

    public void OnButtonClose()
    {
        RewardServices.LogEvent("daily_reward_close");
        ClosePopUp(true, false);
    }

    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // An opened gift is the player's: closing before Receive pays its single amounts.
        if (canTakeGift) Pay(1);
        base.ClosePopUp(hasSound, closeByButtonBack);
    }

    private void Pay(int factor)
    {
        if (!canTakeGift || currentItem is null) return;
        // Cleared before the profile is touched, so a further call to Pay returns at the check
        // above.
        canTakeGift = false;
        giftTake.SetActive(false);
        var profile = ProfileManager.Instance;
        profile.AddDiamond(currentItem.diamondReward * factor);
        profile.AddLife(currentItem.lifeReward * factor);
        profile.AddCoin(currentItem.coinReward * factor);
    }

    public static SceneObject Build()
    {
        var parts = RewardPopups.Frame<UIPopUpDailyReward>(Template, new Vector2(960, 1180), "DAILY_REWARD");
        var popup = parts.Root.GetComponent<UIPopUpDailyReward>()!;
        // Adds only the log event; Frame has already registered this same button as btnClosePopUp.
        parts.Close?.OnClick.AddListener(() => RewardServices.LogEvent("daily_reward_close"));
        var card = parts.Card.GameObject;
        var board = UIElement.Create<UIElement>("Board", card);
        board.Fill(40, 150, 40, 40);
        popup.m_boardGift = board.GameObject;
        RewardsLook.Bind(RewardsLook.Label("Hint", board.GameObject, "", 36, RewardsLook.Muted, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 60), UITextAlign.Center), "DAILY_REWARD_HINT");
        var size = new Vector2(270, 290);
        for (var i = 0; i < 7; i++)
        {
            // The first six cells form rows of three, so i = 4 lands at (300, 400). The seventh
            // spans the full width below them: 850 equals three cells of 270 plus two gaps of 20.
            Vector2 pos = i < 6 ? new Vector2(10 + (i % 3) * 290, 90 + (i / 3) * 310) : new Vector2(10, 710);
            var cellSize = i < 6 ? size : new Vector2(850, 250);
            popup.items.Add(UIDailyRewardItem.Create(board.GameObject, i, pos, cellSize));
        }
        var take = UIElement.Create<UIElement>("GiftTake", card);
        take.Fill(40, 150, 40, 40);
        popup.giftTake = take.GameObject;
        popup.effectLight = RewardsLook.Panel("Light", take.GameObject, UIAnchorPreset.Center, new Vector2(0, -120), new Vector2(520, 520), new Color32(255, 214, 90, 90), 0.3f);
        var box = RewardsLook.Panel("OpenedGift", take.GameObject, UIAnchorPreset.Center, new Vector2(0, -120), new Vector2(300, 300), RewardsLook.Accent, 0.25f);
        RewardsLook.Label("Mark", box.GameObject, "✓", 150, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        Currency[] kinds = [Currency.Diamond, Currency.Coin, Currency.Life];
        for (var i = 0; i < 3; i++)
        {
            // The holders start at the same point as the opened gift, so the icons appear to fly
            // out of it.
            var holder = UIElement.Create<UIElement>("Reward" + kinds[i], take.GameObject, UIAnchorPreset.Center, new Vector2(0, -120), new Vector2(160, 160));
            RewardsLook.CurrencyIcon(holder.GameObject, kinds[i], UIAnchorPreset.Top, Vector2.Zero, 100);
            popup.rewardTexts[i] = RewardsLook.Label("Amount", holder.GameObject, "", 44, RewardsLook.Ink, UIAnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0, 56), UITextAlign.Center, true);
            popup.rewardIcons[i] = holder;
        }
        RewardsLook.Button("Receive", take.GameObject, "RECEIVE", UIAnchorPreset.Bottom, new Vector2(-220, -30), new Vector2(380, 120), RewardsLook.Green, popup.OnButtonReceive);
        RewardsLook.Button("Double", take.GameObject, "DOUBLE_REWARD", UIAnchorPreset.Bottom, new Vector2(220, -30), new Vector2(380, 120), RewardsLook.Violet, popup.OnButtonDoubleRewards);
        // Hidden until OnButtonClaim swaps it with the board.
        take.GameObject.SetActive(false);
        return parts.Root;
    }

    public static UIPopUpDailyReward? Open() => RewardPopups.Open<UIPopUpDailyReward>(Template, Build);
}
