namespace Halvora.Rewards.Wheel;

/// <summary>What a wheel segment pays.</summary>
public enum WheelFortuneItemType
{
    Coin = 0,
    Diamond = 1,
    Life = 2,
}
