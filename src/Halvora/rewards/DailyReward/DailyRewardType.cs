namespace Halvora.Rewards.DailyReward;

/// <summary>How a day's gift is shown in the streak.</summary>
public enum DailyRewardType
{
    Claimed = 0,
    Claimable = 1,
    Unclaimable = 2,
}
