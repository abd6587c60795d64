/*
 * Draws one day's cell on the daily-reward board. Create builds the parts once with the amounts
 * hidden, and SetUp must follow to give the cell its state, colours and numbers.
 * UIPopUpDailyReward calls SetUp on each redraw and later reads the stored amounts back when it
 * pays, so these fields are more than display data. UpdateView swaps only the gift picture and the
 * check mark, which lets the popup mark a gift as opened without a full redraw.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.DailyReward;

/// <summary>One day of the streak: a gift box, closed, open or greyed out, with the day's amounts.</summary>
public sealed class UIDailyRewardItem : Component
{
    public UIImage imgGift = null!;
    /// <summary>
    /// A text label that holds the check mark, not an image.
    /// </summary>
    public UIText imgGiftOpened = null!;
    public GiftMark giftMark = null!;
    public UIText txtDay = null!;
    /// <summary>
    /// Stays empty itself and serves as the parent of the icon and number pairs.
    /// </summary>
    public UIText txtAmounts = null!;
    // One drawn icon and amount per reward kind (diamond, coin, life); the font has no currency glyphs.
    private readonly UIElement[] _amountIcons = new UIElement[3];
    private readonly UIText[] _amountTexts = new UIText[3];
    /// <summary>
    /// A pair is 86 wide: 34 for the icon, 4 for the gap and the remaining 48 for the number.
    /// </summary>
    private const float PairWidth = 86f, IconSize = 34f;
    public UIButton button = null!;
    /// <summary>
    /// The popup multiplies these by 1 or 2 when it pays the current day.
    /// </summary>
    public int diamondReward, lifeReward, coinReward;
    public DailyRewardType Type { get; private set; }

    /// <summary>
    /// Life comes before coin here, but ShowAmounts takes coin before life. All are ints, so a
    /// swapped call would still compile.
    /// </summary>
    public void SetUp(DailyRewardType type, int diamond, int life, int coin)
    {
        Type = type;
        diamondReward = diamond;
        lifeReward = life;
        coinReward = coin;
        UpdateView(type == DailyRewardType.Claimed);
        imgGift.Color = type switch
        {
            DailyRewardType.Claimable => RewardsLook.Accent,
            DailyRewardType.Claimed => RewardsLook.Green,
            _ => RewardsLook.Gray,
        };
        ShowAmounts(diamond, coin, life);
        // Create sets the outline's colour; its thickness alone marks the claimable day, and 0
        // removes the mark on a redraw. The image is the cell's own panel.
        GetComponent<UIImage>()!.OutlineThickness = type == DailyRewardType.Claimable ? 6f : 0f;
    }

    /// <summary>The opened box when taken, the closed one when not.</summary>
    public void UpdateView(bool taken)
    {
        imgGiftOpened.Text = taken ? "✓" : "";
        giftMark.GameObject.SetActive(!taken);
    }

    private void ShowAmounts(int diamond, int coin, int life)
    {
        Span<int> amounts = [diamond, coin, life];
        var shown = 0;
        foreach (var a in amounts) if (a > 0) shown++;
        // Starts half the row's width left of centre, so the visible pairs are centred however
        // many there are. With two pairs x starts at -86: the first icon centres on -69 and its
        // number on -24, then x becomes 0 and the second pair lands on 17 and 62.
        var x = -shown * PairWidth / 2f;
        for (var i = 0; i < 3; i++)
        {
            var on = amounts[i] > 0;
            _amountIcons[i].GameObject.SetActive(on);
            _amountTexts[i].GameObject.SetActive(on);
            // A zero amount is hidden and does not advance x, so it leaves no gap.
            if (!on) continue;
            _amountIcons[i].AnchoredPosition = new Vector2(x + IconSize / 2f, 0);
            _amountTexts[i].AnchoredPosition = new Vector2(x + IconSize + 4f + (PairWidth - IconSize - 4f) / 2f, 0);
            _amountTexts[i].Text = amounts[i].ToString(CultureInfo.InvariantCulture);
            x += PairWidth;
        }
    }

    /// <summary>
    /// The day counts from 0, and the label adds 1, so index 0 is shown as day 1.
    /// </summary>
    public static UIDailyRewardItem Create(SceneObject parent, int day, Vector2 pos, Vector2 size)
    {
        var cell = RewardsLook.Panel("Day" + day, parent, UIAnchorPreset.TopLeft, pos, size, new Color32(246, 244, 252), 0.18f);
        cell.OutlineColor = RewardsLook.Gold;
        cell.RaycastTarget = true;
        var item = cell.AddComponent<UIDailyRewardItem>();
        item.button = cell.AddComponent<UIButton>();
        item.txtDay = RewardsLook.Bind(RewardsLook.Label("DayLabel", cell.GameObject, "", 30, RewardsLook.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 12), new Vector2(-10, 40), UITextAlign.Center, true),
            () => RewardsLook.Text("DAY_N", day + 1));
        // Half the shorter side keeps the gift square in any cell: 270 by 290 gives 135, and the
        // wide 850 by 250 cell gives 125. The mark and picture scale from it.
        var box = MathF.Min(size.X, size.Y) * 0.5f;
        item.imgGift = RewardsLook.Panel("Gift", cell.GameObject, UIAnchorPreset.Center, new Vector2(0, -4), new Vector2(box, box), RewardsLook.Accent, 0.25f);
        item.imgGiftOpened = RewardsLook.Label("Mark", item.imgGift.GameObject, "", box * 0.6f, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        item.giftMark = GiftMark.Create("GiftPicture", item.imgGift.GameObject, UIAnchorPreset.Center, Vector2.Zero, box * 0.78f, RewardsLook.OnDark, RewardsLook.Gold);
        item.txtAmounts = RewardsLook.Label("Amounts", cell.GameObject, "", 26, RewardsLook.Ink, UIAnchorPreset.StretchBottom, new Vector2(0, -10), new Vector2(-10, 40), UITextAlign.Center, true);
        // This order must match the amounts array in ShowAmounts, since both are read by the same
        // index.
        Currency[] kinds = [Currency.Diamond, Currency.Coin, Currency.Life];
        for (var i = 0; i < 3; i++)
        {
            item._amountIcons[i] = RewardsLook.CurrencyIcon(item.txtAmounts.GameObject, kinds[i], UIAnchorPreset.Center, Vector2.Zero, IconSize);
            item._amountTexts[i] = RewardsLook.Label("Amount" + i, item.txtAmounts.GameObject, "", 26, RewardsLook.Ink, UIAnchorPreset.Center, Vector2.Zero,
                new Vector2(PairWidth - IconSize - 4f, 40), UITextAlign.Left, true);
            item._amountIcons[i].GameObject.SetActive(false);
            item._amountTexts[i].GameObject.SetActive(false);
        }
        return item;
    }
}
