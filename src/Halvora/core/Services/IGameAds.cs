namespace Halvora.Core.Services;

/// <summary>The ad policy as the subsystems that may not name it see it.</summary>
public interface IGameAds
{
    /// <summary>Whether a rewarded video could be shown right now.</summary>
    bool HasVideoRewawrded();

    /// <summary>
    /// Shows a rewarded video; <paramref name="onSuccess"/> runs when it paid. When none is ready the policy shows its
    /// notice (with <paramref name="showAdsNotAvailable"/>).
    /// </summary>
    void ViewRewardedVideo(Action? onSuccess, Action? onFailure, bool showAdsNotAvailable = true);

    /// <summary>Asks for an interstitial; the policy decides whether one shows.</summary>
    void ShowInterstitialAds(bool forceShowAds = false);
}
