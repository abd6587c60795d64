namespace Halvora.Platform.UI;

/// <summary>
/// A pressable control on an element's object: a release over it fires <see cref="OnClick"/>; leaving
/// it, a drag taking over or a cancelled touch does not. While held it tints its graphic and shrinks
/// to <see cref="PressScale"/> (animated in <see cref="Component.Update"/>).
/// </summary>
public class UIButton : Component, IUIPointerHandler
{
    private UIPointer? _pointer;
    private UIPointer? _releasing;
    private UIGraphic? _target;
    private bool _targetResolved;
    private float _scale = 1f;

    public UIEvent OnClick { get; } = new();
    public bool Interactable { get; set; } = true;

    /// <summary>The graphic tinted by the button's state; by default the graphic on the same object.</summary>
    public UIGraphic? TargetGraphic
    {
        get
        {
            if (!_targetResolved) { _target ??= GetComponent<UIGraphic>(); _targetResolved = true; }
            return _target;
        }
        set { _target = value; _targetResolved = true; }
    }

    public Color32 NormalTint { get; set; } = Color32.White;
    public Color32 PressedTint { get; set; } = new(200, 200, 200);
    public Color32 DisabledTint { get; set; } = new(160, 160, 160, 160);
    /// <summary>Scale while held; 1 turns the effect off.</summary>
    public float PressScale { get; set; } = 0.94f;
    /// <summary>How fast the press scale follows, per second.</summary>
    public float ScaleSpeed { get; set; } = 25f;

    /// <summary>Interactable itself and not inside a locked group.</summary>
    public bool IsInteractable
    {
        get
        {
            if (!Interactable) return false;
            var e = GetComponent<UIElement>();
            return e is null || e.GroupInteractable;
        }
    }

    /// <summary>Held by a finger that is over it now.</summary>
    public bool IsPressed => _pointer is not null && _pointer.IsInside;

    /// <summary>Fires the click as if pressed and released (tests, keyboard shortcuts).</summary>
    public void SimulateClick()
    {
        if (IsInteractable) Press();
    }

    /// <summary>What a click does; a toggle flips here.</summary>
    protected virtual void Press() => OnClick.Invoke();

    public void OnPointerDown(UIPointer pointer)
    {
        if (!IsInteractable || _pointer is not null) return;
        _pointer = pointer;
        ApplyLook();
    }

    public void OnPointerUp(UIPointer pointer)
    {
        if (_pointer != pointer) return;
        _pointer = null;
        _releasing = pointer;
        ApplyLook();
    }

    public void OnPointerClick(UIPointer pointer)
    {
        var mine = _releasing == pointer;
        _releasing = null;
        if (mine && IsInteractable) Press();
    }

    protected internal override void Update() => Tick(UITime.DeltaTime);

    /// <summary>Advances the press animation by <paramref name="deltaSeconds"/>.</summary>
    public void Tick(float deltaSeconds)
    {
        ApplyLook();
        var target = IsPressed ? PressScale : 1f;
        var k = 1f - MathF.Exp(-ScaleSpeed * deltaSeconds);
        _scale += (target - _scale) * k;
        if (MathF.Abs(_scale - target) < 0.001f) _scale = target;
        var e = GetComponent<UIElement>();
        if (e is not null) e.VisualScale = _scale;
    }

    protected internal override void OnDisable()
    {
        _pointer = null;
        _releasing = null;
        _scale = 1f;
        var e = GetComponent<UIElement>();
        if (e is not null) e.VisualScale = 1f;
    }

    private void ApplyLook()
    {
        var g = TargetGraphic;
        if (g is null) return;
        g.Tint = !IsInteractable ? DisabledTint : IsPressed ? PressedTint : NormalTint;
    }
}
