namespace Halvora.Frontend.Rules;

/// <summary>The outcome of pressing a song's buy button.</summary>
public enum PurchaseKind
{
    /// <summary>Not a song that can be bought; the shop by its price opens.</summary>
    NotForSale,
    PayDiamonds,
    PayCoins,
    /// <summary>Short of diamonds and no coin price: the diamond shop opens.</summary>
    OpenDiamondShop,
    /// <summary>Short: the coin shop opens.</summary>
    OpenCoinShop,
}
