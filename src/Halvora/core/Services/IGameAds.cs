namespace Halvora.Core.Services;

/// <summary>Rewarded videos and interstitials as the game's screens ask for them.</summary>
public interface IGameAds
{
    bool HasVideoRewawrded();

    /// <summary>Shows a rewarded video; exactly one callback runs, on the main thread.</summary>
    void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true);

    void ShowInterstitialAds(bool forceShowAds = false);
    int AvailableAdsWheelFortune();

    /// <summary>A wheel spin: at once when free, after a watched video otherwise; the failure runs when none is left.</summary>
    void ViewAdsWheelOfFortune(Action? onSuccess, Action? onFailure, bool viewFree);

    /// <summary>Free-diamond videos left today.</summary>
    int AvailableFreeAds();

    /// <summary>A free-diamond video, counted for the day; refused with a notice when none is left.</summary>
    void ViewFreeDiamondAdsDaily(Action? onSuccess, Action? onFailure);

    /// <summary>Hands a changed A/B segment to the ad network, once it has started.</summary>
    void ChangeAdsSegment();

    /// <summary>Passes the stored consent answer on to the ad network.</summary>
    void UpdateConsentAds();

    /// <summary>Outside the EU: settles the consent question without asking and passes the stored consent on.</summary>
    void SettleConsentWithoutAsking();
}
