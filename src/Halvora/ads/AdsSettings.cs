namespace Halvora.Ads;

/// <summary>Settings of the ad network and the consent popup; none of them is built into the code.</summary>
public sealed class AdsSettings
{
    /// <summary>The ad network's application key (8 hexadecimal digits for a real network; the local network takes any).</summary>
    public string AppId { get; init; } = "";
    public string InterstitialId { get; init; } = "";
    public string RewardedId { get; init; } = "";
    /// <summary>The privacy-policy page the consent popup links to.</summary>
    public string PrivacyPolicyUrl { get; init; } = "";
    /// <summary>The terms-of-service page the consent popup links to.</summary>
    public string TermsUrl { get; init; } = "";
}
