/*
 * Supplies the coin side of the shared shop popup: the event to watch, the value to show, and the
 * icon and currency that Build passes to BuildShop. HomePopups registers Build as the template's
 * builder.
 */
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend.Popups;

/// <summary>The coin shop: the player's coins and a way to earn more.</summary>
public sealed class UIPopUpCoin : UIPopUpShop
{
    protected override EventID WatchedEvent => EventID.CoinChanged;
    protected override int CurrentValue => FrontServices.Profile.Coin;
    public void ShowCoin(object? sender) => UpdateView();

    public static SceneObject Build() =>
        BuildShop<UIPopUpCoin>(HomePopups.Coin, "COINS", p => HomeStyle.Coin(p, UIAnchorPreset.Center, System.Numerics.Vector2.Zero, 150), Currency.Coin).GameObject;
}
