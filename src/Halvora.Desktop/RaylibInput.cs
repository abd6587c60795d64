using System.Diagnostics;
using Halvora.Platform.Backend;
using Halvora.Platform;
using Raylib_cs;

namespace Halvora.Desktop;

/// <summary>
/// The window's mouse and touch screen as touches in framebuffer pixels. The held left button is touch 0;
/// a touch screen's fingers keep the ids the device gives them, shifted past 0 so they never clash with the
/// mouse. Escape is the back key; closing the window asks the game to quit. The keyboard types text and
/// holds the game keys; the wheel scrolls.
/// The window is read many times between frames (<see cref="Harvest"/>, after every event poll), so each press
/// is stamped with the moment it reached the game and nothing typed or pressed in between is lost.
/// </summary>
public sealed class RaylibInput : IInputBackend, ITextInputSource, IKeySource, IWheelSource
{
    /// <summary>Device touch ids are shifted by this so they never collide with the mouse's id 0.</summary>
    public const int TouchIdBase = 1;

    private const int MaxFingers = 10;

    private readonly long _start = Stopwatch.GetTimestamp();
    private readonly int[] _fingerIds = new int[MaxFingers];
    private readonly double[] _fingerDownAt = new double[MaxFingers];
    private readonly bool[] _fingerReported = new bool[MaxFingers];
    private int _fingers;
    private bool _mouseDown;
    private double _mouseDownAt;
    private bool _mouseReported;
    private bool _pressWaiting;
    private bool _back;
    private TextKeys _keys;
    private readonly KeyPresses _presses = new();
    private readonly List<int> _typed = new();

    /// <summary>Seconds on this input's own clock (the one its press stamps use).</summary>
    public double Now => (Stopwatch.GetTimestamp() - _start) / (double)Stopwatch.Frequency;

    /// <summary>A press arrived that no frame has read yet: the frame should run now.</summary>
    public bool PressWaiting => _pressWaiting;

    /// <summary>Anything arrived that no frame has read yet: a press, a release, a key, typing or the wheel.</summary>
    public bool InputWaiting => _pressWaiting || _activityWaiting;

    private bool _activityWaiting;

    /// <summary>
    /// Told of each mouse press the window shows and of each frame's reading, and answering the press's own moment:
    /// a reader of the window system on a thread of its own may have seen it earlier (null: the window's moment stands).
    /// </summary>
    internal IPressSightings? Sightings { get; set; }

    /// <summary>Finds the clicks this window never showed held (set once the press reader runs; null without one).</summary>
    internal TapCatcher? Taps { get; set; }

    private bool _caughtLastFrame;

    /// <summary>Called when a press is first seen, with its moment (a measuring aid; null normally).</summary>
    public Action<double>? PressSeen { get; set; }

    /// <summary>
    /// Takes in what the last event poll brought. Raylib forgets key presses and typed characters at its next
    /// poll, so this must follow every one of them (the frame's own, at the end of drawing, and the waits' ones).
    /// </summary>
    public void Harvest()
    {
        var now = Now;
        Taps?.Polled(now);
        var (mouseBefore, fingersBefore, typedBefore, keysBefore, backBefore, wheelBefore) = (_mouseDown, _fingers, _typed.Count, _keys, _back, _wheel);
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        if (left && !_mouseDown)
        {
            Taps?.WindowPress(now);
            _mouseDownAt = Sightings?.MainPress(now, GameKeys.None) ?? now;
            _mouseReported = false;
            Pressed(now);
        }
        _mouseDown = left;

        var count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
        Span<int> ids = stackalloc int[MaxFingers];
        Span<double> downAt = stackalloc double[MaxFingers];
        Span<bool> reported = stackalloc bool[MaxFingers];
        // Keep the fingers still down, in the device's order, and stamp the new ones.
        for (var i = 0; i < count; i++)
        {
            ids[i] = Raylib.GetTouchPointId(i);
            var at = IndexOfFinger(ids[i]);
            downAt[i] = at >= 0 ? _fingerDownAt[at] : now;
            reported[i] = at >= 0 && _fingerReported[at];
            if (at < 0) Pressed(now);
        }
        ids[..count].CopyTo(_fingerIds);
        downAt[..count].CopyTo(_fingerDownAt);
        reported[..count].CopyTo(_fingerReported);
        var kept = count;
        _fingers = kept;

        _presses.Collect(Raylib.GetKeyPressed);
        _back |= KeyPressed(KeyboardKey.Escape);
        for (var c = Raylib.GetCharPressed(); c != 0; c = Raylib.GetCharPressed()) _typed.Add(c);
        if (Repeating(KeyboardKey.Backspace)) _keys |= TextKeys.Backspace;
        if (Repeating(KeyboardKey.Delete)) _keys |= TextKeys.Delete;
        if (Repeating(KeyboardKey.Left)) _keys |= TextKeys.Left;
        if (Repeating(KeyboardKey.Right)) _keys |= TextKeys.Right;
        if (KeyPressed(KeyboardKey.Home)) _keys |= TextKeys.Home;
        if (KeyPressed(KeyboardKey.End)) _keys |= TextKeys.End;
        if (KeyPressed(KeyboardKey.Enter) || KeyPressed(KeyboardKey.KpEnter)) _keys |= TextKeys.Enter;
        // A game key tapped and let go between two frames still counts as held for the next one.
        for (var i = 0; i < Keys.Length; i++)
            if (KeyPressed(Keys[i].Window))
            {
                if ((_keysPressed & Keys[i].Key) == 0) _keyDownAt[i] = Sightings?.MainPress(now, Keys[i].Key) ?? now;
                _keysPressed |= Keys[i].Key;
                Pressed(now);
            }
        _wheel += Raylib.GetMouseWheelMove();
        if (_mouseDown != mouseBefore || _fingers != fingersBefore || _typed.Count != typedBefore || _keys != keysBefore
            || _back != backBefore || _wheel != wheelBefore)
            _activityWaiting = true;
    }

