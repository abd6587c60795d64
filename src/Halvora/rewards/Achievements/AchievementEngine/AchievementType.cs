namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>The achievement lists a screen can ask for.</summary>
public enum AchievementType
{
    RepeatDaily = 0,
    RepeatWeekly = 1,
    RepeatMonthly = 2,
    RepeatCustom = 3,
    Once = 4,
}
