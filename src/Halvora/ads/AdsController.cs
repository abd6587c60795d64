using System.Collections;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>
/// The one service through which the game uses advertising (<c>AdsController.Instance</c>): interstitials at the
/// end of songs and games, rewarded videos for any screen, the daily free-diamond and wheel limits, consent and the
/// A/B segment. The start-up sequence calls <see cref="Initialize"/> once.
/// </summary>
public sealed class AdsController : SingletonMono<AdsController>, IApplicationPauseHandler
{
    private AdPolicy? _policy;
    private AdsServices? _inUse;

    /// <summary>
    /// What the service reads from the game (preferences, configuration, clocks, settings) when set before
    /// <see cref="Initialize"/>; otherwise the running game's own stores and game manager are used. One per host:
    /// with no host running there is nothing to set (clearing it after a host has gone is harmless).
    /// </summary>
    public static AdsServices? Services
    {
        get => Engine.HasCurrent ? AdsControllerState.Current.Services : null;
        set
        {
            if (Engine.HasCurrent) AdsControllerState.Current.Services = value;
        }
    }

    /// <summary>The services this copy works with.</summary>
    public AdsServices ServicesInUse => _inUse ??= Services ?? AdsServices.FromGame();

    /// <summary>The ad network of the live service; none until <see cref="Initialize"/> has run.</summary>
    public static IAdsController? CurrentAdsController => HasInstance ? Instance._policy?.Network : null;

    public bool m_isInit => _policy?.Network is not null;

    /// <summary>The rules behind this service (none before <see cref="Initialize"/>).</summary>
    public AdPolicy? Policy => _policy;

    /// <summary>Creates the ad network and starts it with the key, the stored consent and the segment; only once.</summary>
    public void Initialize()
    {
        if (m_isInit) return;
        var services = ServicesInUse;
        var analytics = GameAnalyser.Instance.Facade;
        var queue = Engine.Current.MainThread;
        _policy = new AdPolicy(services, analytics, queue.Post);
        var network = services.CreateNetwork?.Invoke() ?? new LocalAdsController();
        if (network is AdNetworkAdapter adapter) adapter.Later ??= (seconds, action) => StartSequence(After(seconds, action));
        _policy.Initialize(network);
    }

    private static IEnumerator After(float seconds, Action action)
    {
        yield return Wait.Seconds(seconds);
        action();
    }

    /// <summary>The network is told when the game goes to the background and comes back.</summary>
    public void OnApplicationPause(bool paused) => CurrentAdsController?.OnApplicationPause(paused);

    public void UpdateConsentAds() => _policy?.UpdateConsentAds();

    /// <summary>Outside the EU: marks the consent question settled and passes the stored consent to the network.</summary>
    public void SettleConsentWithoutAsking()
    {
        if (_policy is not null) _policy.SettleConsentWithoutAsking();
        else ServicesInUse.Prefs.SetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS, 1);
    }

    public void ChangeAdsSegment() => _policy?.ChangeAdsSegment();

    public bool HasVideoRewawrded() => _policy?.HasVideoRewawrded() ?? false;

    public void ViewRewardedVideo(Action? OnViewAdsSuccess, Action? OnViewAdsFailure, bool showAdsNotAvailable = true)
    {
        if (_policy is not null)
        {
            _policy.ViewRewardedVideo(OnViewAdsSuccess, OnViewAdsFailure, showAdsNotAvailable);
            return;
        }
        GameAnalyser.Instance.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_REQUEST);
        GameAnalyser.Instance.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_FAILED, "not_ready");
        if (showAdsNotAvailable) UIPopUpManager.Instance.CreateNotificationPopUp(ScriptLocalization.FAILED, ScriptLocalization.NO_ADS_AVAILABLE, null);
        OnViewAdsFailure?.Invoke();
    }

    public void ShowInterstitialAds(bool forceShowAds = false) => _policy?.ShowInterstitialAds(forceShowAds);

    public int AvailableFreeAds() => _policy?.AvailableFreeAds() ?? 0;

    public void ViewFreeDiamondAdsDaily(Action? OnViewAdsSuccess, Action? OnViewAdsFailure)
    {
        if (_policy is not null) _policy.ViewFreeDiamondAdsDaily(OnViewAdsSuccess, OnViewAdsFailure);
        else ViewRewardedVideo(null, OnViewAdsFailure, true);
    }

    public int AvailableAdsWheelFortune() => _policy?.AvailableAdsWheelFortune() ?? 0;

    public void ViewAdsWheelOfFortune(Action? OnViewAdsSuccess, Action? OnViewAdsFailue, bool viewFree)
    {
        if (_policy is not null) _policy.ViewAdsWheelOfFortune(OnViewAdsSuccess, OnViewAdsFailue, viewFree);
        else ViewRewardedVideo(null, OnViewAdsFailue, true);
    }
}
