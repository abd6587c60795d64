using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>
/// The rules of advertising behind <see cref="AdsController"/>: interstitial pacing, rewarded videos for any screen,
/// the two daily limits, consent and segment. Network notices arrive on the network's threads and reach game state
/// only through <c>post</c> (the main-thread queue). Every rewarded request ends in the caller's success or failure,
/// also when no video is ready or the daily limit is reached, so no screen waits forever. Main thread only.
/// </summary>
public sealed class AdPolicy
{
    /// <summary>Achievement property counted once per watched rewarded video.</summary>
    public const string ViewAdsAchievement = "viewAds";

    private readonly AdsServices _services;
    private readonly AnalyticsFacade _analytics;
    private readonly Action<Action> _post;

    public AdPolicy(AdsServices services, AnalyticsFacade analytics, Action<Action> post)
    {
        _services = services;
        _analytics = analytics;
        _post = post;
    }

    /// <summary>The ad network, once <see cref="Initialize"/> has run.</summary>
    public IAdsController? Network { get; private set; }

    public InterstitialPacing Pacing { get; } = new();

    /// <summary>Counts an achievement property (id, amount, save): the achievement helper's, unless set otherwise.</summary>
    public Action<string, int, bool> AchievementReport { get; set; } =
        static (id, amount, save) => IAchievementReports.Current.LogAchievement(id, amount, save);

    /// <summary>Shows the player a notice (title, text); the shared notice popup unless set otherwise.</summary>
    public Action<string, string> Notice { get; set; } = static (title, text) => UIPopUpManager.Instance.CreateNotificationPopUp(title, text, null);

    private float Now => _services.Realtime();

