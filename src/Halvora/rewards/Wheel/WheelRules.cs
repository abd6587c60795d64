namespace Halvora.Rewards.Wheel;

/// <summary>
/// The wheel's geometry and spin: n equal segments, a spin of 4 to 6 whole turns plus the chosen segment's angle,
/// eased with smootherstep over four seconds; the next spin starts where the last one stopped.
/// </summary>
public static class WheelRules
{
    public const float SpinSeconds = 4f;
    public const int MinTurns = 4;
    public const int MaxTurns = 6;

    /// <summary>The segments of the wheel, clockwise from the pointer.</summary>
    public static readonly WheelSegment[] Segments =
    [
        new(WheelFortuneItemType.Coin, 100), new(WheelFortuneItemType.Diamond, 1), new(WheelFortuneItemType.Coin, 200),
        new(WheelFortuneItemType.Life, 1), new(WheelFortuneItemType.Coin, 300), new(WheelFortuneItemType.Diamond, 3),
        new(WheelFortuneItemType.Coin, 500), new(WheelFortuneItemType.Life, 2),
    ];

    /// <summary>The wheel angle that brings segment <paramref name="index"/> under the pointer.</summary>
    public static float SectorAngle(int index, int count) => -360f / count * index;

    /// <summary>The segment's own rotation on the wheel.</summary>
    public static float SegmentRotation(int index, int count) => 360f / count * index;

    /// <summary>
    /// The rotation of the divider on segment <paramref name="index"/>'s leading edge, half a segment before its
    /// centre: segment i spans from divider i to divider i + 1.
    /// </summary>
    public static float DividerRotation(int index, int count) => SegmentRotation(index, count) - 180f / count;

    public static float FinalAngle(int target, int count, float offAngle, int turns) =>
        SectorAngle(target, count) - offAngle + 360f * turns;

    /// <summary>The start of the next spin: where this one stopped, within one turn.</summary>
    public static float NextStart(float finalAngle) => finalAngle % 360f;

    public static float Smootherstep(float a)
    {
        a = Math.Clamp(a, 0f, 1f);
        return a * a * a * (a * (6f * a - 15f) + 10f);
    }

    /// <summary>The wheel's angle <paramref name="t"/> seconds into a spin.</summary>
    public static float AngleAt(float start, float final, float t) =>
        start + (final - start) * Smootherstep(t / SpinSeconds);
}
