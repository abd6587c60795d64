/*
 * Lets the home scene reach the reward features through one interface, IRewardScreens. It holds no
 * state of its own: each call goes on to the popup, card builder or shared manager that does the
 * work, and popups that fail to open are tolerated.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Rewards.Achievements.Screen;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.Common;
using Halvora.Rewards.DailyReward;
using Halvora.Rewards.Halloween;
using Halvora.Rewards.Offers;
using Halvora.Rewards.Themes;
using Halvora.Rewards.Wheel;

namespace Halvora.Rewards;

/// <summary>The rewards' screens handed to the home scene.</summary>
public sealed class RewardScreens : IRewardScreens
{
    public void BuildAchievementPage(SceneObject page) => UIAchievementController.Create(page);

    public void DressHomeBackground(UIImage background) => HomeThemeBackdrop.Attach(background);

    public bool HasUnclaimedAchievement => !AchievementHelper.Instance.IsAchievementCompletedHasClaimed();

    public event Action? AchievementsChanged
    {
        add => AchievementHelper.Instance.Service.Changed += value;
        // Once the helper is gone there is nothing to unsubscribe from, so a screen torn down
        // after it does not ask for Instance again.
        remove { if (AchievementHelper.HasInstance) AchievementHelper.Instance.Service.Changed -= value; }
    }

    public void OpenDailyReward() => UIPopUpDailyReward.Open();

    public void OpenWheel(bool spinNow)
    {
        var wheel = WheelOfFortuneManager.Open();
        // If the wheel did not open, the request to spin is dropped.
        if (spinNow) wheel?.OnButtonTurnWheel();
    }

    public void OpenHomeThemes() => UIThemesSelected.Open();

    public UIElement BuildWheelCard(SceneObject parent) => UIWheelOfFortuneHome.Create(parent).GetComponent<UIElement>()!;

    public void WatchForFreeDiamonds(Action? paid = null) => UIFreeDiamond.OnButtonViewAds(paid);

    public void AddExchangeRows(SceneObject card, Currency currency, float top)
    {
        var offers = UIExchangeItem.OffersFor(currency);
        // Rows are 100 high on a step of 116, leaving a gap of 16: with top at 200 the two offers
        // sit at 200 and 316.
        for (var i = 0; i < offers.Length; i++)
            UIExchangeItem.Create(card, offers[i].Source, offers[i].Target, new System.Numerics.Vector2(0, top + i * 116), new System.Numerics.Vector2(760, 100));
    }

    /// <summary>
    /// On false the closed callback never runs, so the caller has to continue without waiting for
    /// it.
    /// </summary>
    public bool OpenRunGifts(int boxes, Action closed) => UIPopUpBonus.Open(boxes, closed) is not null;

    public int FreeDiamondVideosLeft => RewardServices.FreeDiamondVideosLeft();

    public string RunningEvent => GameEventManager.Instance.HasEvent ? GameEventManager.Instance.EventName : "";

    public void OpenEvent()
    {
        var events = GameEventManager.Instance;
        if (!events.HasEvent) return;
        // An event with any other name opens nothing. The Halloween popup needs no callbacks here,
        // since it stores its gift itself.
        if (events.EventName == EventWindow.EVENT_CHRISTMAS) UIPopupEventChristmas.Open();
        else if (events.EventName == EventWindow.EVENT_HALLOWEEN) UIPopUpEventHalloween.Open(null, null);
    }
}
