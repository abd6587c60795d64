namespace Halvora.Core.Services;

/// <summary>Rewarded videos and interstitials as the game's screens ask for them.</summary>
public interface IGameAds
{
    bool HasVideoRewawrded();

    /// <summary>Shows a rewarded video; exactly one callback runs, on the main thread.</summary>
    void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true);

    void ShowInterstitialAds(bool forceShowAds = false);
    int AvailableAdsWheelFortune();

    /// <summary>Hands a changed A/B segment to the ad network, once it has started.</summary>
    void ChangeAdsSegment();

    /// <summary>Passes the stored consent answer on to the ad network.</summary>
    void UpdateConsentAds();
}
