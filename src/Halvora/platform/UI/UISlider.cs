using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// A value between <see cref="MinValue"/> and <see cref="MaxValue"/> set by pressing or dragging along the
/// element's rectangle; it stretches <see cref="FillRect"/> and moves <see cref="Handle"/> to match.
/// Drags start at once, so a slider inside a scroll view takes the finger from the scroll view.
/// </summary>
public sealed class UISlider : Component, IUIPointerHandler, IUIDragHandler
{
    private float _value;

    public float MinValue { get; set; }
    public float MaxValue { get; set; } = 1f;
    public bool WholeNumbers { get; set; }
    public bool Interactable { get; set; } = true;
    public UISliderDirection Direction { get; set; }
    public UIValueEvent<float> OnValueChanged { get; } = new();

    /// <summary>Stretched from the start edge to the value (anchors are set).</summary>
    public UIElement? FillRect { get; set; }
    /// <summary>Anchored at the value along the slider.</summary>
    public UIElement? Handle { get; set; }

    public float Value
    {
        get => _value;
        set => Set(value, true);
    }

    public float NormalizedValue
    {
        get => MaxValue == MinValue ? 0f : (_value - MinValue) / (MaxValue - MinValue);
        set => Value = MinValue + Math.Clamp(value, 0f, 1f) * (MaxValue - MinValue);
    }

    private void Set(float value, bool notify)
    {
        var lo = MathF.Min(MinValue, MaxValue);
        var hi = MathF.Max(MinValue, MaxValue);
        var v = Math.Clamp(value, lo, hi);
        if (WholeNumbers) v = MathF.Round(v);
        var changed = v != _value;
        _value = v;
        UpdateVisuals();
        if (changed && notify) OnValueChanged.Invoke(v);
    }

    /// <summary>Places the fill and the handle for the current value.</summary>
    public void UpdateVisuals()
    {
        var n = NormalizedValue;
        var horizontal = Direction is UISliderDirection.LeftToRight or UISliderDirection.RightToLeft;
        var reverse = Direction is UISliderDirection.RightToLeft or UISliderDirection.BottomToTop;
        if (FillRect is not null)
        {
            var from = reverse ? 1f - n : 0f;
            var to = reverse ? 1f : n;
            FillRect.AnchorMin = horizontal ? new Vector2(from, 0f) : new Vector2(0f, from);
            FillRect.AnchorMax = horizontal ? new Vector2(to, 1f) : new Vector2(1f, to);
            FillRect.SizeDelta = Vector2.Zero;
            FillRect.AnchoredPosition = Vector2.Zero;
        }
        if (Handle is not null)
        {
            var at = reverse ? 1f - n : n;
            var a = horizontal ? new Vector2(at, 0.5f) : new Vector2(0.5f, at);
            Handle.AnchorMin = a;
            Handle.AnchorMax = a;
            Handle.AnchoredPosition = Vector2.Zero;
        }
    }

    private bool CanUse
    {
        get
        {
            var e = GetComponent<UIElement>();
            return Interactable && (e is null || e.GroupInteractable);
        }
    }

    private void SetFromPointer(UIPointer p)
    {
        var e = GetComponent<UIElement>();
        if (e is null || !CanUse) return;
        var r = e.CanvasRect;
        var n = Direction switch
        {
            UISliderDirection.LeftToRight => r.Width > 0 ? (p.Position.X - r.X) / r.Width : 0f,
            UISliderDirection.RightToLeft => r.Width > 0 ? (r.Right - p.Position.X) / r.Width : 0f,
            UISliderDirection.TopToBottom => r.Height > 0 ? (p.Position.Y - r.Y) / r.Height : 0f,
            _ => r.Height > 0 ? (r.Bottom - p.Position.Y) / r.Height : 0f,
        };
        NormalizedValue = n;
    }

    public void OnInitializePotentialDrag(UIPointer pointer) => pointer.UseDragThreshold = false;
    public void OnPointerDown(UIPointer pointer) => SetFromPointer(pointer);
    public void OnPointerUp(UIPointer pointer) { }
    public void OnPointerClick(UIPointer pointer) { }
    public void OnBeginDrag(UIPointer pointer) { }
    public void OnDrag(UIPointer pointer) => SetFromPointer(pointer);
    public void OnEndDrag(UIPointer pointer) { }
}
