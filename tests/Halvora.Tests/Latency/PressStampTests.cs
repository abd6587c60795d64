/*
 * Steps a headless game with a small component in the scene that records what input looks like
 * from inside its Update, then compares the records with the age each press was given. Touches and
 * keys are both followed past the frame of the press, since the age belongs to that frame alone.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Tests.Engine;

namespace Halvora.Tests.Latency;

/// <summary>A press keeps the moment it happened, however late the frame that reads it comes.</summary>
public sealed class PressStampTests
{
    /// <summary>
    /// Touches pile up over all frames, while the frame time is overwritten and ends as that of the
    /// last step.
    /// </summary>
    private sealed class Watcher : Component
    {
        public readonly List<Touch> Seen = new();
        public double FrameTime;
        protected internal override void Update()
        {
            FrameTime = Time.UnscaledTime;
            foreach (var t in Input.Touches) Seen.Add(t);
        }
    }

    [Theory]
    [InlineData(0.006f, 0.006f)]   // between two frames: kept as given
    [InlineData(0f, 0f)]           // at the frame's moment
    [InlineData(0.5f, 1f / 60f)]   // before the last frame read the device: impossible, so clamped to the step
    [InlineData(-1f, 0f)]
    [InlineData(float.NaN, 0f)]
    public void A_began_touch_carries_its_own_time_and_a_held_one_the_frames(float secondsAgo, float expectedAge)
    {
        using var host = TestScenes.Empty();
        var watcher = SceneObject.Create("Watcher").AddComponent<Watcher>();
        host.Step(3);
        var screen = host.CanvasToScreen(new Vector2(500, 900));
        host.Input.SetDown(0, screen.X, screen.Y, secondsAgo);
        // The first step reads the press and the second finds the finger still down, which gives
        // the two touches counted below.
        host.Step();
        host.Step();
        Assert.Equal(2, watcher.Seen.Count);
        var began = watcher.Seen[0];
        Assert.Equal(TouchPhase.Began, began.Phase);
        Assert.Equal(expectedAge, began.Age, 5);
        // The recorded time is already the second step's, so one 60 Hz step is taken off to get
        // the frame of the press. With an age of 0.006 the touch must be stamped 0.006 s before
        // that frame.
        var frameOfPress = watcher.FrameTime - 1.0 / 60.0;
        Assert.Equal(frameOfPress - expectedAge, began.Time, 5);
        var held = watcher.Seen[1];
        Assert.Equal(TouchPhase.Stationary, held.Phase);
        Assert.Equal(0f, held.Age);
        Assert.Equal(watcher.FrameTime, held.Time, 5);
    }

    /// <summary>
    /// Adds one age per frame, pressed or not, so an entry's index is its frame.
    /// </summary>
    private sealed class KeyWatcher : Component
    {
        public readonly List<float> Ages = new();
        protected internal override void Update() => Ages.Add(Input.KeyPressAge(GameKeys.D));
    }

    [Fact]
    public void A_key_pressed_between_frames_carries_its_age_in_the_frame_that_reads_it_only()
    {
        using var host = TestScenes.Empty();
        var watcher = SceneObject.Create("Watcher").AddComponent<KeyWatcher>();
        host.Step(2);
        host.Input.HoldKeysBetweenFrames(GameKeys.D, 0.006f);
        host.Step();
        host.Step();
        // Released for one frame so that the next hold is a new press with an age of its own.
        host.Input.ReleaseKeys(GameKeys.D);
        host.Step();
        host.Input.HoldKeysBetweenFrames(GameKeys.D, 0.5f);
        host.Step();
        // Two idle frames, the press at 0.006, the hold, the release, then the press given as 0.5
        // s old, cut to one step.
        Assert.Equal([0f, 0f, 0.006f, 0f, 0f, 1f / 60f], watcher.Ages);
    }
}
