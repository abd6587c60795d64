/*
 * Holds what the runner needs to evaluate one tween; the Tween factories and TweenHandle write the
 * fields, and Reset clears a record before each reuse.
 */
using System.Numerics;

namespace Halvora.Platform.Tweening;

/// <summary>One tween's settings; recycled by the runner, so handles carry a version to spot reuse.</summary>
internal sealed class TweenState
{
    public int Version;
    public bool Alive;
    public bool Started;
    public bool HasFrom;
    public TweenKind Kind;
    public Transform? Transform;
    public IColorTarget? ColorTarget;
    public Func<float>? FloatGetter;
    public Action<float>? FloatSetter;
    public Func<Color32>? ColorGetter;
    public Action<Color32>? ColorSetter;
    public object? Target;
    /// <summary>
    /// When this object is destroyed the tween ends without its completion callback.
    /// </summary>
    public SceneObject? Owner;
    public Vector4 From;
    public Vector4 To;
    public double StartScaled;
    public double StartUnscaled;
    public float Duration;
    public float Delay;
    public Ease Ease;
    public int Loops;
    public LoopType LoopType;
    public bool Unscaled;
    public Action? OnComplete;
    public string? Id;

    /// <summary>
    /// Runs both on retirement, dropping references and making old handles stale, and again in
    /// Create; Kind, Duration and the start times are left because Create sets them.
    /// </summary>
    public void Reset()
    {
        Version++;
        Alive = Started = HasFrom = Unscaled = false;
        Transform = null;
        ColorTarget = null;
        FloatGetter = null;
        FloatSetter = null;
        ColorGetter = null;
        ColorSetter = null;
        Target = null;
        Owner = null;
        OnComplete = null;
        Id = null;
        From = To = default;
        Delay = 0f;
        Ease = Ease.OutQuad;
        Loops = 1;
        LoopType = LoopType.Restart;
    }

    /// <summary>
    /// A transform also matches tweens owned by its object, such as a colour tween on a component
    /// there.
    /// </summary>
    public bool Matches(object target) =>
        ReferenceEquals(Target, target) || ReferenceEquals(Transform, target) || ReferenceEquals(ColorTarget, target)
        || ReferenceEquals(Owner, target) || (target is Transform t && ReferenceEquals(Owner, t.Owner));
}
