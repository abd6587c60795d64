using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The ad calls of the run's screens (rewarded video ready, show it, interstitial), through the ad service by
/// default; tests put a scripted one in with <see cref="Set"/>.
/// </summary>
public sealed class RunAds
{
    public static RunAds Current => Engine.Current.Service(static _ => new RunAds());

    public static void Set(RunAds ads) => Engine.Current.SetService(ads);

    public Func<bool> IsVideoReady { get; init; } = static () => GameServices.Ads.HasVideoRewawrded();

    /// <summary>(success, failure, show a notice when none is ready).</summary>
    public Action<Action?, Action?, bool> ShowVideo { get; init; } =
        static (ok, ko, notice) => GameServices.Ads.ViewRewardedVideo(ok, ko, notice);

    public Action<bool> ShowInterstitial { get; init; } = static force => GameServices.Ads.ShowInterstitialAds(force);

    /// <summary>The device reports no internet connection (the desktop always has one).</summary>
    public Func<bool> IsOffline { get; init; } = static () => false;
}
