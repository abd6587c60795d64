using System.Collections;

namespace Halvora.Platform;

/// <summary>
/// Runs step sequences. A new sequence runs its first step at once, inside <see cref="Start"/>; after that
/// the host resumes it at two points of the frame: the sequence phase (next-frame, time, condition and
/// sequence waits) and the end-of-frame phase. Nested routines run on the sequence's own stack, so waiting
/// on one costs no extra scheduling.
/// </summary>
public sealed class Scheduler
{
    // Frame times are sums of fractions; without a little slack a wait of exactly N frames would take N+1.
    private const double TimeEpsilon = 1e-6;

    private readonly EngineContext _engine;
    private readonly List<Sequence> _running = new();

    internal Scheduler(EngineContext engine) => _engine = engine;

    /// <summary>Sequences started and not yet finished or stopped.</summary>
    public int RunningCount => _running.Count;

    /// <summary>
    /// Starts a sequence. With an owner it stops when the owner is disabled or destroyed; an inactive owner
    /// cannot start one (logged). Owner-less sequences (services) run until they end or are stopped.
    /// </summary>
    public Sequence Start(Component? owner, IEnumerator routine)
    {
        var seq = new Sequence(owner, routine);
        if (owner is not null)
        {
            if (!owner.IsActiveAndEnabled)
            {
                Log.Warning($"sequence not started: '{owner.GameObject?.Name}' is inactive");
                seq.IsRunning = false;
                return seq;
            }
            (owner.Sequences ??= new List<Sequence>(2)).Add(seq);
        }
        _running.Add(seq);
        Step(seq);
        return seq;
    }

    /// <summary>Starts an owner-less sequence.</summary>
    public Sequence Run(IEnumerator routine) => Start(null, routine);

    public void StopAll(Component owner)
    {
        var list = owner.Sequences;
        if (list is null) return;
        for (var i = 0; i < list.Count; i++) list[i].IsRunning = false;
        list.Clear();
    }

    private void Step(Sequence s)
    {
        var clock = _engine.Clock;
        while (s.IsRunning)
        {
            var routine = s.Current;
            bool moved;
            try { moved = routine.MoveNext(); }
            catch (Exception e)
            {
                _engine.ReportException(e);
                s.IsRunning = false;
                return;
            }
            if (!s.IsRunning) return;
            if (!moved)
            {
                if (s.Pop()) continue;
                s.IsRunning = false;
                return;
            }
            s.ResumeFrame = clock.FrameCount + 1;
            switch (routine.Current)
            {
                case null:
                    s.Kind = Sequence.WaitKind.Frame;
                    return;
                case WaitForEndOfFrame:
                    s.Kind = Sequence.WaitKind.EndOfFrame;
                    s.ResumeFrame = clock.FrameCount;
                    return;
                case WaitSeconds w:
                    s.Kind = w.RealTime ? Sequence.WaitKind.RealSeconds : Sequence.WaitKind.Seconds;
                    s.ResumeAt = (w.RealTime ? clock.UnscaledTime : clock.ScaledTime) + w.Duration;
                    return;
                case WaitUntil u:
                    s.Kind = u.ResumeWhenTrue ? Sequence.WaitKind.Until : Sequence.WaitKind.While;
                    s.Condition = u.Condition;
                    return;
                case IEnumerator child:
                    s.Push(child);
                    continue;
                case Sequence other:
                    if (!other.IsRunning) continue;
                    s.Kind = Sequence.WaitKind.Other;
                    s.Awaited = other;
                    return;
                default:
                    s.Kind = Sequence.WaitKind.Frame;
                    return;
            }
        }
    }

    /// <summary>The sequence phase: resumes every sequence whose wait is over (end-of-frame waits excepted).</summary>
    internal void RunSequences()
    {
        var clock = _engine.Clock;
        var frame = clock.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _running[i];
            if (!s.IsRunning || frame < s.ResumeFrame) continue;
            switch (s.Kind)
            {
                case Sequence.WaitKind.Frame:
                    break;
                case Sequence.WaitKind.Seconds:
                    if (clock.ScaledTime + TimeEpsilon < s.ResumeAt) continue;
                    break;
                case Sequence.WaitKind.RealSeconds:
                    if (clock.UnscaledTime + TimeEpsilon < s.ResumeAt) continue;
                    break;
                case Sequence.WaitKind.Until:
                case Sequence.WaitKind.While:
                    bool holds;
                    try { holds = s.Condition!(); }
                    catch (Exception e)
                    {
                        _engine.ReportException(e);
                        s.IsRunning = false;
                        continue;
                    }
                    if (holds != (s.Kind == Sequence.WaitKind.Until)) continue;
                    s.Condition = null;
                    break;
                case Sequence.WaitKind.Other:
                    if (s.Awaited!.IsRunning) continue;
                    s.Awaited = null;
                    break;
                default:
                    continue;
            }
            Step(s);
        }
        Compact();
    }

    /// <summary>The end-of-frame phase: resumes the sequences that yielded <see cref="Wait.EndOfFrame"/>.</summary>
    internal void RunEndOfFrame()
    {
        var frame = _engine.Clock.FrameCount;
        var n = _running.Count;
        for (var i = 0; i < n; i++)
        {
            var s = _running[i];
            if (s.IsRunning && s.Kind == Sequence.WaitKind.EndOfFrame && frame >= s.ResumeFrame) Step(s);
        }
        Compact();
    }

    private void Compact()
    {
        var w = 0;
        for (var r = 0; r < _running.Count; r++)
        {
            var s = _running[r];
            if (s.IsRunning) { _running[w++] = s; continue; }
            s.Owner?.Sequences?.Remove(s);
        }
        if (w < _running.Count) _running.RemoveRange(w, _running.Count - w);
    }
}
