/*
 * Supplies the shared shop popup with the diamond balance and the event that announces its change,
 * so the base class refreshes the amount while the popup is enabled. Build passes the gem icon and
 * the currency for the exchange rows.
 */
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The diamond shop: the player's diamonds and a way to earn more.</summary>
public sealed class UIPopUpDiamond : UIPopUpShop
{
    protected override EventID WatchedEvent => EventID.DiamondChanged;
    protected override int CurrentValue => FrontServices.Profile.Diamond;
    public void ShowDiamond(object? sender) => UpdateView();

    public static SceneObject Build() =>
        BuildShop<UIPopUpDiamond>(HomePopups.Diamond, "DIAMONDS", p => HomeStyle.Gem(p, UIAnchorPreset.Center, System.Numerics.Vector2.Zero, 170), Currency.Diamond).GameObject;
}
