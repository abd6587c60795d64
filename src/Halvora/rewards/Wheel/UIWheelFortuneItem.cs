/*
 * Holds one prize of the wheel and builds its icon and amount label. WheelOfFortuneManager creates
 * one per segment, moves it around as the wheel turns and reads its type and value back when
 * paying.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Wheel;

/// <summary>One segment's prize on the wheel: its picture and amount, kept upright while the wheel turns.</summary>
public sealed class UIWheelFortuneItem : Component
{
    public WheelFortuneItemType itemType;
    public int value;
    public UIText txtValue = null!;

    /// <summary>
    /// Picks the icon's currency; Coin and any value without a case of its own give Coin.
    /// </summary>
    public static Currency CurrencyOf(WheelFortuneItemType type) => type switch
    {
        WheelFortuneItemType.Diamond => Currency.Diamond,
        WheelFortuneItemType.Life => Currency.Life,
        _ => Currency.Coin,
    };

    public static UIWheelFortuneItem Create(SceneObject wheel, int index, WheelSegment segment)
    {
        // Starts at the wheel's centre; the manager's PlaceItems then sets its position only,
        // never its rotation, which keeps the prize upright.
        var holder = UIElement.Create<UIElement>("Segment" + index, wheel, UIAnchorPreset.Center, Vector2.Zero, new Vector2(150, 150));
        var item = holder.AddComponent<UIWheelFortuneItem>();
        // These two fields are what RewardItem pays from, so they must agree with the icon and
        // label made below.
        item.itemType = segment.Type;
        item.value = segment.Value;
        RewardsLook.CurrencyIcon(holder.GameObject, CurrencyOf(segment.Type), UIAnchorPreset.Top, Vector2.Zero, 84);
        item.txtValue = RewardsLook.Label("Value", holder.GameObject, segment.Value.ToString(CultureInfo.InvariantCulture), 44,
            RewardsLook.OnDark, UIAnchorPreset.Bottom, Vector2.Zero, new Vector2(150, 56), UITextAlign.Center, true);
        return item;
    }
}
