namespace Halvora.Rewards.Offers;

/// <summary>One side of an exchange: what is paid or received.</summary>
public enum ExchangeEnum
{
    None = 0,
    Ads = 1,
    Diamond = 3,
    Coin = 4,
    Life = 5,
}
