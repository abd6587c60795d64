using Halvora.Core;

namespace Halvora.Frontend.Rules;

/// <summary>How a song is bought: diamonds first, coins when the diamonds are short, else a shop.</summary>
public static class PurchaseRules
{
    /// <summary>Top bar popup indices of the shops.</summary>
    public const int CoinShop = 2;
    public const int DiamondShop = 3;

    public static PurchaseKind Decide(SongDataModel song, int diamonds, int coins)
    {
        if (song.Type == 2)
        {
            if (song.DiamondToUnlock > 0 && diamonds >= song.DiamondToUnlock) return PurchaseKind.PayDiamonds;
            if (song.CoinToUnlock > 0 && coins >= song.CoinToUnlock) return PurchaseKind.PayCoins;
        }
        return ShopFor(song) == DiamondShop ? PurchaseKind.OpenDiamondShop : PurchaseKind.OpenCoinShop;
    }

    /// <summary>The shop a failed purchase opens: diamonds when the song has no coin price.</summary>
    public static int ShopFor(SongDataModel song) => song.CoinToUnlock <= 0 ? DiamondShop : CoinShop;
}
