using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Services;

/// <summary>The rewards as the home scene shows them: its achievement page, its reward popups and its themed backdrop.</summary>
public interface IRewardScreens
{
    /// <summary>Builds the achievement page into the home scene's achievement tab.</summary>
    void BuildAchievementPage(SceneObject page);

    /// <summary>Dresses the home background in the current home theme (and follows every change).</summary>
    void DressHomeBackground(UIImage background);

    /// <summary>Some unlocked achievement waits to be claimed (the home badge shows).</summary>
    bool HasUnclaimedAchievement { get; }

    /// <summary>Raised when an achievement is unlocked or claimed.</summary>
    event Action? AchievementsChanged;

    void OpenDailyReward();

    /// <summary>Opens the wheel; with <paramref name="spinNow"/> its spin button is pressed at once.</summary>
    void OpenWheel(bool spinNow);

    void OpenHomeThemes();

    /// <summary>Adds the exchange rows that earn <paramref name="currency"/> (for coins, diamonds or a video) under a shop's card.</summary>
    void AddExchangeRows(SceneObject card, Currency currency, float top);

    /// <summary>Builds the wheel's card of the home list (free or video spin, spins left) under <paramref name="parent"/>.</summary>
    UIElement BuildWheelCard(SceneObject parent);

    /// <summary>Diamonds for a video, a few times a day; <paramref name="paid"/> runs once they are paid.</summary>
    void WatchForFreeDiamonds(Action? paid = null);

    /// <summary>Free-diamond videos left today.</summary>
    int FreeDiamondVideosLeft { get; }

    /// <summary>
    /// The gift boxes picked up in a run: a popup opens them and pays lives and coins; <paramref name="closed"/> runs
    /// when it is gone. False (and nothing opens) for no boxes.
    /// </summary>
    bool OpenRunGifts(int boxes, Action closed);

    /// <summary>The seasonal event running now ("Christmas_2", "Halloween"), or empty.</summary>
    string RunningEvent { get; }

    /// <summary>Opens the running event's popup (the Christmas map, the Halloween gift).</summary>
    void OpenEvent();
}
