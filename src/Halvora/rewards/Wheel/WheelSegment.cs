namespace Halvora.Rewards.Wheel;

/// <summary>One segment of the wheel: its prize kind and amount.</summary>
public readonly record struct WheelSegment(WheelFortuneItemType Type, int Value);
