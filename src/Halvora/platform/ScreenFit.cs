using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// Fits the portrait reference canvas (1080x1920) into a window of any shape: uniform scale, centred,
/// with bars on the long sides. World cameras draw into the same viewport.
/// </summary>
public readonly record struct ScreenFit(float Scale, float OffsetX, float OffsetY, int WindowWidth, int WindowHeight)
{
    public const float ReferenceWidth = 1080f;
    public const float ReferenceHeight = 1920f;

    public static ScreenFit For(int windowWidth, int windowHeight)
    {
        var w = Math.Max(1, windowWidth);
        var h = Math.Max(1, windowHeight);
        var scale = MathF.Min(w / ReferenceWidth, h / ReferenceHeight);
        return new ScreenFit(scale, (w - ReferenceWidth * scale) * 0.5f, (h - ReferenceHeight * scale) * 0.5f, w, h);
    }

    public float ViewportWidth => ReferenceWidth * Scale;
    public float ViewportHeight => ReferenceHeight * Scale;

    public Vector2 CanvasToScreen(Vector2 canvas) => new(OffsetX + canvas.X * Scale, OffsetY + canvas.Y * Scale);
    public Vector2 ScreenToCanvas(Vector2 screen) => new((screen.X - OffsetX) / Scale, (screen.Y - OffsetY) / Scale);
}
