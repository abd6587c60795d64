using Halvora.Core;

namespace Halvora.Rewards.Achievements;

/// <summary>The game's achievement reports, handed to this host's achievement service.</summary>
public sealed class AchievementReporter : IAchievementReports
{
    public void LogAchievement(string propertyId, int amount, bool save = false) =>
        AchievementHelper.Instance.LogAchievement(propertyId, amount, save);

    public void SaveAchievementData() => AchievementHelper.Instance.SaveAchievementData();

    public void Reload() => AchievementHelper.Instance.Initialize();
}
