/*
 * Forwards each call to AdsController.Instance, looked up anew every time, so the adapter keeps no
 * state and callers reach the ad policy through IGameAds without naming AdsController.
 */
using Halvora.Ads;
using Halvora.Core.Services;

namespace Halvora.App;

/// <summary>The ad policy, as core's <see cref="IGameAds"/>.</summary>
public sealed class AdsControllerAds : IGameAds
{
    public bool HasVideoRewawrded() => AdsController.Instance.HasVideoRewawrded();

    public void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true) =>
        AdsController.Instance.ViewRewardedVideo(onSuccess, onFailure, showAdsNotAvailable);

    public void ShowInterstitialAds(bool forceShowAds = false) => AdsController.Instance.ShowInterstitialAds(forceShowAds);
}
