using Halvora.Match3.Model;

namespace Halvora.Match3.Scene;

/// <summary>One running visual effect on the board: an explosion of a kind on a cell.</summary>
public struct EffectSpot
{
    public ExplosionKind Kind;
    public int Cell;
    public int Color;
    public float Age;
    public float Life;
}
