namespace Halvora.Ads;

/// <summary>
/// The ad network as the ad policy sees it. The base does nothing and reports nothing loaded, so a missing network
/// simply never shows an ad. The five notices may be raised on any thread; whoever sets them moves to the main thread.
/// </summary>
public abstract class IAdsController
{
    public Action? m_interstitialShow;
    public Action? m_interstitialShowSuccess;
    public Action? m_interstitialShowFailed;
    public Action? m_interstitialClicked;
    public Action? m_rewardVideoShow;

    /// <summary>Starts the network with its application key, the user's consent to personalised ads and the A/B segment.</summary>
    public virtual void Initialize(string appID, string interstitialID, string rewardeID, bool hasUserConsent, string abSegment) { }

    public virtual void UpdateAdsConsent(bool hasUserConsent) { }

    public virtual void RemoveAds() { }

    public virtual bool IsInterstitialAdsLoaded() => false;

    public virtual void ShowInterstitialAds() { }

    public virtual void RequestInterstitialAds() { }

    public virtual bool IsRewardedVideoLoaded() => false;

    /// <summary>
    /// Shows a rewarded video. Exactly one of the two callbacks runs, on the network's thread: success when the video
    /// was watched to its reward, failure otherwise (closed early, failed to show, none available).
    /// </summary>
    public virtual void ShowRewardedVideo(Action? showSuccess, Action? showFailed) => showFailed?.Invoke();

    public virtual void ChangeAdsSegment(string newABSegment) { }

    /// <summary>The game went to the background (true) or came back (false).</summary>
    public virtual void OnApplicationPause(bool paused) { }
}
