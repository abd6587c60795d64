namespace Halvora.Rewards.Offers;

/// <summary>One side of an exchange and its amount.</summary>
public readonly record struct ExchangeItem(ExchangeEnum Type, int Value);