    /// <summary>
    /// Personalised ads only when the question is settled and the answer was yes. Until an EU player answers, the
    /// network runs without consent.
    /// </summary>
    public bool HasUserConsent =>
        _services.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS) != 0
        && _services.Prefs.GetInt(PlayerPrefDefine.CONFIG_USER_ADS, 1) == 1;

    /// <summary>Starts the network once and routes its notices to analytics on the main thread.</summary>
    public void Initialize(IAdsController network)
    {
        if (Network is not null) return;
        Network = network;
        var s = _services.Settings;
        network.Initialize(s.AppId, s.InterstitialId, s.RewardedId, HasUserConsent, _services.RemoteConfig().ABSegment ?? "");
        network.m_rewardVideoShow = PostLog(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_SHOW);
        network.m_interstitialClicked = PostLog(AnalyticsEventID.VIEW_ADS_INTERSTITIAL_CLICK);
        network.m_interstitialShow = PostLog(AnalyticsEventID.VIEW_ADS_INTERSTITIAL_SHOW);
        network.m_interstitialShowFailed = PostLog(AnalyticsEventID.VIEW_ADS_INTERSTITIAL_FAILED);
        network.m_interstitialShowSuccess = PostLog(AnalyticsEventID.VIEW_ADS_INTERSTITIAL_SUCCESS);
    }

    public void UpdateConsentAds() => Network?.UpdateAdsConsent(HasUserConsent);

    /// <summary>Outside the EU the question is settled without asking; the network gets the stored consent.</summary>
    public void SettleConsentWithoutAsking()
    {
        _services.Prefs.SetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS, 1);
        UpdateConsentAds();
    }

    public void ChangeAdsSegment() => Network?.ChangeAdsSegment(_services.RemoteConfig().ABSegment ?? "");

    public bool HasVideoRewawrded() => Network?.IsRewardedVideoLoaded() ?? false;

    /// <summary>
    /// Plays a rewarded video. Watched to the end: the success action on the main thread, then the analytics and the
    /// achievement. Not watched, failed or none ready: the failure action (none ready also shows the notice when asked).
    /// </summary>
    public void ViewRewardedVideo(Action? OnViewAdsSuccess, Action? OnViewAdsFailure, bool showAdsNotAvailable)
    {
        _analytics.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_REQUEST);
        var network = Network;
        if (network is null || !network.IsRewardedVideoLoaded())
        {
            _analytics.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_FAILED, "not_ready");
            if (showAdsNotAvailable) ShowNotAvailable();
            OnViewAdsFailure?.Invoke();
            return;
        }
        Pacing.RewardedVideoStarted(Now);
        void Success()
        {
            try { OnViewAdsSuccess?.Invoke(); }
            finally
            {
                _analytics.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_SUCCESS);
                AchievementReport(ViewAdsAchievement, 1, true);
            }
        }
        void Failure()
        {
            try { OnViewAdsFailure?.Invoke(); }
            finally { _analytics.LogEvent(AnalyticsEventID.VIEW_ADS_REWARDED_VIDEO_FAILED, "show_failed"); }
        }
        network.ShowRewardedVideo(() => _post(Success), () => _post(Failure));
    }

    /// <summary>Asks for an interstitial under the pacing rules; when allowed but none is loaded, one is requested.</summary>
    public void ShowInterstitialAds(bool forceShowAds)
    {
        var prefs = _services.Prefs;
        var network = Network;
        var firstDone = prefs.GetInt(PlayerPrefDefine.FIRST_TIME_JOINGAME_SHOW_ADS) != 0;
        var ready = network?.IsInterstitialAdsLoaded() ?? false;
        switch (Pacing.Request(firstDone, Now, forceShowAds, ready, _services.RemoteConfig().TimeShowInterstitial))
        {
            case InterstitialDecision.SwallowFirstRequest:
                prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 1);
                break;
            case InterstitialDecision.ShowFirst:
                Log.Info("Show first time ads!");
                network!.ShowInterstitialAds();
                break;
            case InterstitialDecision.Show:
                Log.Info("Request show ads");
                Log.Info("Show ads success");
                network!.ShowInterstitialAds();
                break;
            case InterstitialDecision.RequestLoad:
                Log.Info("Request show ads");
                Log.Info("Try get new intertitials");
                network?.RequestInterstitialAds();
                break;
        }
    }

    /// <summary>Free-diamond videos left today.</summary>
    public int AvailableFreeAds() => Available(PlayerPrefDefine.DAILY_FREE_DIAMOND_ADS, _services.GameConfig().MaxDailyAdsReward);

    /// <summary>Wheel spins left today (free and by video).</summary>
    public int AvailableAdsWheelFortune() => Available(PlayerPrefDefine.DAILY_FREE_WHEEL_FORTUNE, _services.GameConfig().MaxDailyWheelFortune);

    /// <summary>One free-diamond video within the daily limit; the count is stored after the caller's success.</summary>
    public void ViewFreeDiamondAdsDaily(Action? OnViewAdsSuccess, Action? OnViewAdsFailure)
    {
        var key = PlayerPrefDefine.DAILY_FREE_DIAMOND_ADS;
        if (AvailableFreeAds() < 1)
        {
            ShowNotAvailable();
            OnViewAdsFailure?.Invoke();
            return;
        }
        var next = DailyAdCounter.NextCount(_services.Prefs.GetString(key), _services.LocalNow());
        ViewRewardedVideo(() =>
        {
            try { OnViewAdsSuccess?.Invoke(); }
            finally { Store(key, next); }
        }, OnViewAdsFailure, true);
    }

    /// <summary>One wheel spin within the daily limit, free or paid by a video; a free spin counts like a paid one.</summary>
    public void ViewAdsWheelOfFortune(Action? OnViewAdsSuccess, Action? OnViewAdsFailue, bool viewFree)
    {
        var key = PlayerPrefDefine.DAILY_FREE_WHEEL_FORTUNE;
        if (AvailableAdsWheelFortune() <= 0)
        {
            ShowNotAvailable();
            OnViewAdsFailue?.Invoke();
            return;
        }
        var next = DailyAdCounter.NextCount(_services.Prefs.GetString(key), _services.LocalNow());
        void Chain()
        {
            try { OnViewAdsSuccess?.Invoke(); }
            finally { Store(key, next); }
        }
        if (viewFree)
        {
            Chain();
            return;
        }
        ViewRewardedVideo(() =>
        {
            Chain();
            _analytics.LogEvent(AnalyticsEventID.VIEW_ADS_TO_SPIN);
        }, OnViewAdsFailue, true);
    }

    private int Available(string key, int max)
    {
        var prefs = _services.Prefs;
        var now = _services.LocalNow();
        var entry = prefs.GetString(key);
        if (string.IsNullOrEmpty(entry)) prefs.SetString(key, DailyAdCounter.Format(now, 0));
        return max - DailyAdCounter.TodayCount(entry, now);
    }

    private void Store(string key, int count) => _services.Prefs.SetString(key, DailyAdCounter.Format(_services.LocalNow(), count));

    private void ShowNotAvailable() => Notice(ScriptLocalization.FAILED, ScriptLocalization.NO_ADS_AVAILABLE);

    private Action PostLog(string eventName)
    {
        void Log() => _analytics.LogEvent(eventName);
        return () => _post(Log);
    }
}
