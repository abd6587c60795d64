using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// This frame's touches (the mouse is finger 0), the back key (Escape) and typed text, read once at the start of the
/// frame. Touch handlers (the UI) have already seen the touches; <see cref="Touch.OverUI"/> marks those
/// the UI took when they began.
/// </summary>
public static class Input
{
    private static InputState State => Engine.Current.Input;

    public static IReadOnlyList<Touch> Touches => State.Touches;

    /// <summary>The game keys held down this frame.</summary>
    public static GameKeys HeldKeys => State.HeldKeys;

    /// <summary>Whether any of <paramref name="keys"/> went down this frame.</summary>
    public static bool KeyPressed(GameKeys keys) => (State.PressedKeys & keys) != 0;

    /// <summary>Unscaled seconds between the press of any of these keys pressed this frame and the frame (0 when none was).</summary>
    public static float KeyPressAge(GameKeys keys) => State.KeyAge(keys);

    /// <summary>The back key went down this frame.</summary>
    public static bool BackPressed => State.BackPressed;

    /// <summary>The characters typed this frame (UTF-16; the buffer is reused, so copy what you keep).</summary>
    public static ReadOnlySpan<char> TypedText => State.TypedText;

    /// <summary>The editing keys pressed or auto-repeated this frame.</summary>
    public static TextKeys TextKeys => State.Keys;

    /// <summary>
    /// The holder of the keyboard focus (a text field being edited), or null. While one holds it, the back
    /// key is not <see cref="BackPressed"/> for anyone: the holder reads it as <see cref="TextKeys.Escape"/>.
    /// Decided when input is read at the start of the frame, so every reader of the frame agrees.
    /// </summary>
    public static object? KeyboardFocus => State.KeyboardFocus;

    public static void CaptureKeyboard(object owner) => State.KeyboardFocus = owner;

    /// <summary>Gives the focus up, when <paramref name="owner"/> still holds it.</summary>
    public static void ReleaseKeyboard(object owner)
    {
        if (ReferenceEquals(State.KeyboardFocus, owner)) State.KeyboardFocus = null;
    }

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
