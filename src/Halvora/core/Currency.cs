namespace Halvora.Core;

/// <summary>The counted values of the profile that rise and fall with a visible count-up.</summary>
public enum Currency
{
    Coin,
    Diamond,
    Life,
}
