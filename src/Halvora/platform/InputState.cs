using System.Numerics;
using System.Runtime.InteropServices;
using System.Text;

namespace Halvora.Platform;

/// <summary>
/// Turns the fingers the backend reports down each frame into touches with phases, by comparing with the
/// last frame, and offers each touch to the touch handlers (the UI) first.
/// </summary>
internal sealed class InputState
{
    private struct Memory
    {
        public int Id;
        public Vector2 Screen;
        public bool OverUI;
    }

    private readonly List<RawTouch> _raw = new();
    private readonly List<Touch> _touches = new();
    private readonly List<Memory> _previous = new();
    private readonly List<Component> _handlers = new();

    private readonly List<int> _codePoints = new();
    private char[] _typed = new char[16];
    private int _typedLength;

    public IReadOnlyList<Touch> Touches => _touches;
    public bool BackPressed;
    public TextKeys Keys;
    /// <summary>Whoever takes the typing (a focused text field); it gets the back key as <see cref="TextKeys.Escape"/>.</summary>
    public object? KeyboardFocus;
    public ReadOnlySpan<char> TypedText => _typed.AsSpan(0, _typedLength);
    public bool QuitRequested;
    public ScreenFit Fit = ScreenFit.For(540, 960);
    /// <summary>Game keys held this frame, and those that went down this frame.</summary>
    public GameKeys HeldKeys, PressedKeys;
    private IKeySource? _keySource;
    private float _step;

    /// <summary>Unscaled seconds between the press of a key pressed this frame and the frame (0 for keys held before), never more than the step.</summary>
    public float KeyAge(GameKeys keys)
    {
        if ((PressedKeys & keys) == 0 || _keySource is null) return 0f;
        var ago = _keySource.SecondsSincePressed(PressedKeys & keys);
        return float.IsFinite(ago) ? Math.Clamp(ago, 0f, _step) : 0f;
    }
    /// <summary>Wheel notches this frame, and where the pointer stood.</summary>
    public float Wheel;
    public Vector2 WheelScreen;

    /// <summary>Reads the backend; <paramref name="now"/> and <paramref name="step"/> are the frame's unscaled time and step.</summary>
    public void Poll(IInputBackend backend, ScreenFit fit, double now, float step)
    {
        _step = step;
        Fit = fit;
        _raw.Clear();
        backend.Poll(_raw, out BackPressed, out var quit);
        QuitRequested |= quit;
        PollText(backend);
        PollKeys(backend);
        Wheel = backend is IWheelSource wheel ? wheel.PollWheel(out WheelScreen) : 0f;
        _touches.Clear();
        // Fingers lifted since the last frame come first: a lift and a new press read in one frame are handled in the
        // order a hand makes them, so the new finger meets what the lift left (a closed notice, not its dim screen).
        for (var i = 0; i < _previous.Count; i++)
        {
            var before = _previous[i];
            if (IndexOfRaw(before.Id) >= 0) continue;
            _touches.Add(new Touch
            {
                FingerId = before.Id,
                Phase = TouchPhase.Ended,
                ScreenPosition = before.Screen,
                CanvasPosition = fit.ScreenToCanvas(before.Screen),
                OverUI = before.OverUI,
                Time = now,
            });
        }
        for (var i = 0; i < _raw.Count; i++)
        {
            var raw = _raw[i];
            var screen = new Vector2(raw.X, raw.Y);
            var prev = IndexOf(_previous, raw.Id);
            var touch = new Touch
            {
                FingerId = raw.Id,
                ScreenPosition = screen,
                CanvasPosition = fit.ScreenToCanvas(screen),
                Time = now,
            };
            if (prev < 0)
            {
                touch.Phase = TouchPhase.Began;
                // A press cannot lie before the last frame read the device; a backend that says so is clamped.
                touch.Age = float.IsFinite(raw.SecondsAgo) ? Math.Clamp(raw.SecondsAgo, 0f, step) : 0f;
                touch.Time = now - touch.Age;
            }
            else
            {
                var before = _previous[prev];
                touch.DeltaPosition = screen - before.Screen;
                touch.Phase = touch.DeltaPosition == Vector2.Zero ? TouchPhase.Stationary : TouchPhase.Moved;
                touch.OverUI = before.OverUI;
            }
            _touches.Add(touch);
        }
    }

