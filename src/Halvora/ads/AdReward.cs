namespace Halvora.Ads;

/// <summary>The reward a network reports for a watched rewarded video, at a placement.</summary>
public sealed record AdReward(string Placement, string RewardName, int Amount);
