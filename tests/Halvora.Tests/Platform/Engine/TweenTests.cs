/*
 * Checks tweens by stepping a headless host through set stretches of time and reading the animated
 * value at each stop. The host has to be open before a tween is made, and values move only while
 * it steps, except where a kill completes a tween at once. Stops meant to show an end state run
 * slightly past it, so frame rounding cannot leave the tween just short. Easing curves are tested
 * directly, without a host.
 */
using System.Numerics;
using Halvora.Platform;

namespace Halvora.Tests.Engine;

public sealed class TweenTests
{
    [Fact]
    public void A_tween_runs_at_absolute_time_to_its_end_and_calls_back_once()
    {
        using var host = TestScenes.Empty();
        var obj = SceneObject.Create("Mover");
        var completed = 0;
        // With the delay the tween spans 0.5 s to 1.5 s. The stops fall at 0.5 s (still 0), 1.0 s
        // (halfway, so 5 with linear easing) and 1.6 s (finished at 10).
        Tween.Move(obj.Transform, new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        host.StepSeconds(0.5);
        Assert.Equal(0f, obj.Transform.Position.X, 3);
        host.StepSeconds(0.5);
        Assert.Equal(5f, obj.Transform.Position.X, 2);
        host.StepSeconds(0.6);
        Assert.Equal(10f, obj.Transform.Position.X, 3);
        Assert.Equal(1, completed);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Ping_pong_loops_end_where_they_began_and_values_follow_time_scale_or_not()
    {
        using var host = TestScenes.Empty();
        // Starting at -1, outside the 0 to 1 range, shows up a setter that was never called.
        float scaled = -1, unscaled = -1;
        // Two loops of 0.5 s make 1 s in all: up to 1 at 0.5 s, then back to 0.
        Tween.Value(0, 1, 0.5f, v => scaled = v).SetEase(Ease.Linear).SetLoops(2, LoopType.PingPong);
        Tween.Value(0, 1, 0.5f, v => unscaled = v).SetEase(Ease.Linear).SetUnscaledTime();
        host.StepSeconds(0.5);
        Assert.Equal(1f, scaled, 2);
        // Stopping scaled time here holds the first tween at its turning point, while the unscaled
        // one keeps its finished value of 1.
        Time.TimeScale = 0f;
        host.StepSeconds(0.25);
        Assert.Equal(1f, scaled, 2);
        Assert.Equal(1f, unscaled, 3);
        Time.TimeScale = 1f;
        host.StepSeconds(0.6);
        Assert.Equal(0f, scaled, 3);
    }

    [Fact]
    public void Tweens_stop_by_id_by_target_and_with_their_object()
    {
        using var host = TestScenes.Empty();
        var a = SceneObject.Create("A");
        var b = SceneObject.Create("B");
        var c = SceneObject.Create("C");
        var calls = new List<string>();
        // Three tweens end in three ways: by id, by target and by the death of their object. Only
        // the one killed with complete: true may call back, hence the single "b" at the end.
        Tween.Scale(a.Transform, 2f, 1f).SetId("grow").OnComplete(() => calls.Add("a"));
        Tween.Scale(b.Transform, 2f, 1f).OnComplete(() => calls.Add("b"));
        var handle = Tween.Rotate(c.Transform, 90f, 1f).OnComplete(() => calls.Add("c"));
        host.Step();
        Assert.Equal(1, Tween.Kill("grow"));
        // The target given is the object, though the tween was made on its transform. Completing
        // sets the end scale immediately, which the next check reads without a step.
        Assert.Equal(1, Tween.KillTarget(b, complete: true));
        Assert.Equal(2f, b.Transform.LocalScale.X);
        c.Destroy();
        // Longer than the 1 s duration, so a tween that had wrongly survived would have finished
        // and added its letter.
        host.StepSeconds(1.2);
        Assert.Equal(["b"], calls);
        Assert.False(handle.IsActive);
        Assert.Equal(0, Tween.ActiveCount);
    }

    [Fact]
    public void Colour_and_alpha_tweens_drive_a_colour_target()
    {
        using var host = TestScenes.Empty();
        var shape = SceneObject.Create("S").AddComponent<ShapeRenderer>();
        shape.Color = new Color32(0, 0, 0, 255);
        Tween.Color(shape, new Color32(200, 100, 50, 255), 0.5f).SetEase(Ease.Linear);
        host.StepSeconds(0.6);
        Assert.Equal(new Color32(200, 100, 50, 255), shape.Color);
        // Fade changes alpha alone; red, green and blue must stay as the previous tween left them.
        Tween.Fade(shape, 0f, 0.5f);
        host.StepSeconds(0.6);
        Assert.Equal(new Color32(200, 100, 50, 0), shape.Color);
    }

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 4);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 4);
    }

    public static TheoryData<Ease> AllEases()
    {
        // Cases come from the enum itself, so a newly added ease is tested without touching this
        // list.
        var data = new TheoryData<Ease>();
        foreach (var e in Enum.GetValues<Ease>()) data.Add(e);
        return data;
    }
}