    private void PollKeys(IInputBackend backend)
    {
        // Letters typed into a focused text field are text, not play.
        var held = backend is IKeySource keys && KeyboardFocus is null ? keys.HeldKeys() : GameKeys.None;
        PressedKeys = held & ~HeldKeys;
        HeldKeys = held;
        _keySource = backend as IKeySource;
    }

    private void PollText(IInputBackend backend)
    {
        _codePoints.Clear();
        _typedLength = 0;
        Keys = TextKeys.None;
        if (backend is ITextInputSource source)
        {
            source.PollText(_codePoints, out Keys);
            Keys &= ~TextKeys.Escape;
            for (var i = 0; i < _codePoints.Count; i++) Append(_codePoints[i]);
        }
        // A focus left behind by a destroyed or hidden owner must not swallow the back key for good.
        if (KeyboardFocus is Component { IsActiveAndEnabled: false }) KeyboardFocus = null;
        if (KeyboardFocus is not null && BackPressed)
        {
            BackPressed = false;
            Keys |= TextKeys.Escape;
        }
    }

    private void Append(int codePoint)
    {
        // Control characters come as editing keys, never as text; invalid scalars are dropped.
        if (codePoint < 0x20 || codePoint is >= 0x7F and < 0xA0 || !Rune.IsValid(codePoint)) return;
        if (_typedLength + 2 > _typed.Length) Array.Resize(ref _typed, _typed.Length * 2);
        _typedLength += new Rune(codePoint).EncodeToUtf16(_typed.AsSpan(_typedLength));
    }

    /// <summary>Offers each touch to the handlers in descending input order (later registered first on ties).</summary>
    public void Dispatch(SlotList handlers)
    {
        _handlers.Clear();
        for (var i = 0; i < handlers.Count; i++)
        {
            var c = handlers[i];
            if (c is not null && !c.GameObject.IsDestroyed) _handlers.Add(c);
        }
        SortDescending(_handlers);
        var touches = CollectionsMarshal.AsSpan(_touches);
        for (var t = 0; t < touches.Length; t++)
        {
            ref var touch = ref touches[t];
            for (var h = 0; h < _handlers.Count; h++)
            {
                var c = _handlers[h];
                if (!c.EnabledCalled || c.GameObject.IsDestroyed) continue;
                bool taken;
                try { taken = ((ITouchHandler)c).HandleTouch(ref touch); }
                catch (Exception e)
                {
                    c.GameObject.World.Engine.ReportException(e);
                    continue;
                }
                if (!taken) continue;
                if (touch.Phase == TouchPhase.Began) touch.OverUI = true;
                break;
            }
        }
        if (Wheel != 0f && float.IsFinite(Wheel))
        {
            var canvas = Fit.ScreenToCanvas(WheelScreen);
            for (var h = 0; h < _handlers.Count; h++)
            {
                var c = _handlers[h];
                if (c is not IWheelHandler w || !c.EnabledCalled || c.GameObject.IsDestroyed) continue;
                try
                {
                    if (w.HandleWheel(Wheel, WheelScreen, canvas)) break;
                }
                catch (Exception e) { c.GameObject.World.Engine.ReportException(e); }
            }
        }
        // Remember the fingers still down, with whether the UI owns them.
        _previous.Clear();
        for (var t = 0; t < touches.Length; t++)
        {
            ref var touch = ref touches[t];
            if (touch.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            _previous.Add(new Memory { Id = touch.FingerId, Screen = touch.ScreenPosition, OverUI = touch.OverUI });
        }
    }

    private static void SortDescending(List<Component> list)
    {
        for (var i = 1; i < list.Count; i++)
        {
            var item = list[i];
            var order = ((ITouchHandler)item).InputOrder;
            var j = i - 1;
            while (j >= 0)
            {
                var other = list[j];
                var o = ((ITouchHandler)other).InputOrder;
                if (o > order || (o == order && other.RegistrationOrder > item.RegistrationOrder)) break;
                list[j + 1] = other;
                j--;
            }
            list[j + 1] = item;
        }
    }

    private int IndexOfRaw(int id)
    {
        for (var i = 0; i < _raw.Count; i++)
            if (_raw[i].Id == id) return i;
        return -1;
    }

    private static int IndexOf(List<Memory> list, int id)
    {
        for (var i = 0; i < list.Count; i++)
            if (list[i].Id == id) return i;
        return -1;
    }
}
