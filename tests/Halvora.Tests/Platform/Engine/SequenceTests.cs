/*
 * Tests coroutine-style sequences: where each kind of wait resumes, how time scale affects them,
 * and what stops them. Routines write their name and Time.FrameCount into a journal, so the
 * assertions fix exact frames at 60 steps a second. Sequences started through a component are tied
 * to it, while those given to Engine.Scheduler have no owner.
 */
using System.Collections;
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class SequenceTests
{
    private sealed class Host : Component
    {
        public List<string> Journal = new();
        /// <summary>
        /// Marks where LateUpdate falls, so that resumes before and after it can be told apart.
        /// </summary>
        protected internal override void LateUpdate() => Journal.Add("late" + Time.FrameCount);
    }

    [Fact]
    public void Every_yield_kind_resumes_where_it_should()
    {
        using var host = TestScenes.Empty();
        var owner = SceneObject.Create("Owner").AddComponent<Host>();
        var j = owner.Journal;
        var flag = false;
        Sequence? inner = null;

        IEnumerator Nested()
        {
            j.Add("nested" + Time.FrameCount);
            yield return null;
            j.Add("nested-end" + Time.FrameCount);
        }

        IEnumerator Other()
        {
            yield return Wait.Seconds(0.1f); // 6 frames at 1/60
            j.Add("other-end" + Time.FrameCount);
        }

        IEnumerator Main()
        {
            j.Add("start" + Time.FrameCount);
            yield return null;
            j.Add("next" + Time.FrameCount);
            yield return Wait.EndOfFrame;
            j.Add("eof" + Time.FrameCount);
            yield return Wait.Seconds(0.5f);
            j.Add("seconds" + Time.FrameCount);
            yield return Wait.Until(() => flag);
            j.Add("until" + Time.FrameCount);
            yield return Wait.While(() => flag);
            j.Add("while" + Time.FrameCount);
            yield return Nested();
            j.Add("after-nested" + Time.FrameCount);
            inner = owner.StartSequence(Other());
            yield return inner;
            j.Add("after-other" + Time.FrameCount);
        }

        var seq = owner.StartSequence(Main());
        // The body runs up to its first yield inside StartSequence, before any step.
        Assert.Equal(["start0"], j);
        host.Step();                                  // frame 1
        // A null yield resumes before LateUpdate and EndOfFrame resumes after it, within the same
        // frame.
        Assert.Equal(["start0", "next1", "late1", "eof1"], j);
        // Half a second is 30 frames at 1/60, counted from the resume in frame 1, so the wait ends
        // in frame 31 and not in 30.
        host.RunUntil(() => j.Contains("seconds31"), 40);
        Assert.DoesNotContain("seconds30", j);
        host.Step(3);
        // Three more steps reach frame 34 with the condition still false, so setting the flag lets
        // it resume in frame 35.
        Assert.DoesNotContain(j, s => s.StartsWith("until"));
        flag = true;
        host.Step();
        Assert.Contains("until35", j);
        flag = false;
        host.Step();
        Assert.Contains("while36", j);
        // A yielded enumerator starts in the same step as the yield, so "while" and "nested" share
        // frame 36.
        Assert.Contains("nested36", j);
        host.Step();
        Assert.Contains("nested-end37", j);
        Assert.Contains("after-nested37", j);   // the parent goes on in the step where its nested routine ended
        host.RunUntil(() => !seq.IsRunning, 20);
        Assert.False(seq.IsRunning);
        // Started in frame 37, the 6-frame wait ends in 43. Waiting on a separately started
        // sequence resumes one frame after it ends, in 44, unlike the nested routine above.
        Assert.Contains("other-end43", j);
        Assert.Contains("after-other44", j);
        // Finished sequences, including the inner one, must leave the scheduler.
        Assert.Equal(0, host.Engine.Scheduler.RunningCount);
    }

    [Fact]
    public void Time_scale_stops_scaled_waits_but_not_real_ones()
    {
        using var host = TestScenes.Empty();
        var done = new List<string>();
        IEnumerator Scaled() { yield return Wait.Seconds(0.25f); done.Add("scaled"); }
        IEnumerator Real() { yield return Wait.RealSeconds(0.25f); done.Add("real"); }
        host.Engine.Scheduler.Run(Scaled());
        host.Engine.Scheduler.Run(Real());
        // Set after both waits have begun, so it also shows that a wait already under way follows
        // the current scale.
        Time.TimeScale = 0f;
        host.StepSeconds(1);
        Assert.Equal(["real"], done);
        Time.TimeScale = 1f;
        // The scaled wait made no progress during the stopped second and still needs its full 0.25
        // s, which 0.3 s covers.
        host.StepSeconds(0.3);
        Assert.Equal(["real", "scaled"], done);
    }

    [Fact]
    public void Sequences_stop_with_their_owner_but_ownerless_ones_run_on()
    {
        using var host = TestScenes.Empty();
        var ticks = new int[2];
        IEnumerator Tick(int k) { while (true) { ticks[k]++; yield return null; } }
        var obj = SceneObject.Create("Owner");
        var owner = obj.AddComponent<Host>();
        var owned = owner.StartSequence(Tick(0));
        var free = host.Engine.Scheduler.Run(Tick(1));
        host.Step(2);
        obj.SetActive(false);
        host.Step(2);
        Assert.False(owned.IsRunning);
        Assert.True(free.IsRunning);
        // One tick on starting plus two steps makes 3, then the inactive owner stops it. The
        // ownerless one gets all four steps: 1 + 4 = 5.
        Assert.Equal(3, ticks[0]);
        Assert.Equal(5, ticks[1]);

        // An inactive owner cannot start one; a destroyed owner stops its sequences.
        Assert.False(owner.StartSequence(Tick(0)).IsRunning);
        obj.SetActive(true);
        var again = owner.StartSequence(Tick(0));
        obj.Destroy();
        host.Step();
        Assert.False(again.IsRunning);
    }

    [Fact]
    public void A_throwing_sequence_stops_and_reports()
    {
        using var host = TestScenes.Empty();
        // The first yield puts the throw inside host.Step, where the assertion expects it.
        IEnumerator Bad() { yield return null; throw new InvalidOperationException("boom"); }
        var seq = host.Engine.Scheduler.Run(Bad());
        var e = Assert.Throws<InvalidOperationException>(() => host.Step());
        Assert.Equal("boom", e.Message);
        Assert.False(seq.IsRunning);
        // A further step must not throw: the failed sequence is gone and the scheduler still
        // works.
        host.Step();
    }
}
