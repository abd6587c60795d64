/*
 * Forwards core's achievement log calls to the shared AchievementHelper, looked up again on each
 * call, so the link keeps no state itself.
 */
using Halvora.Core.Services;
using Halvora.Rewards;

namespace Halvora.App.Links;

/// <summary>Achievement progress through this host's achievement helper.</summary>
internal sealed class AchievementsLink : IAchievementLog
{
    public void LogAchievement(string propertyId, int amount, bool save = false) => AchievementHelper.Instance.LogAchievement(propertyId, amount, save);
    public void Initialize() => AchievementHelper.Instance.Initialize();
}
