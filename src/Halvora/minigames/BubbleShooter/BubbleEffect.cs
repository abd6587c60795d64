using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>One passing effect: a burst, a fall or a rising score, started at <see cref="Start"/> (scaled seconds).</summary>
public struct BubbleEffect
{
    public BubbleEffectKind Kind;
    public Vector2 Position;
    public BallColor Color;
    public float Sideways;
    public float Start;
    public bool Caught;
    public string Text;
}
