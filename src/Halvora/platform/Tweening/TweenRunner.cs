/*
 * Create puts a record on the active list, and callers then fill in its target and end value. Run
 * evaluates the live records, reading a missing start value on the first evaluation past the
 * delay, then moves the dead ones to a free stack. Ending a tween in any way only clears its Alive
 * flag, so user callbacks may create or kill tweens while a loop walks the list by index. Only Run
 * removes and recycles records.
 */
using System.Numerics;

namespace Halvora.Platform.Tweening;

/// <summary>
/// Evaluates every live tween once a frame at the frame's time: the value is a pure function of the time
/// since the tween started (start, delay, duration, loops, easing), so nothing drifts. Tween records are
/// recycled, so the steady state allocates nothing.
/// </summary>
internal sealed class TweenRunner
{
    private readonly EngineContext _engine;
    private readonly List<TweenState> _active = new();
    private readonly Stack<TweenState> _free = new();

    public TweenRunner(EngineContext engine) => _engine = engine;

    public int ActiveCount
    {
        get
        {
            var n = 0;
            for (var i = 0; i < _active.Count; i++) if (_active[i].Alive) n++;
            return n;
        }
    }

    public TweenState Create(TweenKind kind, float duration)
    {
        var s = _free.Count > 0 ? _free.Pop() : new TweenState();
        s.Reset();
        s.Alive = true;
        s.Kind = kind;
        s.Duration = duration;
        s.StartScaled = _engine.Clock.ScaledTime;
        s.StartUnscaled = _engine.Clock.UnscaledTime;
        _active.Add(s);
        return s;
    }

    public void Run()
    {
        // The count is fixed up front, so a tween created by a callback during this pass is first
        // evaluated on the next Run.
        var n = _active.Count;
        var scaled = _engine.Clock.ScaledTime;
        var unscaled = _engine.Clock.UnscaledTime;
        for (var i = 0; i < n; i++)
        {
            var s = _active[i];
            if (s.Alive) Evaluate(s, scaled, unscaled);
        }
        // Compacts in place and keeps creation order, so of two tweens driving one value the later
        // one still writes last.
        var w = 0;
        for (var r = 0; r < _active.Count; r++)
        {
            var s = _active[r];
            if (s.Alive) { _active[w++] = s; continue; }
            s.Reset();
            _free.Push(s);
        }
        if (w < _active.Count) _active.RemoveRange(w, _active.Count - w);
    }

    private void Evaluate(TweenState s, double scaled, double unscaled)
    {
        if (s.Owner is { IsDestroyed: true })
        {
            s.Alive = false;
            return;
        }
        var elapsed = s.Unscaled ? unscaled - s.StartUnscaled : scaled - s.StartScaled;
        elapsed -= s.Delay;
        // A waiting tween stays unstarted, so From can still be changed and the target is read
        // only once the delay is over.
        if (elapsed < 0) return;
        try
        {
            if (!s.Started)
            {
                s.Started = true;
                if (!s.HasFrom) s.From = Read(s);
            }
            bool done;
            int cycle;
            float p;
            if (s.Duration <= 0f)
            {
                done = true;
                // With no duration the tween lands on its last cycle at once; endless loops (-1)
                // give Max(0, -2) = 0, so it finishes after a single evaluation.
                cycle = Math.Max(0, s.Loops - 1);
                p = 1f;
            }
            else
            {
                // For duration 0.5, 3 loops and elapsed 1.2, cycles is 2 and p is (1.2 - 1.0) /
                // 0.5 = 0.4; at 1.5 cycles reaches 3 and the tween ends.
                var cycles = Math.Floor(elapsed / s.Duration);
                done = s.Loops > 0 && cycles >= s.Loops;
                if (done)
                {
                    cycle = s.Loops - 1;
                    p = 1f;
                }
                else
                {
                    cycle = (int)Math.Min(cycles, int.MaxValue);
                    p = (float)((elapsed - cycles * s.Duration) / s.Duration);
                }
            }
            // Odd ping-pong cycles run backwards, and mirroring before easing makes the way back
            // retrace the same curve: p 0.25 gives t 0.75.
            var t = s.LoopType == LoopType.PingPong && (cycle & 1) == 1 ? 1f - p : p;
            Write(s, Vector4.Lerp(s.From, s.To, Easing.Evaluate(s.Ease, t)));
            if (done) Finish(s);
        }
        catch (Exception e)
        {
            // A throwing getter, setter or callback ends just this tween, and the rest of the pass
            // goes on.
            s.Alive = false;
            _engine.ReportException(e);
        }
    }

