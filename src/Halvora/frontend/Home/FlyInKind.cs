namespace Halvora.Frontend.Home;

/// <summary>What a reward icon flying into the top bar carries.</summary>
public enum FlyInKind
{
    Exp,
    Coin,
    Diamond,
}
