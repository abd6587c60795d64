namespace Halvora.Ads;

/// <summary>The notices an ad network delivers, on a thread of its own.</summary>
public interface IAdNetworkListener
{
    void OnInterstitialReady();
    void OnInterstitialLoadFailed(int code, string description);
    void OnInterstitialOpened();
    void OnInterstitialShowSucceeded();
    void OnInterstitialShowFailed(int code, string description);
    void OnInterstitialClicked();
    void OnInterstitialClosed();
    void OnRewardedVideoOpened();
    void OnRewardedVideoStarted();
    void OnRewardedVideoEnded();
    void OnRewardedVideoClicked();
    /// <summary>The reward of the video being shown; a null reward is a notice without placement.</summary>
    void OnRewardedVideoRewarded(AdReward? reward);
    void OnRewardedVideoShowFailed(int code, string description);
    void OnRewardedVideoClosed();
}
