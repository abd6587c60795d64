using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>
/// A flick glide for a vertical list: the last bit of finger movement before release sets how far the list
/// carries on, capped at <see cref="maxRangeChange"/>, and it eases there; any new touch stops the glide.
/// </summary>
public sealed class ScrollRectMove : Component
{
    public UIScrollView? scroll;
    public float speedMove = 5f;
    public float maxRangeChange = 5000f;
    public float targetV;
    public bool LerpV;
    public Vector2 lastPos;
    public Vector2 distance;
    public float velocity;

    /// <summary>A lift this long after the last drag movement counts as a finger held still: no glide.</summary>
    public const float HeldStillSeconds = 0.1f;

    private Action<UIPointer>? _hold, _drag, _release;
    private float _lastDragTime = float.NegativeInfinity;

    protected internal override void Awake()
    {
        scroll ??= GetComponent<UIScrollView>();
        _hold = Hold;
        _drag = Dragged;
        _release = Release;
    }

    protected internal override void OnEnable()
    {
        if (scroll is null) return;
        scroll.PointerDown.AddListener(_hold!);
        scroll.BeginDrag.AddListener(_hold!);
        scroll.Drag.AddListener(_drag!);
        scroll.EndDrag.AddListener(_release!);
    }

    protected internal override void OnDisable()
    {
        if (scroll is null) return;
        scroll.PointerDown.RemoveListener(_hold!);
        scroll.BeginDrag.RemoveListener(_hold!);
        scroll.Drag.RemoveListener(_drag!);
        scroll.EndDrag.RemoveListener(_release!);
    }

    public void Hold(UIPointer pointer)
    {
        LerpV = false;
        lastPos = pointer.Position;
        distance = Vector2.Zero;
    }

    /// <summary>A drag event: remembers its movement, which is the flick's when the lift itself moves no further.</summary>
    public void Dragged(UIPointer pointer)
    {
        LerpV = false;
        distance = pointer.Position - lastPos;
        lastPos = pointer.Position;
        _lastDragTime = Time.UnscaledTime;
    }

    public void Release(UIPointer pointer) => Release(pointer.Position);

    /// <summary>Starts the glide for a finger lifted at <paramref name="position"/>.</summary>
    public void Release(Vector2 position)
    {
        if (scroll is null) return;
        // A lift is read in a frame of its own, usually where the last drag left the finger: the flick is then that
        // last drag movement, unless the finger had stopped before it lifted.
        var moved = position - lastPos;
        if (moved != Vector2.Zero) distance = moved;
        else if (Time.UnscaledTime - _lastDragTime > HeldStillSeconds) distance = Vector2.Zero;
        var height = scroll.ContentSize.Y;
        // An empty list has nowhere to glide to (and would divide by nothing).
        if (height <= 0f) return;
        var move = MathF.Min(maxRangeChange, 30f * distance.Length()) / height;
        // Screen y grows downwards: a finger going up (or not moving) carries the list on towards its end.
        var current = scroll.VerticalNormalizedPosition;
        targetV = Math.Clamp(distance.Y <= 0f ? current - move : current + move, 0f, 1f);
        velocity = 0f;
        LerpV = true;
    }

    protected internal override void LateUpdate() => Glide(Time.DeltaTime);

    /// <summary>One frame of the glide, after the view has moved.</summary>
    public void Glide(float dt)
    {
        if (!LerpV || scroll is null) return;
        // The view's own inertia would pull the other way; the glide replaces it.
        scroll.StopMovement();
        if (dt <= 0f) return;
        var v = SmoothDamp(scroll.VerticalNormalizedPosition, targetV, ref velocity, speedMove * dt, dt);
        scroll.VerticalNormalizedPosition = v;
        if (MathF.Abs(scroll.VerticalNormalizedPosition - targetV) < 1e-4f) LerpV = false;
    }

    private static float SmoothDamp(float current, float target, ref float speed, float smoothTime, float dt)
    {
        var omega = 2f / MathF.Max(0.0001f, smoothTime);
        var x = omega * dt;
        var exp = 1f / (1f + x + 0.48f * x * x + 0.235f * x * x * x);
        var change = current - target;
        var temp = (speed + omega * change) * dt;
        speed = (speed - omega * temp) * exp;
        return target + (change + temp) * exp;
    }
}
