namespace Halvora.Rewards.Achievements.Engine;

/// <summary>What claiming pays: a type ("diamond", "coin" or "life") and an amount.</summary>
public sealed class AchievementRewardModel
{
    public string? type;
    public int value;
}
