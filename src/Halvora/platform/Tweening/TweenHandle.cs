using System.Numerics;

namespace Halvora.Platform.Tweening;

/// <summary>
/// A tween just made, for setting it up in a chain (<c>Tween.Move(t, to, 0.3f).SetEase(Ease.OutBack).OnComplete(done)</c>).
/// Settings apply to the live tween only; once it ended or was killed the handle does nothing.
/// </summary>
public readonly struct TweenHandle
{
    private readonly TweenState? _state;
    private readonly int _version;

    internal TweenHandle(TweenState state)
    {
        _state = state;
        _version = state.Version;
    }

    private TweenState? Live => _state is not null && _state.Version == _version && _state.Alive ? _state : null;

    public bool IsActive => Live is not null;

    public TweenHandle SetEase(Ease ease) { if (Live is { } s) s.Ease = ease; return this; }
    public TweenHandle SetDelay(float seconds) { if (Live is { } s) s.Delay = MathF.Max(0f, seconds); return this; }

    /// <summary>Plays <paramref name="loops"/> cycles in all (-1: forever).</summary>
    public TweenHandle SetLoops(int loops, LoopType type = LoopType.Restart)
    {
        if (Live is { } s) { s.Loops = loops == 0 ? 1 : loops; s.LoopType = type; }
        return this;
    }

    /// <summary>Runs on real time, untouched by the time scale.</summary>
    public TweenHandle SetUnscaledTime(bool unscaled = true)
    {
        if (Live is { } s) s.Unscaled = unscaled;
        return this;
    }

    /// <summary>A name to stop it by (<see cref="Tween.Kill(string, bool)"/>).</summary>
    public TweenHandle SetId(string id) { if (Live is { } s) s.Id = id; return this; }

    /// <summary>An object to stop it by; a scene object or component also ends it when destroyed.</summary>
    public TweenHandle SetTarget(object target)
    {
        if (Live is { } s)
        {
            s.Target = target;
            s.Owner ??= target switch { SceneObject o => o, Component c => c.GameObject, Transform t => t.Owner, _ => null };
        }
        return this;
    }

    public TweenHandle OnComplete(Action callback) { if (Live is { } s) s.OnComplete += callback; return this; }

    public TweenHandle From(Vector3 from) => SetFrom(new Vector4(from, 0f));
    public TweenHandle From(float from) => SetFrom(new Vector4(from, 0f, 0f, 0f));
    public TweenHandle From(Color32 from) => SetFrom(new Vector4(from.R, from.G, from.B, from.A));

    private TweenHandle SetFrom(Vector4 from)
    {
        if (Live is { } s && !s.Started) { s.From = from; s.HasFrom = true; }
        return this;
    }

    /// <summary>Stops it; with <paramref name="complete"/> it first jumps to its end and calls back.</summary>
    public void Kill(bool complete = false)
    {
        if (Live is { } s) TweenRunner.KillState(s, complete);
    }
}