    public void Poll(List<RawTouch> down, out bool backPressed, out bool quitRequested)
    {
        Harvest();
        var now = Now;
        var scale = Raylib.GetWindowScaleDPI();
        var left = Raylib.IsMouseButtonDown(MouseButton.Left);
        var anyButton = left || Raylib.IsMouseButtonDown(MouseButton.Right) || Raylib.IsMouseButtonDown(MouseButton.Middle);
        // A click the window took in pressed and released at once is held for this frame and let go by the next, so
        // it is one whole tap; the frame after one is left empty, or two clicks would read as one drag.
        var caught = false;
        if (!anyButton && !_caughtLastFrame && Taps is { } taps && taps.TakeLost(out var pressAt, out var tx, out var ty))
        {
            caught = true;
            pressAt = Sightings?.MainPress(pressAt, GameKeys.None) ?? pressAt;
            PressSeen?.Invoke(pressAt);
            down.Add(new RawTouch(0, tx * scale.X, ty * scale.Y, (float)Math.Max(0, now - pressAt)));
        }
        _caughtLastFrame = caught;
        Sightings?.FrameReads();
        _pressWaiting = false;
        _activityWaiting = false;
        if (caught)
        {
            // The caught click is the frame's one touch.
        }
        else if (anyButton)
        {
            // On desktop the touch points are only an echo of held mouse buttons, so the mouse alone speaks.
            if (left)
            {
                var m = Raylib.GetMousePosition();
                var ago = _mouseReported ? 0f : (float)(now - _mouseDownAt);
                _mouseReported = true;
                down.Add(new RawTouch(0, m.X * scale.X, m.Y * scale.Y, ago));
            }
        }
        else
        {
            var count = Math.Min(Raylib.GetTouchPointCount(), MaxFingers);
            for (var i = 0; i < count; i++)
            {
                var p = Raylib.GetTouchPosition(i);
                var id = Raylib.GetTouchPointId(i);
                var at = IndexOfFinger(id);
                var ago = at < 0 || _fingerReported[at] ? 0f : (float)(now - _fingerDownAt[at]);
                if (at >= 0) _fingerReported[at] = true;
                down.Add(new RawTouch(id + TouchIdBase, p.X * scale.X, p.Y * scale.Y, ago));
            }
        }

        backPressed = _back;
        _back = false;
        quitRequested = Raylib.WindowShouldClose();
    }

    public void PollText(List<int> codePoints, out TextKeys keys)
    {
        codePoints.AddRange(_typed);
        _typed.Clear();
        keys = _keys;
        _keys = TextKeys.None;
    }

    private void Pressed(double now)
    {
        _pressWaiting = true;
        PressSeen?.Invoke(now);
    }

    private int IndexOfFinger(int id)
    {
        for (var i = 0; i < _fingers; i++)
            if (_fingerIds[i] == id) return i;
        return -1;
    }

    // Each game key and the window key that holds it; what a key means in play is the game's to say.
    private static readonly (GameKeys Key, KeyboardKey Window)[] Keys =
    [
        (GameKeys.D, KeyboardKey.D), (GameKeys.F, KeyboardKey.F), (GameKeys.J, KeyboardKey.J), (GameKeys.K, KeyboardKey.K),
        (GameKeys.Left, KeyboardKey.Left), (GameKeys.Down, KeyboardKey.Down), (GameKeys.Up, KeyboardKey.Up), (GameKeys.Right, KeyboardKey.Right),
        (GameKeys.Space, KeyboardKey.Space), (GameKeys.P, KeyboardKey.P),
        (GameKeys.W, KeyboardKey.W), (GameKeys.A, KeyboardKey.A), (GameKeys.S, KeyboardKey.S),
    ];

    private GameKeys _keysPressed;
    private readonly double[] _keyDownAt = new double[Keys.Length];
    private readonly float[] _keyAge = new float[Keys.Length];

    public float SecondsSincePressed(GameKeys keys)
    {
        var age = 0f;
        for (var i = 0; i < Keys.Length; i++)
            if ((keys & Keys[i].Key) != 0) age = MathF.Max(age, _keyAge[i]);
        return age;
    }
    private float _wheel;

    public float PollWheel(out System.Numerics.Vector2 screen)
    {
        var scale = Raylib.GetWindowScaleDPI();
        var m = Raylib.GetMousePosition();
        screen = new System.Numerics.Vector2(m.X * scale.X, m.Y * scale.Y);
        var wheel = _wheel;
        _wheel = 0f;
        return wheel;
    }

    public GameKeys HeldKeys()
    {
        var now = Now;
        for (var i = 0; i < Keys.Length; i++)
            _keyAge[i] = (_keysPressed & Keys[i].Key) != 0 ? (float)(now - _keyDownAt[i]) : 0f;
        var held = _keysPressed;
        _keysPressed = GameKeys.None;
        foreach (var (key, window) in Keys)
            if (Raylib.IsKeyDown(window)) held |= key;
        return held;
    }

    private bool Repeating(KeyboardKey key) => KeyPressed(key) || Raylib.IsKeyPressedRepeat(key);

    // A key tapped within one event poll is in the poll's press queue only.
    private bool KeyPressed(KeyboardKey key) => _presses.Pressed((int)key, Raylib.IsKeyPressed(key));
}
