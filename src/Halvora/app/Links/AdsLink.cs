/*
 * Forwards core's ad calls to the shared AdsController and hands the success and failure callbacks
 * on unchanged, so the controller alone decides when they run. The link holds no state; a segment
 * change is the one call that first checks whether a controller exists.
 */
using Halvora.Ads;
using Halvora.Core.Services;

namespace Halvora.App.Links;

/// <summary>Rewarded videos and interstitials through this host's ads controller.</summary>
internal sealed class AdsLink : IGameAds
{
    /// <summary>
    /// Looked up at each use rather than stored, so building the link during wiring does not touch
    /// the controller.
    /// </summary>
    private static AdsController A => AdsController.Instance;

    public bool HasVideoRewawrded() => A.HasVideoRewawrded();
    public void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true) => A.ViewRewardedVideo(onSuccess, onFailure, showAdsNotAvailable);
    public void ShowInterstitialAds(bool forceShowAds = false) => A.ShowInterstitialAds(forceShowAds);
    public int AvailableAdsWheelFortune() => A.AvailableAdsWheelFortune();
    public void ViewAdsWheelOfFortune(Action? onSuccess, Action? onFailure, bool viewFree) => A.ViewAdsWheelOfFortune(onSuccess, onFailure, viewFree);
    public int AvailableFreeAds() => A.AvailableFreeAds();
    public void ViewFreeDiamondAdsDaily(Action? onSuccess, Action? onFailure) => A.ViewFreeDiamondAdsDaily(onSuccess, onFailure);

    public void ChangeAdsSegment()
    {
        // A changed segment re-initialises the network only once it has started.
        if (AdsController.CurrentAdsController is not null) A.ChangeAdsSegment();
    }

    public void UpdateConsentAds() => A.UpdateConsentAds();
    public void SettleConsentWithoutAsking() => A.SettleConsentWithoutAsking();
}
