using System.Numerics;
using Halvora.Platform;

namespace Halvora.Core.Look;

/// <summary>Scales its object by how far the screen's shape is from the 1080 x 1920 reference.</summary>
public sealed class ScaleWithScreen : Component
{
    public const float DEFAULT_SCREEN_SIZE_X = 1080f;
    public const float DEFAULT_SCREEN_SIZE_Y = 1920f;

    public ScaleMode scaleMode;
    public float scaleFactor = 1f;
    public bool scaleWhenEnable;

    protected internal override void Awake() => DoScale();

    protected internal override void OnEnable()
    {
        if (scaleWhenEnable) DoScale();
    }

    public void DoScale()
    {
        var renderer = Engine.Current.Renderer;
        var (x, y) = ScaleFor(scaleMode, renderer.Width, renderer.Height, out var factor);
        if (factor is { } f) scaleFactor = f;
        Transform.LocalScale = new Vector3(x, y, 1f);
    }

    /// <summary>The scale of a mode on a screen of w x h pixels, and the factor it records (null: unchanged).</summary>
    public static (float X, float Y) ScaleFor(ScaleMode mode, float w, float h, out float? factor)
    {
        var rW = w / h / (DEFAULT_SCREEN_SIZE_X / DEFAULT_SCREEN_SIZE_Y);
        var rH = h / w / (DEFAULT_SCREEN_SIZE_Y / DEFAULT_SCREEN_SIZE_X);
        switch (mode)
        {
            case ScaleMode.MatchWidth: factor = rW; return (rW, rW);
            case ScaleMode.MatchHeight: factor = rH; return (rH, rH);
            case ScaleMode.KeepWidth: factor = rH; return (1f, rH);
            case ScaleMode.KeepHeight: factor = rW; return (rW, 1f);
            case ScaleMode.MatchWidthAndPortrait: factor = rW; return rW <= 1f ? (rW, rW) : (1f, 1f);
            case ScaleMode.MatchWidthAndKeepHeight: factor = rW; return rW < 1f ? (rW, rW) : (rW, 1f);
            default: factor = null; return (1f, 1f);
        }
    }
}
