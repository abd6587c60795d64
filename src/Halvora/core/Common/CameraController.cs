using Halvora.Platform;

namespace Halvora.Core.Common;

/// <summary>
/// The reference portrait screen the game's layouts were made for, and how the screen in use compares with it.
/// </summary>
public sealed class CameraController : Component
{
    public const int SCREEN_WIDTH = 750;
    public const int SCREEN_HEIGHT = 1334;
    /// <summary>Half the visible height, in world units.</summary>
    public const float CAMERA_SIZE = 3.6f;
    public const float TARGET_RATIO = (float)SCREEN_HEIGHT / SCREEN_WIDTH;

    /// <summary>The screen's height over its width, read from this game's own window.</summary>
    public static float CURRENT_RATIO => RatioOf(Engine.Current.Renderer.Width, Engine.Current.Renderer.Height);

    /// <summary>
    /// The height over width of the area the interface draws in. The canvas is letterboxed into the window at
    /// the reference shape, so this stays the reference shape whatever the window is.
    /// </summary>
    public static float CanvasRatio => ScreenFit.ReferenceHeight / ScreenFit.ReferenceWidth;

    /// <summary>The scale popups rest at: shrunk on a drawing area wider than the reference, never grown.</summary>
    public static float PopupScale => MathF.Min(1f, CanvasRatio / TARGET_RATIO);

    public static float RatioOf(int width, int height) => (float)Math.Max(1, height) / Math.Max(1, width);

    public float GetBottonPosition() => -CAMERA_SIZE;
    public float GetTopPosition() => CAMERA_SIZE;
}
