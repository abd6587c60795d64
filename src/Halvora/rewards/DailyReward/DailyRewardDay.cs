namespace Halvora.Rewards.DailyReward;

/// <summary>One row of the daily-reward table: what that day of the streak pays.</summary>
public readonly record struct DailyRewardDay(int Diamond, int Coin, int Life);
