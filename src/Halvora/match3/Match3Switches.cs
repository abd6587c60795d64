using Halvora.Platform;

namespace Halvora.Match3;

/// <summary>
/// What the screens before a level choose for it, per game host: the begin-of-level boosters bought or picked in the
/// level popup. The board scene applies them when the level starts (one unit of each stock) and clears them.
/// </summary>
public sealed class Match3Switches
{
    public static Match3Switches Current => Engine.Current.Service(static _ => new Match3Switches());

    public bool BeginFiveMoves;
    public bool BeginRainbow;
    public bool BeginBombBreaker;

    public void Clear() => BeginFiveMoves = BeginRainbow = BeginBombBreaker = false;
}
