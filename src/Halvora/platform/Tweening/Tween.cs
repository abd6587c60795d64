using System.Numerics;

namespace Halvora.Platform.Tweening;

/// <summary>
/// Tweens of the current host. Each runs from the value its target has when it starts (after any delay)
/// to the value given, unless <see cref="TweenHandle.From(Vector3)"/> says otherwise; tweens of a scene
/// object (its transform, or a component implementing <see cref="IColorTarget"/>) end with it.
/// </summary>
public static class Tween
{
    private static TweenRunner Runner => Engine.Current.Tweens;

    public static TweenHandle Move(Transform transform, Vector3 to, float duration) => OnTransform(TweenKind.Position, transform, new Vector4(to, 0f), duration);
    public static TweenHandle MoveLocal(Transform transform, Vector3 to, float duration) => OnTransform(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);
    public static TweenHandle Scale(Transform transform, Vector3 to, float duration) => OnTransform(TweenKind.Scale, transform, new Vector4(to, 0f), duration);
    public static TweenHandle Scale(Transform transform, float to, float duration) => Scale(transform, new Vector3(to, to, to), duration);
    /// <summary>Turns the local rotation (degrees) to <paramref name="toDegrees"/>.</summary>
    public static TweenHandle Rotate(Transform transform, float toDegrees, float duration) => OnTransform(TweenKind.Rotation, transform, new Vector4(toDegrees, 0f, 0f, 0f), duration);

    public static TweenHandle Color(IColorTarget target, Color32 to, float duration) => OnColor(TweenKind.Color, target, TweenRunner.ToVector(to), duration);
    /// <summary>Tweens only the alpha (0..1).</summary>
    public static TweenHandle Fade(IColorTarget target, float toAlpha, float duration) => OnColor(TweenKind.Alpha, target, new Vector4(toAlpha, 0f, 0f, 0f), duration);

    public static TweenHandle Color(Func<Color32> getter, Action<Color32> setter, Color32 to, float duration)
    {
        var s = Runner.Create(TweenKind.ColorGetSet, duration);
        s.ColorGetter = getter;
        s.ColorSetter = setter;
        s.To = TweenRunner.ToVector(to);
        return new TweenHandle(s);
    }

    /// <summary>Calls <paramref name="setter"/> each frame with a value going from one number to another.</summary>
    public static TweenHandle Value(float from, float to, float duration, Action<float> setter)
    {
        var s = Runner.Create(TweenKind.Float, duration);
        s.FloatSetter = setter;
        s.From = new Vector4(from, 0f, 0f, 0f);
        s.HasFrom = true;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    /// <summary>Tweens a value read by <paramref name="getter"/> when the tween starts.</summary>
    public static TweenHandle To(Func<float> getter, Action<float> setter, float to, float duration)
    {
        var s = Runner.Create(TweenKind.Float, duration);
        s.FloatGetter = getter;
        s.FloatSetter = setter;
        s.To = new Vector4(to, 0f, 0f, 0f);
        return new TweenHandle(s);
    }

    /// <summary>Stops the tweens with this id; returns how many.</summary>
    public static int Kill(string id, bool complete = false) => Runner.Kill(id, complete);

    /// <summary>Stops the tweens of a target (a transform, colour target, scene object or the target set on them).</summary>
    public static int KillTarget(object target, bool complete = false) => Runner.KillTarget(target, complete);

    public static bool IsTweening(object target) => Runner.IsTweening(target);

    public static int ActiveCount => Runner.ActiveCount;

    private static TweenHandle OnTransform(TweenKind kind, Transform transform, Vector4 to, float duration)
    {
        var s = Runner.Create(kind, duration);
        s.Transform = transform;
        s.Owner = transform.Owner;
        s.To = to;
        return new TweenHandle(s);
    }

    private static TweenHandle OnColor(TweenKind kind, IColorTarget target, Vector4 to, float duration)
    {
        var s = Runner.Create(kind, duration);
        s.ColorTarget = target;
        s.Owner = (target as Component)?.GameObject;
        s.To = to;
        return new TweenHandle(s);
    }
}