    private static void Finish(TweenState s)
    {
        // Cleared before the callback, so killing this tween from inside it does nothing.
        s.Alive = false;
        s.OnComplete?.Invoke();
    }

    /// <summary>Stops a tween; with <paramref name="complete"/> it takes its final value and calls back first.</summary>
    public static void KillState(TweenState s, bool complete)
    {
        if (!s.Alive) return;
        if (!complete || s.Owner is { IsDestroyed: true })
        {
            s.Alive = false;
            return;
        }
        if (!s.Started && !s.HasFrom) s.From = Read(s);
        s.Started = true;
        // An even number of ping-pong cycles ends back at From (2 loops: out and back); odd or
        // endless ones end at To.
        var end = s.LoopType == LoopType.PingPong && s.Loops > 0 && (s.Loops & 1) == 0 ? s.From : s.To;
        Write(s, end);
        Finish(s);
    }

    public int Kill(string id, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Alive || s.Id != id) continue;
            KillState(s, complete);
            n++;
        }
        return n;
    }

    public int KillTarget(object target, bool complete)
    {
        var n = 0;
        for (var i = 0; i < _active.Count; i++)
        {
            var s = _active[i];
            if (!s.Alive || !s.Matches(target)) continue;
            KillState(s, complete);
            n++;
        }
        return n;
    }

    public bool IsTweening(object target)
    {
        for (var i = 0; i < _active.Count; i++)
            if (_active[i].Alive && _active[i].Matches(target)) return true;
        return false;
    }

    /// <summary>
    /// Scalar kinds use only X; alpha is scaled to 0..1, so 51 reads as 0.2.
    /// </summary>
    private static Vector4 Read(TweenState s) => s.Kind switch
    {
        TweenKind.Position => new Vector4(s.Transform!.Position, 0f),
        TweenKind.LocalPosition => new Vector4(s.Transform!.LocalPosition, 0f),
        TweenKind.Scale => new Vector4(s.Transform!.LocalScale, 0f),
        TweenKind.Rotation => new Vector4(s.Transform!.LocalRotation, 0f, 0f, 0f),
        TweenKind.Color => ToVector(s.ColorTarget!.Color),
        TweenKind.Alpha => new Vector4(s.ColorTarget!.Color.A / 255f, 0f, 0f, 0f),
        TweenKind.Float => new Vector4(s.FloatGetter is null ? s.From.X : s.FloatGetter(), 0f, 0f, 0f),
        TweenKind.ColorGetSet => ToVector(s.ColorGetter!()),
        _ => default,
    };

    private static void Write(TweenState s, Vector4 v)
    {
        switch (s.Kind)
        {
            case TweenKind.Position: s.Transform!.Position = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.LocalPosition: s.Transform!.LocalPosition = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Scale: s.Transform!.LocalScale = new Vector3(v.X, v.Y, v.Z); break;
            case TweenKind.Rotation: s.Transform!.LocalRotation = v.X; break;
            case TweenKind.Color: s.ColorTarget!.Color = ToColor(v); break;
            case TweenKind.Alpha: s.ColorTarget!.Color = s.ColorTarget.Color.WithAlpha(v.X); break;
            case TweenKind.Float: s.FloatSetter!(v.X); break;
            case TweenKind.ColorGetSet: s.ColorSetter!(ToColor(v)); break;
        }
    }

    internal static Vector4 ToVector(Color32 c) => new(c.R, c.G, c.B, c.A);

    /// <summary>
    /// Lerp does not clamp, so an eased value outside 0..1 can leave the byte range: 262.4 rounds
    /// to 262 and becomes 255.
    /// </summary>
    private static byte Channel(float f) => (byte)Math.Clamp((int)MathF.Round(f), 0, 255);

    internal static Color32 ToColor(Vector4 v) => new(Channel(v.X), Channel(v.Y), Channel(v.Z), Channel(v.W));
}
