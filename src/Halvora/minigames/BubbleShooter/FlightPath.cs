using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>
/// The way a shot's centre travels: from the launcher through each wall bounce to the point where it stops,
/// and the cell it settles in. The aiming guide draws a prefix of this same path, so what it shows is what flies.
/// </summary>
public sealed class FlightPath
{
    /// <summary>Most bounces followed before a shot is stopped where it is (a steep climb bounces only a few times).</summary>
    public const int MaxBounces = 24;

    private readonly Vector2[] points = new Vector2[MaxBounces + 2];

    /// <summary>Points of the path: the launcher, each bounce, the stop point.</summary>
    public int Count { get; private set; }

    public Vector2 this[int index] => points[index];

    /// <summary>The cell the ball settles in, or <see cref="HexCell.Nowhere"/> when none is free.</summary>
    public HexCell Landing { get; internal set; } = HexCell.Nowhere;

    /// <summary>The stop touched a ball (rather than the ceiling).</summary>
    public bool HitBall { get; internal set; }

    public float Length { get; private set; }

    public int Bounces => Math.Max(0, Count - 2);

    internal void Start(Vector2 from)
    {
        Count = 0;
        Length = 0f;
        Landing = HexCell.Nowhere;
        HitBall = false;
        points[Count++] = from;
    }

    internal void Add(Vector2 point)
    {
        Length += Vector2.Distance(points[Count - 1], point);
        points[Count++] = point;
    }

    /// <summary>The point <paramref name="distance"/> along the path (clamped to its ends).</summary>
    public Vector2 PointAt(float distance)
    {
        if (Count == 0) return Vector2.Zero;
        for (var i = 1; i < Count; i++)
        {
            var step = Vector2.Distance(points[i - 1], points[i]);
            if (distance <= step)
                return step <= 0f ? points[i] : Vector2.Lerp(points[i - 1], points[i], Math.Max(0f, distance) / step);
            distance -= step;
        }
        return points[Count - 1];
    }

    /// <summary>Length of the path up to its first bounce (or its end).</summary>
    public float FirstRunLength => Count < 2 ? 0f : Vector2.Distance(points[0], points[1]);
}
