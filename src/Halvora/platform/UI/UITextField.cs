using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// A one-line text box: a tap focuses it, the keyboard edits it (characters, Backspace, Delete, Left,
/// Right, Home, End), Enter submits and unfocuses, Escape or a tap anywhere else unfocuses. One field holds
/// the keyboard at a time (focusing one unfocuses the other), and while it does the back key belongs to it.
/// Text longer than the box scrolls sideways to keep the caret in view; an empty field shows its placeholder.
/// </summary>
public class UITextField : UIImage, IUIPointerHandler
{
    private string _text = "";
    private int _caret;
    private int _maxLength;
    private float _blink;
    private int _downFrame = -1;
    private int _downFinger = -1;

    // Measured on the renderer when the text or caret moved (never per frame).
    private bool _measureDirty = true;
    private IRenderer? _measuredWith;
    private float _caretX, _textWidth, _scroll, _measuredScale;

    public UIElement Viewport { get; private set; } = null!;
    public UIText TextComponent { get; private set; } = null!;
    private UIText? _placeholder;

    public UIText Placeholder
    {
        get
        {
            EnsureParts();
            return _placeholder!;
        }
    }
    public UIImage Caret { get; private set; } = null!;

    /// <summary>Fires with the new text after every change (typing, deleting, or setting <see cref="Text"/>).</summary>
    public UIValueEvent<string> OnValueChanged { get; } = new();
    /// <summary>Fires with the text when Enter is pressed while focused.</summary>
    public UIValueEvent<string> OnSubmit { get; } = new();
    /// <summary>Fires with true on focus and false on unfocus.</summary>
    public UIValueEvent<bool> OnFocusChanged { get; } = new();

    public bool Interactable { get; set; } = true;

    /// <summary>Shows every character as '*' (a password); <see cref="Text"/> keeps what was typed.</summary>
    public bool Masked
    {
        get => _masked;
        set
        {
            _masked = value;
            if (TextComponent is not null) SetText(_text, _caret);
        }
    }

    private bool _masked;

    private string Shown => _masked ? new string('*', _text.Length) : _text;
    public bool IsFocused { get; private set; }

    private float _padding = 32f;

    /// <summary>Inner margin between the box and the text, canvas pixels.</summary>
    public float Padding
    {
        get => _padding;
        set
        {
            _padding = value;
            if (Viewport is not null) ApplyPadding();
        }
    }
    /// <summary>Half a blink period, real seconds.</summary>
    public float CaretBlinkSeconds { get; set; } = 0.53f;
    public float CaretWidth { get; set; } = 4f;

