namespace Halvora.Core.Services;

/// <summary>How buying an in-game theme ended.</summary>
public enum ThemePurchase
{
    AlreadyOwned,
    NotEnoughCoins,
    Bought,
}
