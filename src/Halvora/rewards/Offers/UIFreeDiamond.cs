using Halvora.Core;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Offers;

/// <summary>Diamonds for a rewarded video, as many times a day as the ad service allows.</summary>
public static class UIFreeDiamond
{
    /// <summary>Diamonds one video pays (the remote configuration's, at least 1).</summary>
    public static int Reward => Math.Max(1, GameManager.Instance.RemoteConfigData.DiamondAdsRewarded);

    /// <summary>Plays a video; once it is watched pays the diamonds, then runs <paramref name="paid"/> (the card redraws its badge).</summary>
    public static void OnButtonViewAds(Action? paid = null) => RewardServices.ViewFreeDiamondVideo(() =>
    {
        OnViewAdsSuccess();
        paid?.Invoke();
    });

    public static void OnViewAdsSuccess()
    {
        RewardServices.LogEvent("view_ads_to_reward_home");
        ProfileManager.Instance.AddDiamond(Reward);
    }
}
