using Halvora.Core.Services;

namespace Halvora.Rewards.Common;

/// <summary>What the rewards borrow from the rest of the game: videos, analytics and sounds.</summary>
public static class RewardServices
{
    public static void ButtonSound() => GameServices.Sounds.PlayButtonSound();

    public static void PlaySound(string path) => GameServices.Sounds.PlaySound(path);

    public static void LogEvent(string name) => GameServices.Analytics.LogEvent(name);

    public static void LogEvent(string name, string value) => GameServices.Analytics.LogEvent(name, value);

    public static void LogEvent(string name, int value) => GameServices.Analytics.LogEvent(name, value);

    public static bool HasVideo() => GameServices.Ads.HasVideoRewawrded();

    /// <summary>A rewarded video; <paramref name="watched"/> runs once it was watched to the end.</summary>
    public static void ViewRewardedVideo(Action watched, Action? failed = null, bool notice = true) =>
        GameServices.Ads.ViewRewardedVideo(watched, failed, notice);


    /// <summary>Wheel spins left today (the first of the day is free).</summary>
    public static int WheelSpinsLeft() => GameServices.Ads.AvailableAdsWheelFortune();

    /// <summary>A wheel spin: at once when free, after a watched video otherwise; refused with a notice when none is left.</summary>
    public static void ViewWheelSpin(Action spin, Action refused, bool free) => GameServices.Ads.ViewAdsWheelOfFortune(spin, refused, free);

    /// <summary>Free-diamond videos left today.</summary>
    public static int FreeDiamondVideosLeft() => GameServices.Ads.AvailableFreeAds();

    public static void ViewFreeDiamondVideo(Action watched) => GameServices.Ads.ViewFreeDiamondAdsDaily(watched, null);
}
