using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// This frame's touches (the mouse is finger 0) and the back key (Escape), read once at the start of the
/// frame. Touch handlers (the UI) have already seen the touches; <see cref="Touch.OverUI"/> marks those
/// the UI took when they began.
/// </summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static IReadOnlyList<Touch> Touches => State.Touches;
    public static int TouchCount => State.Touches.Count;
    public static Touch GetTouch(int index) => State.Touches[index];

    /// <summary>The back key went down this frame.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>How the reference canvas sits in the window this frame.</summary>
    public static ScreenFit Fit => State.Fit;

    /// <summary>The world point under a window position, through the main camera (zero without one).</summary>
    public static Vector3 ScreenToWorld(Vector2 screen)
    {
        var camera = Engine.Current.MainCamera;
        return camera is null ? Vector3.Zero : camera.ScreenToWorld(screen, State.Fit);
    }

    /// <summary>The world point under a touch, through the main camera.</summary>
    public static Vector3 WorldPosition(in Touch touch) => ScreenToWorld(touch.ScreenPosition);
}
