namespace Halvora.Ads;

/// <summary>The two formats of a house advertisement.</summary>
public enum HouseAdKind
{
    Interstitial,
    RewardedVideo,
}
