using System.Numerics;

namespace Halvora.Platform.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> (a child element) inside its own element, which becomes the clipped
/// viewport. Drags move the content (with resistance past the ends when elastic); on release it glides
/// with inertia and springs back, advanced by <see cref="Component.Update"/>. A drag that starts on a
/// button inside takes the finger from the button after the canvas's drag threshold.
/// The offset is in content pixels from the top-left: positive when scrolled down or right.
/// </summary>
public sealed class UIScrollView : Component, IUIDragHandler, IUILayoutHook
{
    private UIElement? _content;
    private Vector2 _offset;
    private Vector2 _prevOffset;
    private Vector2 _velocity;
    private Vector2 _dragStartOffset;
    private Vector2 _pointerStart;
    private bool _dragging;
    private bool _clampPending;

    public bool Horizontal { get; set; }
    public bool Vertical { get; set; } = true;
    public UIMovementType MovementType { get; set; } = UIMovementType.Elastic;
    /// <summary>Spring-back time in seconds.</summary>
    public float Elasticity { get; set; } = 0.1f;
    public bool Inertia { get; set; } = true;
    /// <summary>Part of the glide speed kept after one second.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Fires with <see cref="NormalizedPosition"/> whenever the content moves.</summary>
    public UIValueEvent<Vector2> OnValueChanged { get; } = new();
    /// <summary>Raw gesture notifications, for flick behaviours layered on top.</summary>
    public UIValueEvent<UIPointer> PointerDown { get; } = new();
    public UIValueEvent<UIPointer> BeginDrag { get; } = new();
    public UIValueEvent<UIPointer> Drag { get; } = new();
    public UIValueEvent<UIPointer> EndDrag { get; } = new();

    /// <summary>The scrolled child. Its anchors are set to pin it to the top-left of the viewport.</summary>
    public UIElement? Content
    {
        get => _content;
        set
        {
            _content = value;
            if (value is null) return;
            // Pinned top-left; an axis that does not scroll follows the viewport's size.
            value.AnchorMin = Vector2.Zero;
            value.AnchorMax = new Vector2(Horizontal ? 0f : 1f, Vertical ? 0f : 1f);
            value.Pivot = Vector2.Zero;
            if (!Horizontal) value.SizeDelta = value.SizeDelta with { X = 0f };
            if (!Vertical) value.SizeDelta = value.SizeDelta with { Y = 0f };
            PlaceContent();
        }
    }

    public UIElement? Viewport => GetComponent<UIElement>();
    public Vector2 ViewportSize => Viewport?.LayoutSize ?? Vector2.Zero;
    public Vector2 ContentSize => _content?.SizeIn(ViewportSize) ?? Vector2.Zero;
    /// <summary>The largest offset that keeps the content covering the viewport.</summary>
    public Vector2 MaxOffset => Vector2.Max(Vector2.Zero, ContentSize - ViewportSize);
    public Vector2 Velocity { get => _velocity; set => _velocity = value; }

    public Vector2 ScrollOffset
    {
        get => _offset;
        set
        {
            if (ViewportSize == Vector2.Zero) _clampPending = true;
            else value = Vector2.Clamp(value, Vector2.Zero, MaxOffset);
            SetOffset(value);
        }
    }

    /// <summary>0 at the left edge, 1 at the right.</summary>
    public float HorizontalNormalizedPosition
    {
        get => MaxOffset.X > 0f ? _offset.X / MaxOffset.X : 0f;
        set => ScrollOffset = _offset with { X = Math.Clamp(value, 0f, 1f) * MaxOffset.X };
    }

    /// <summary>1 at the top, 0 at the bottom (the usual convention of scroll bars).</summary>
    public float VerticalNormalizedPosition
    {
        get => MaxOffset.Y > 0f ? 1f - _offset.Y / MaxOffset.Y : 1f;
        set => ScrollOffset = _offset with { Y = (1f - Math.Clamp(value, 0f, 1f)) * MaxOffset.Y };
    }

