using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.DailyReward;

/// <summary>One day of the streak: a gift box, closed, open or greyed out, with the day's amounts.</summary>
public sealed class UIDailyRewardItem : Component
{
    public UIImage imgGift = null!;
    public UIText imgGiftOpened = null!;
    public UIText txtDay = null!;
    public UIText txtAmounts = null!;
    public UIButton button = null!;
    public int diamondReward, lifeReward, coinReward;
    public DailyRewardType Type { get; private set; }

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
        txtAmounts.Text = Amounts(diamond, coin, life);
        GetComponent<UIImage>()!.OutlineThickness = type == DailyRewardType.Claimable ? 6f : 0f;
    }

    /// <summary>The opened box when taken, the closed one when not.</summary>
    public void UpdateView(bool taken)
    {
        imgGiftOpened.Text = taken ? "✓" : "✚";
    }

    private static string Amounts(int diamond, int coin, int life)
    {
        var parts = new List<string>(3);
        if (diamond > 0) parts.Add("◆" + diamond.ToString(CultureInfo.InvariantCulture));
        if (coin > 0) parts.Add("●" + coin.ToString(CultureInfo.InvariantCulture));
        if (life > 0) parts.Add("♥" + life.ToString(CultureInfo.InvariantCulture));
        return string.Join(" ", parts);
    }

    public static UIDailyRewardItem Create(SceneObject parent, int day, Vector2 pos, Vector2 size)
    {
        var cell = RewardsLook.Panel("Day" + day, parent, UIAnchorPreset.TopLeft, pos, size, new Color32(246, 244, 252), 0.18f);
        cell.OutlineColor = RewardsLook.Gold;
        cell.RaycastTarget = true;
        var item = cell.AddComponent<UIDailyRewardItem>();
        item.button = cell.AddComponent<UIButton>();
        item.txtDay = RewardsLook.Bind(RewardsLook.Label("DayLabel", cell.GameObject, "", 30, RewardsLook.Muted, UIAnchorPreset.StretchTop, new Vector2(0, 12), new Vector2(-10, 40), UITextAlign.Center, true),
            () => RewardsLook.Text("DAY_N", day + 1));
        var box = MathF.Min(size.X, size.Y) * 0.5f;
        item.imgGift = RewardsLook.Panel("Gift", cell.GameObject, UIAnchorPreset.Center, new Vector2(0, -4), new Vector2(box, box), RewardsLook.Accent, 0.25f);
        item.imgGiftOpened = RewardsLook.Label("Mark", item.imgGift.GameObject, "✚", box * 0.6f, RewardsLook.OnDark, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, UITextAlign.Center, true);
        item.txtAmounts = RewardsLook.Label("Amounts", cell.GameObject, "", 26, RewardsLook.Ink, UIAnchorPreset.StretchBottom, new Vector2(0, -10), new Vector2(-10, 40), UITextAlign.Center, true);
        return item;
    }
}
