using Halvora.Core.Services;

namespace Halvora.Tests.MiniGames;

/// <summary>Ads whose rewarded video the test answers: it keeps the last callbacks and runs them when told.</summary>
public sealed class ScriptedVideoAds : IGameAds
{
    private Action? _success;
    private Action? _failure;

    public bool VideoReady { get; set; } = true;
    public int VideosAsked { get; private set; }
    public int InterstitialsAsked { get; private set; }

    public bool HasVideoRewawrded() => VideoReady;

    public void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true)
    {
        VideosAsked++;
        _success = onSuccess;
        _failure = onFailure;
    }

    /// <summary>Of the interstitials asked for, those asked to show whatever the pacing says.</summary>
    public int InterstitialsForced { get; private set; }

    public void ShowInterstitialAds(bool forceShowAds = false)
    {
        InterstitialsAsked++;
        if (forceShowAds) InterstitialsForced++;
    }
    public int AvailableAdsWheelFortune() => 0;
    public int AvailableFreeAds() => 0;
    public void ViewAdsWheelOfFortune(Action? onSuccess, Action? onFailure, bool viewFree) => onFailure?.Invoke();
    public void ViewFreeDiamondAdsDaily(Action? onSuccess, Action? onFailure) => onFailure?.Invoke();
    public void ChangeAdsSegment() { }
    public void UpdateConsentAds() { }
    public void SettleConsentWithoutAsking() { }

    /// <summary>The video paid (as often as told: a network may report success more than once).</summary>
    public void Succeed(int times = 1)
    {
        for (var i = 0; i < times; i++) _success?.Invoke();
    }

    public void Fail() => _failure?.Invoke();
}
