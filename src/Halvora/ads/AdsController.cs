using Halvora.Core;

namespace Halvora.Ads;

/// <summary>
/// Rewarded videos, interstitials and daily ad limits for every subsystem. (First cut: no network, so
/// no video is ever ready and a request for one fails at once.)
/// </summary>
public sealed class AdsController : SingletonMono<AdsController>
{
    public void Initialize() { }

    public bool HasVideoRewawrded() => false;

    public void ViewRewardedVideo(Action? success, Action? failure, bool showNotice = true) => failure?.Invoke();

    public void ShowInterstitialAds(bool force = false) { }
}
