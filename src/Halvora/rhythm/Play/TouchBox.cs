using System.Numerics;

namespace Halvora.Rhythm.Play;

/// <summary>
/// The box a new touch searches for its tile: from the finger down, deeper as the scroll gets faster so fast
/// tiles can be caught slightly late.
/// </summary>
public static class TouchBox
{
    public const float maxRectTouch = 4.8f;
    public const float startSpeedToOverlap = 10f;
    public const float maxSpeedOverlapRect = 35f;
    /// <summary>The shallowest box: a box of no height finds nothing in an overlap query, even on the tile itself.</summary>
    public const float MinDepth = 0.1f;

    /// <summary>Depth of the box below the finger at a scroll speed.</summary>
    public static float Depth(float runSpeed)
    {
        var a = Math.Clamp((runSpeed - startSpeedToOverlap) / (maxSpeedOverlapRect - startSpeedToOverlap), 0f, 1f);
        return MathF.Max(a * maxRectTouch, MinDepth);
    }

    /// <summary>The lower corner of the box whose upper corner is the touch point.</summary>
    public static Vector2 DiagonPointYWithSpeedNote(Vector2 point, float runSpeed) =>
        new(point.X + 0.001f, point.Y - Depth(runSpeed));
}
