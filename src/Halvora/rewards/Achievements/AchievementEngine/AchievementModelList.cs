namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>The JSON wrapper of the achievement list.</summary>
public sealed class AchievementModelList
{
    public List<AchievementModel?> listAchievements = [];
}
