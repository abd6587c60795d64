using Halvora.Platform;

namespace Halvora.Ads;

/// <summary>
/// Turns a network's notices into the ad policy's callbacks. A rewarded video succeeds only when a reward with a
/// positive amount arrives before the close; a close without one, or a failed show, is a failure. Each shown video
/// ends in exactly one callback, so no caller is left waiting.
/// </summary>
public class AdNetworkAdapter : IAdsController, IAdNetworkListener
{
    /// <summary>Placement of interstitials.</summary>
    public const string InterstitialPlacement = "DefaultInterstitial";
    /// <summary>Placement of rewarded videos.</summary>
    public const string RewardedPlacement = "DefaultRewardedVideo";

    private readonly object _gate = new();
    private bool _videoShowing;

    /// <summary>Seconds between start-up and the first interstitial load, so the network's start is not contended.</summary>
    public const float FirstInterstitialDelaySeconds = 1.68f;

    public AdNetworkAdapter(IAdNetworkSdk sdk) => Sdk = sdk;

    /// <summary>
    /// Runs an action after some seconds of game time (the owning service's step sequences); without one, the first
    /// interstitial is loaded at start-up at once.
    /// </summary>
    public Action<float, Action>? Later { get; set; }

    /// <summary>The network behind this adapter.</summary>
    public IAdNetworkSdk Sdk { get; }

    public string m_appID { get; private set; } = "";
    public bool m_isInit { get; private set; }
    public bool m_isInitSegment { get; private set; }
    public string m_ABSegment { get; private set; } = "";
    public bool m_isCompletedReward { get; private set; }
    public bool m_isCompletedCloseRewardVideo { get; private set; }

    /// <summary>The callbacks of the rewarded video being shown.</summary>
    public Action? ViewAdsSuccess { get; private set; }
    public Action? ViewAdsFailure { get; private set; }

    public override void Initialize(string appID, string interstitialID, string rewardeID, bool hasUserConsent, string abSegment)
    {
        if (m_isInit) return;
        m_appID = appID ?? "";
        Sdk.Listener = this;
        UpdateAdsConsent(hasUserConsent);
        m_isInit = true;
        ChangeAdsSegment(abSegment ?? "");
        if (Later is { } later) later(FirstInterstitialDelaySeconds, Sdk.LoadInterstitial);
        else Sdk.LoadInterstitial();
    }

    public override void OnApplicationPause(bool paused)
    {
        Log.Info(paused ? "Ads: the game is paused" : "Ads: the game is resumed");
        Sdk.SetPaused(paused);
    }

    public override void UpdateAdsConsent(bool hasUserConsent) => Sdk.SetConsent(hasUserConsent);

    public override void ChangeAdsSegment(string newABSegment)
    {
        if (!m_isInit) return;
        if (string.IsNullOrEmpty(newABSegment))
        {
            Log.Info("Ads: no segment, starting the network");
            Sdk.Start(m_appID);
            return;
        }
        if (m_isInitSegment && newABSegment == m_ABSegment)
        {
            Log.Info($"Ads: segment {newABSegment} already set");
            return;
        }
        m_ABSegment = newABSegment;
        Sdk.SetSegment(newABSegment);
        m_isInitSegment = true;
        Log.Info($"Ads: segment {newABSegment}");
        Sdk.Start(m_appID);
    }

    public override void RemoveAds() => Sdk.Shutdown();

    public override bool IsInterstitialAdsLoaded() => Sdk.IsInterstitialReady;

    public override void RequestInterstitialAds() => Sdk.LoadInterstitial();

    public override void ShowInterstitialAds() => Sdk.ShowInterstitial(InterstitialPlacement);

    public override bool IsRewardedVideoLoaded() => Sdk.IsRewardedVideoAvailable;

    public override void ShowRewardedVideo(Action? showSuccess, Action? showFailed)
    {
        bool available;
        lock (_gate)
        {
            ViewAdsSuccess = showSuccess;
            ViewAdsFailure = showFailed;
            m_isCompletedReward = false;
            m_isCompletedCloseRewardVideo = false;
            _videoShowing = available = Sdk.IsRewardedVideoAvailable;
        }
        if (!available)
        {
            Log.Info("Ads: no rewarded video available");
            Finish(false);
            return;
        }
        Sdk.ShowRewardedVideo(RewardedPlacement);
    }

    public void OnInterstitialReady() => Log.Info("Ads: interstitial ready");
    public void OnInterstitialLoadFailed(int code, string description) => Log.Info($"Ads: interstitial load failed {code} {description}");
    public void OnInterstitialOpened() => Log.Info("Ads: interstitial opened");

    public void OnInterstitialShowSucceeded()
    {
        Log.Info("Ads: interstitial shown");
        m_interstitialShowSuccess?.Invoke();
    }

    public void OnInterstitialShowFailed(int code, string description)
    {
        Log.Info($"Ads: interstitial show failed {code} {description}");
        m_interstitialShowFailed?.Invoke();
    }

    public void OnInterstitialClicked()
    {
        Log.Info("Ads: interstitial clicked");
        m_interstitialClicked?.Invoke();
    }

    public void OnInterstitialClosed()
    {
        Log.Info("Ads: interstitial closed");
        RequestInterstitialAds();
    }

    public void OnRewardedVideoOpened() => Log.Info("Ads: rewarded video opened");
    public void OnRewardedVideoStarted() => Log.Info("Ads: rewarded video started");
    public void OnRewardedVideoEnded() => Log.Info("Ads: rewarded video ended");
    public void OnRewardedVideoClicked() => Log.Info("Ads: rewarded video clicked");

    public void OnRewardedVideoRewarded(AdReward? reward)
    {
        if (reward is null || reward.Amount <= 0)
        {
            Log.Info("Ads: reward notice without reward, ignored");
            return;
        }
        lock (_gate)
        {
            // A reward that arrives after the close belongs to no video.
            if (!_videoShowing) return;
            m_isCompletedReward = true;
        }
        Log.Info($"Ads: rewarded {reward.Amount} {reward.RewardName}");
    }

    public void OnRewardedVideoShowFailed(int code, string description)
    {
        Log.Info($"Ads: rewarded video show failed {code} {description}");
        Finish(false);
    }

    public void OnRewardedVideoClosed()
    {
        bool rewarded;
        lock (_gate) rewarded = m_isCompletedReward;
        Log.Info("Ads: rewarded video closed");
        Finish(rewarded);
    }

    // Runs the outcome once and forgets both callbacks, whichever notice came first.
    private void Finish(bool success)
    {
        Action? run;
        lock (_gate)
        {
            run = success ? ViewAdsSuccess : ViewAdsFailure;
            ViewAdsSuccess = null;
            ViewAdsFailure = null;
            m_isCompletedReward = false;
            m_isCompletedCloseRewardVideo = false;
            _videoShowing = false;
        }
        run?.Invoke();
    }
}