    /// <summary>At most this many UTF-16 characters; 0 means no limit. Lowering it cuts the text.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set
        {
            _maxLength = Math.Max(0, value);
            if (_maxLength > 0 && _text.Length > _maxLength) Text = _text[..CutPoint(_text, _maxLength)];
        }
    }

    public string Text
    {
        get => _text;
        set
        {
            var v = value ?? "";
            if (_maxLength > 0 && v.Length > _maxLength) v = v[..CutPoint(v, _maxLength)];
            if (v == _text) return;
            SetText(v, v.Length);
            OnValueChanged.Invoke(_text);
        }
    }

    public int CaretPosition
    {
        get => _caret;
        set
        {
            _caret = SnapToScalar(_text, Math.Clamp(value, 0, _text.Length));
            _measureDirty = true;
            _blink = 0f;
        }
    }

    /// <summary>The caret is drawn now (focused and in the lit half of its blink).</summary>
    public bool CaretShown => Caret.Visible;

    public UITextField() => Color = new Color32(255, 255, 255, 235);

    protected internal override void Awake()
    {
        base.Awake();
        EnsureParts();
    }

    // A template sets the field's size and placeholder while it is built, before its Awake: the parts are made at
    // the first of the two.
    private void EnsureParts()
    {
        if (_placeholder is not null) return;
        Viewport = Create<UIElement>("Viewport", GameObject);
        Viewport.ClipChildren = true;
        ApplyPadding();

        _placeholder = MakeText("Placeholder", new Color32(128, 124, 150));
        // The placeholder fits the box (shrinking if it must); the text runs on and scrolls.
        _placeholder.Fill();
        _placeholder.AutoShrink = true;
        TextComponent = MakeText("Text", new Color32(33, 31, 56));

        Caret = Create<UIImage>("Caret", Viewport.GameObject);
        Caret.SetAnchors(UIAnchorPreset.Left);
        Caret.Pivot = new Vector2(0f, 0.5f);
        Caret.RaycastTarget = false;
        Caret.Color = new Color32(124, 92, 255);
        Caret.Visible = false;
        FontSize = 48f;
    }

    private UIText MakeText(string name, Color32 color)
    {
        var t = Create<UIText>(name, Viewport.GameObject);
        t.SetAnchors(UIAnchorPreset.StretchLeft);
        t.Pivot = new Vector2(0f, 0.5f);
        t.SizeDelta = new Vector2(1f, 0f);
        t.Alignment = UITextAlign.Left;
        t.WordWrap = false;
        t.RaycastTarget = false;
        t.Color = color;
        return t;
    }

    /// <summary>The text's size in canvas pixels (placeholder and caret follow it).</summary>
    public float FontSize
    {
        get => TextComponent.FontSize;
        set
        {
            EnsureParts();
            TextComponent.FontSize = value;
            Placeholder.FontSize = value;
            Placeholder.MinFontSize = value * 0.6f;
            Caret.SizeDelta = new Vector2(CaretWidth, value * 1.15f);
            _measureDirty = true;
        }
    }

    public string PlaceholderText
    {
        get => Placeholder.Text;
        set => Placeholder.Text = value;
    }

    private void ApplyPadding() => Viewport.Fill(Padding, 0f, Padding, 0f);

    public void Focus()
    {
        if (IsFocused || !IsActiveAndEnabled) return;
        if (Input.KeyboardFocus is UITextField other && other != this) other.Unfocus();
        IsFocused = true;
        Input.CaptureKeyboard(this);
        CaretPosition = _text.Length;
        OnFocusChanged.Invoke(true);
    }

    public void Unfocus()
    {
        if (!IsFocused) return;
        IsFocused = false;
        if (Engine.HasCurrent) Input.ReleaseKeyboard(this);
        Caret.Visible = false;
        OnFocusChanged.Invoke(false);
    }

    public void OnPointerDown(UIPointer pointer)
    {
        _downFrame = Time.FrameCount;
        _downFinger = pointer.FingerId;
    }

    public void OnPointerUp(UIPointer pointer) { }

    public void OnPointerClick(UIPointer pointer)
    {
        if (Interactable && GroupInteractable) Focus();
    }

    protected internal override void Update()
    {
        if (!IsFocused) return;
        if (TouchedElsewhere())
        {
            Unfocus();
            return;
        }
        var before = _text;
        var typed = Input.TypedText;
        if (typed.Length > 0) Insert(typed);
        var keys = Input.TextKeys;
        if ((keys & TextKeys.Backspace) != 0 && _caret > 0)
        {
            var from = StepBack(_text, _caret);
            SetText(string.Concat(_text.AsSpan(0, from), _text.AsSpan(_caret)), from);
        }
        if ((keys & TextKeys.Delete) != 0 && _caret < _text.Length)
        {
            var to = StepForward(_text, _caret);
            SetText(string.Concat(_text.AsSpan(0, _caret), _text.AsSpan(to)), _caret);
        }
        if ((keys & TextKeys.Left) != 0) CaretPosition = StepBack(_text, _caret);
        if ((keys & TextKeys.Right) != 0) CaretPosition = StepForward(_text, _caret);
        if ((keys & TextKeys.Home) != 0) CaretPosition = 0;
        if ((keys & TextKeys.End) != 0) CaretPosition = _text.Length;
        if (!ReferenceEquals(before, _text)) OnValueChanged.Invoke(_text);
        if ((keys & TextKeys.Enter) != 0)
        {
            Unfocus();
            OnSubmit.Invoke(_text);
            return;
        }
        if ((keys & TextKeys.Escape) != 0)
        {
            Unfocus();
            return;
        }
        _blink += UITime.DeltaTime;
        Caret.Visible = (int)(_blink / CaretBlinkSeconds) % 2 == 0;
    }

    /// <summary>A finger came down this frame somewhere other than on this field.</summary>
    private bool TouchedElsewhere()
    {
        var touches = Input.Touches;
        for (var i = 0; i < touches.Count; i++)
        {
            var t = touches[i];
            if (t.Phase != TouchPhase.Began) continue;
            if (_downFrame == Time.FrameCount && t.FingerId == _downFinger) continue;
            return true;
        }
        return false;
    }

    private void Insert(ReadOnlySpan<char> typed)
    {
        if (_maxLength > 0)
        {
            var room = _maxLength - _text.Length;
            if (room <= 0) return;
            if (typed.Length > room) typed = typed[..CutPoint(typed, room)];
            if (typed.Length == 0) return;
        }
        SetText(string.Concat(_text.AsSpan(0, _caret), typed, _text.AsSpan(_caret)), _caret + typed.Length);
    }

    private void SetText(string text, int caret)
    {
        _text = text;
        TextComponent.Text = Shown;
        Placeholder.Visible = text.Length == 0;
        _caret = Math.Clamp(caret, 0, text.Length);
        _measureDirty = true;
        _blink = 0f;
    }

    protected internal override void OnDisable() => Unfocus();

    protected internal override void DrawSelf(IRenderer renderer, in ScreenFit fit)
    {
        base.DrawSelf(renderer, fit);
        // Measured at the size it is drawn in the window: a font's advances do not scale exactly.
        var k = MathF.Max(1e-3f, CanvasScale.X * fit.Scale);
        if (_measureDirty || !ReferenceEquals(renderer, _measuredWith) || k != _measuredScale)
        {
            _measuredWith = renderer;
            _measuredScale = k;
            _measureDirty = false;
            var size = TextComponent.FontSize * k;
            var shown = Shown;
            _textWidth = shown.Length == 0 ? 0f : renderer.MeasureText(shown, size).X / k;
            _caretX = _caret == 0 ? 0f : _caret == shown.Length ? _textWidth : renderer.MeasureText(shown[.._caret], size).X / k;
            TextComponent.SizeDelta = new Vector2(_textWidth + TextComponent.FontSize, 0f);
        }
        // Scroll just enough to keep the caret inside the box, and never past the text's end.
        var width = MathF.Max(1f, Viewport.SizeIn(LayoutSize).X - CaretWidth);
        if (_caretX - _scroll > width) _scroll = _caretX - width;
        if (_caretX < _scroll) _scroll = _caretX;
        _scroll = Math.Clamp(_scroll, 0f, MathF.Max(0f, _textWidth - width));
        TextComponent.AnchoredPosition = new Vector2(-_scroll, 0f);
        Caret.AnchoredPosition = new Vector2(_caretX - _scroll, 0f);
    }

    /// <summary>How far the text is scrolled left, canvas pixels (0 when it fits).</summary>
    public float Scroll => _scroll;

    // A cut or a caret never lands between the two halves of a surrogate pair.
    private static int CutPoint(ReadOnlySpan<char> s, int n) => n > 0 && n < s.Length && char.IsLowSurrogate(s[n]) ? n - 1 : n;

    private static int SnapToScalar(string s, int i) => i > 0 && i < s.Length && char.IsLowSurrogate(s[i]) ? i - 1 : i;

    private static int StepBack(string s, int i)
    {
        if (i <= 0) return 0;
        i--;
        return i > 0 && char.IsLowSurrogate(s[i]) && char.IsHighSurrogate(s[i - 1]) ? i - 1 : i;
    }

    private static int StepForward(string s, int i)
    {
        if (i >= s.Length) return s.Length;
        i++;
        return i < s.Length && char.IsLowSurrogate(s[i]) && char.IsHighSurrogate(s[i - 1]) ? i + 1 : i;
    }
}
