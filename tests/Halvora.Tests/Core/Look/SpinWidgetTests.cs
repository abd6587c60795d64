/*
 * Steps a UITweenRotation in simulated time and reads its object's world angle. Turning needs both
 * a start, through playAtAwake or Play, and isLoop; clearing isLoop or calling ResetTween ends it.
 * Angles are checked as ranges because they build up over whole frames, while a stopped angle is
 * compared exactly.
 */
using Halvora.Core.Look;
using Halvora.Platform;

namespace Halvora.Tests.Finish;

/// <summary>The spinning widget: a world angle that grows with time while looping, and stops where it is.</summary>
public sealed class SpinWidgetTests
{
    [Fact]
    public void A_loop_turns_the_world_angle_by_speed_per_second_under_a_turned_parent_and_stops_when_cleared()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Spin", static _ => { }));
        var parent = SceneObject.Create("Parent");
        parent.Transform.LocalRotation = 30f;
        var obj = SceneObject.Create("Spinner", parent);
        var spin = obj.AddComponent(new UITweenRotation { speed = 90f, isLoop = true, playAtAwake = true });
        Assert.Same(obj.Transform, spin.myTransform);

        host.StepSeconds(1.0);
        // 90 degrees a second for one second gives about 90 in world terms. Were the angle applied
        // locally, the parent's 30 degrees would make it about 120.
        Assert.InRange(obj.Transform.Rotation, 85f, 95f);

        spin.isLoop = false;
        // This frame lets the cleared flag be seen before the resting angle is sampled.
        host.Step();
        var stopped = obj.Transform.Rotation;
        host.StepSeconds(0.5);
        Assert.Equal(stopped, obj.Transform.Rotation);
    }

    [Fact]
    public void Without_play_at_awake_nothing_turns_until_play_and_reset_stops_it()
    {
        using var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Spin", static _ => { }));
        var obj = SceneObject.Create("Spinner");
        var spin = obj.AddComponent(new UITweenRotation { speed = 60f, isLoop = true });
        host.StepSeconds(0.5);
        Assert.Equal(0f, obj.Transform.Rotation);

        spin.Play();
        host.StepSeconds(0.5);
        // 60 degrees a second for half a second gives 30; the half second before Play adds
        // nothing.
        Assert.InRange(obj.Transform.Rotation, 25f, 35f);
        spin.ResetTween();
        var held = obj.Transform.Rotation;
        host.StepSeconds(0.5);
        Assert.Equal(held, obj.Transform.Rotation);
    }
}
