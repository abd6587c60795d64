namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>What claiming pays: a type ("diamond", "coin" or "life") and an amount.</summary>
public sealed class AchievementRewardModel
{
    public string? type;
    public int value;
}
