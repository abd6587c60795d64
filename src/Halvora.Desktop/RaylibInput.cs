using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// The window's mouse and touch screen as touches in framebuffer pixels. The held left button is touch 0;
/// a touch screen's fingers keep the ids the device gives them, shifted past 0 so they never clash with the
/// mouse. Escape is the back key; closing the window asks the game to quit. The keyboard types text and
/// reports the game keys held.
/// </summary>
public sealed class RaylibInput : IInputBackend, ITextInputSource, IKeySource, IWheelSource
{
    /// <summary>Device touch ids are shifted by this so they never collide with the mouse's id 0.</summary>
    public const int TouchIdBase = 1;

    public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested)
    {
        var scale = Raylib.GetWindowScaleDPI();
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        var anyButton = left || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        if (anyButton)
        {
            // On desktop the touch points are only an echo of held mouse buttons, so the mouse alone speaks.
            if (left)
            {
                var m = Raylib.GetMousePosition();
                down.Add(new RawTouch(0, m.X * scale.X, m.Y * scale.Y));
            }
        }
        else
        {
            var count = Raylib.GetTouchPointCount();
            for (var i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                down.Add(new RawTouch(Raylib.GetTouchPointId(i) + TouchIdBase, p.X * scale.X, p.Y * scale.Y));
            }
        }

        backPressed = Raylib.IsKeyPressed(KeyboardKey.Escape);
        quitRequested = Raylib.WindowShouldClose();
    }

    public void PollText(List<int> codePoints, out TextKeys keys)
    {
        // The window queues every character typed since the last frame; drain it all.
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) codePoints.Add(c);
        keys = TextKeys.None;
        if (Repeating(KeyboardKey.Backspace)) keys |= TextKeys.Backspace;
        if (Repeating(KeyboardKey.Delete)) keys |= TextKeys.Delete;
        if (Repeating(KeyboardKey.Left)) keys |= TextKeys.Left;
        if (Repeating(KeyboardKey.Right)) keys |= TextKeys.Right;
        if (Raylib.IsKeyPressed(KeyboardKey.Home)) keys |= TextKeys.Home;
        if (Raylib.IsKeyPressed(KeyboardKey.End)) keys |= TextKeys.End;
        if (Raylib.IsKeyPressed(KeyboardKey.Enter) || Raylib.IsKeyPressed(KeyboardKey.KpEnter)) keys |= TextKeys.Enter;
    }

    // Each game key and the window key that holds it; what a key means in play is the game's to say.
    private static readonly (GameKeys Key, KeyboardKey Window)[] Keys =
    [
        (GameKeys.D, KeyboardKey.D), (GameKeys.F, KeyboardKey.F), (GameKeys.J, KeyboardKey.J), (GameKeys.K, KeyboardKey.K),
        (GameKeys.Left, KeyboardKey.Left), (GameKeys.Down, KeyboardKey.Down), (GameKeys.Up, KeyboardKey.Up), (GameKeys.Right, KeyboardKey.Right),
        (GameKeys.Space, KeyboardKey.Space), (GameKeys.P, KeyboardKey.P),
    ];

    public float PollWheel(out System.Numerics.Vector2 screen)
    {
        var scale = Raylib.GetWindowScaleDPI();
        var m = Raylib.GetMousePosition();
        screen = new System.Numerics.Vector2(m.X * scale.X, m.Y * scale.Y);
        return Raylib.GetMouseWheelMove();
    }

    public GameKeys HeldKeys()
    {
        var held = GameKeys.None;
        foreach (var (key, window) in Keys)
            if (Raylib.IsKeyDown(window)) held |= key;
        return held;
    }

    private static bool Repeating(KeyboardKey key) => Raylib.IsKeyPressed(key) || Raylib.IsKeyPressedRepeat(key);
}
