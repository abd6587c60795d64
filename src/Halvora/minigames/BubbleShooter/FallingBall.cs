using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>A ball that lost its hold this turn: where it fell from, its sideways speed and whether a pot caught it.</summary>
public readonly record struct FallingBall(BallColor Color, Vector2 From, float Sideways, float LandingX, bool Caught)
{
    /// <summary>Points of a caught ball.</summary>
    public const int PotPoints = 20;

    public int Points => Caught ? PotPoints : 0;
}
