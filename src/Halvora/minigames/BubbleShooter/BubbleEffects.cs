using System.Numerics;

namespace Halvora.MiniGames.BubbleShooter;

/// <summary>The effects on screen, in one fixed array so that showing them allocates nothing.</summary>
public sealed class BubbleEffects
{
    public const int Capacity = 512;
    public const float PopSeconds = 0.35f;
    public const float PointsSeconds = 1.5f;

    /// <summary>A falling ball is gone once it is this far below the pots.</summary>
    public const float FallBelowPots = 1.2f;

    private readonly BubbleEffect[] items = new BubbleEffect[Capacity];

    public int Count { get; private set; }

    public ref readonly BubbleEffect this[int index] => ref items[index];

    public void Clear() => Count = 0;

    public void Add(in BubbleEffect effect)
    {
        if (Count < Capacity) items[Count++] = effect;
    }

    public void AddPop(Vector2 at, BallColor color, float start) =>
        Add(new BubbleEffect { Kind = BubbleEffectKind.Pop, Position = at, Color = color, Start = start, Text = "" });

    public void AddFall(in FallingBall ball, float start) =>
        Add(new BubbleEffect { Kind = BubbleEffectKind.Fall, Position = ball.From, Color = ball.Color, Sideways = ball.Sideways, Caught = ball.Caught, Start = start, Text = "" });

    public void AddPoints(Vector2 at, string text, float start) =>
        Add(new BubbleEffect { Kind = BubbleEffectKind.Points, Position = at, Start = start, Text = text });

    /// <summary>Where a falling ball is <paramref name="t"/> seconds after it let go.</summary>
    public static Vector2 FallPosition(in BubbleEffect fall, float t) => new(
        Math.Clamp(fall.Position.X + fall.Sideways * t, BubbleGeometry.LeftWall + BubbleGeometry.Radius, BubbleGeometry.RightWall - BubbleGeometry.Radius),
        fall.Position.Y - 0.5f * BubbleGeometry.Gravity * t * t);

    /// <summary>Drops the effects that have run their course; a caught ball turns into its points as it reaches the pot.</summary>
    public void Expire(float now)
    {
        for (var i = Count - 1; i >= 0; i--)
        {
            ref var e = ref items[i];
            var age = now - e.Start;
            var done = e.Kind switch
            {
                BubbleEffectKind.Pop => age > PopSeconds,
                BubbleEffectKind.Points => age > PointsSeconds,
                _ => FallPosition(e, age).Y < BubbleGeometry.PotY - (e.Caught ? 0f : FallBelowPots),
            };
            if (!done) continue;
            if (e.Kind == BubbleEffectKind.Fall && e.Caught)
            {
                var at = FallPosition(e, age);
                e = new BubbleEffect { Kind = BubbleEffectKind.Points, Position = new Vector2(at.X, BubbleGeometry.PotY + 0.4f), Start = now, Text = PotText };
                continue;
            }
            items[i] = items[--Count];
        }
    }

    private static readonly string PotText = FallingBall.PotPoints.ToString(System.Globalization.CultureInfo.InvariantCulture);
}
