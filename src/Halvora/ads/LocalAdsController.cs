namespace Halvora.Ads;

/// <summary>The ad adapter over our own house-ad network: the game's ads when no outside network is configured.</summary>
public sealed class LocalAdsController : AdNetworkAdapter
{
    public LocalAdsController() : this(new HouseAdNetwork()) { }

    public LocalAdsController(HouseAdNetwork network) : base(network) => Network = network;

    public HouseAdNetwork Network { get; }
}