    public Vector2 NormalizedPosition => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);

    public void StopMovement() => _velocity = Vector2.Zero;

    /// <summary>Canvas units one wheel notch scrolls.</summary>
    public const float WheelStep = 160f;

    /// <summary>Scrolls by wheel notches (positive shows what lies above); false when this view cannot move that way.</summary>
    public bool Wheel(float notches)
    {
        var max = MaxOffset;
        var along = Vertical ? 1 : Horizontal ? 0 : -1;
        if (along < 0 || (along == 1 ? max.Y : max.X) <= 0f) return false;
        var offset = ScrollOffset;
        var before = offset;
        if (along == 1) offset.Y -= notches * WheelStep;
        else offset.X -= notches * WheelStep;
        _velocity = Vector2.Zero;
        ScrollOffset = Vector2.Clamp(offset, Vector2.Zero, max);
        // At an end the wheel goes on to an outer view that can still move.
        return ScrollOffset != before;
    }

    /// <summary>Scrolls so that a descendant of the content is in view (its top-left at the viewport's top-left when it was outside).</summary>
    public void ScrollToChild(UIElement child)
    {
        if (_content is null) return;
        var scale = _content.CanvasScale;
        var rel = (child.CanvasRect.Position - _content.CanvasRect.Position) / Vector2.Max(scale, new Vector2(1e-6f));
        var size = child.CanvasRect.Size / Vector2.Max(scale, new Vector2(1e-6f));
        var view = ViewportSize;
        var target = _offset;
        if (Vertical && (rel.Y < _offset.Y || rel.Y + size.Y > _offset.Y + view.Y)) target.Y = rel.Y;
        if (Horizontal && (rel.X < _offset.X || rel.X + size.X > _offset.X + view.X)) target.X = rel.X;
        StopMovement();
        ScrollOffset = target;
    }

    public void OnInitializePotentialDrag(UIPointer pointer)
    {
        _velocity = Vector2.Zero;
        PointerDown.Invoke(pointer);
    }

    public void OnBeginDrag(UIPointer pointer)
    {
        _dragging = true;
        _velocity = Vector2.Zero;
        _dragStartOffset = _offset;
        // From the press, so the content stays under the finger once the threshold is passed.
        _pointerStart = pointer.PressPosition;
        _prevOffset = _offset;
        BeginDrag.Invoke(pointer);
    }

    public void OnDrag(UIPointer pointer)
    {
        if (!_dragging) return;
        var scale = Viewport?.CanvasScale ?? Vector2.One;
        var moved = (pointer.Position - _pointerStart) / Vector2.Max(scale, new Vector2(1e-6f));
        var raw = _dragStartOffset - moved;
        if (!Horizontal) raw.X = _offset.X;
        if (!Vertical) raw.Y = _offset.Y;
        var max = MaxOffset;
        var clamped = Vector2.Clamp(raw, Vector2.Zero, max);
        if (MovementType == UIMovementType.Clamped) raw = clamped;
        else if (MovementType == UIMovementType.Elastic)
        {
            var view = ViewportSize;
            raw = new Vector2(clamped.X + Rubber(raw.X - clamped.X, view.X), clamped.Y + Rubber(raw.Y - clamped.Y, view.Y));
        }
        SetOffset(raw);
        Drag.Invoke(pointer);
    }

    public void OnEndDrag(UIPointer pointer)
    {
        _dragging = false;
        EndDrag.Invoke(pointer);
    }

    protected internal override void Update() => Tick(UITime.DeltaTime);

    /// <summary>Advances inertia and spring-back by <paramref name="dt"/> seconds.</summary>
    public void Tick(float dt)
    {
        if (dt <= 0f) return;
        if (_dragging)
        {
            var v = (_offset - _prevOffset) / dt;
            _velocity = Vector2.Lerp(_velocity, v, MathF.Min(1f, dt * 10f));
            _prevOffset = _offset;
            return;
        }
        var max = MaxOffset;
        var pos = _offset;
        var vel = _velocity;
        StepAxis(ref pos.X, ref vel.X, max.X, dt, Horizontal);
        StepAxis(ref pos.Y, ref vel.Y, max.Y, dt, Vertical);
        _velocity = vel;
        _prevOffset = pos;
        if (pos != _offset) SetOffset(pos);
    }

    private void StepAxis(ref float pos, ref float vel, float max, float dt, bool enabled)
    {
        if (!enabled) { vel = 0f; return; }
        var bound = Math.Clamp(pos, 0f, max);
        if (MovementType == UIMovementType.Elastic && pos != bound)
        {
            pos = SmoothDamp(pos, bound, ref vel, MathF.Max(0.01f, Elasticity), dt);
            if (MathF.Abs(pos - bound) < 0.5f) { pos = bound; vel = 0f; }
            return;
        }
        if (Inertia && vel != 0f)
        {
            vel *= MathF.Pow(DecelerationRate, dt);
            if (MathF.Abs(vel) < 1f) vel = 0f;
            pos += vel * dt;
        }
        else vel = 0f;
        if (MovementType == UIMovementType.Clamped && (pos < 0f || pos > max))
        {
            pos = Math.Clamp(pos, 0f, max);
            vel = 0f;
        }
    }

    // Resistance past the ends: the further out, the less the content follows, never beyond one viewport.
    private static float Rubber(float over, float viewSize)
    {
        if (over == 0f || viewSize <= 0f) return 0f;
        return (1f - 1f / (MathF.Abs(over) * 0.55f / viewSize + 1f)) * viewSize * MathF.Sign(over);
    }

    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        var omega = 2f / smoothTime;
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (velocity + omega * change) * dt;
        velocity = (velocity - omega * temp) * exp;
        return target + (change + temp) * exp;
    }

    private void SetOffset(Vector2 offset)
    {
        if (offset == _offset) return;
        _offset = offset;
        PlaceContent();
        OnValueChanged.Invoke(NormalizedPosition);
    }

    private void PlaceContent()
    {
        if (_content is not null) _content.AnchoredPosition = -_offset;
    }

    bool IUILayoutHook.OnLayout(UIElement element)
    {
        element.ClipChildren = true;
        element.RaycastTarget = true;
        if (_content is null) return false;
        if (_clampPending || (!_dragging && MovementType == UIMovementType.Clamped))
        {
            _clampPending = false;
            SetOffset(Vector2.Clamp(_offset, Vector2.Zero, MaxOffset));
        }
        PlaceContent();
        return false;
    }
}
