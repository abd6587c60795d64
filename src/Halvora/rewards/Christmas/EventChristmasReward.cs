namespace Halvora.Rewards.Christmas;

/// <summary>One of the challenge's gifts.</summary>
public readonly record struct EventChristmasReward(int Diamond, int Coin, int Life);
