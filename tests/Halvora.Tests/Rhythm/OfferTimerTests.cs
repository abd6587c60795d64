/*
 * Drives ContinueCountdown and EndlessQuestionTimer by hand, without a game host: each Tick takes
 * the seconds passed and returns true on the call where time runs out.
 */
using Halvora.Rhythm;
using Halvora.Rhythm.Screens;

namespace Halvora.Tests.MainGame;

/// <summary>The continue offer's countdown and the endless question's timer, frame by frame at 60 fps.</summary>
public class OfferTimerTests
{
    private const float Frame = 1f / 60f;

    [Fact]
    public void Note_look_runs_out_just_after_its_time_circle_look_waits()
    {
        var note = new ContinueCountdown(autoClose: true);
        var circle = new ContinueCountdown(autoClose: false);
        var frames = 0;
        // The closing tick returns true and skips the body, so it is not counted in frames; hence
        // the + 1 below. The limit of 1000 stops the loop if the countdown never closes.
        while (!note.Tick(Frame))
        {
            circle.Tick(Frame);
            frames++;
            Assert.True(frames < 1000);
        }
        // 3.8 s is 228 frames; it closes on the first frame past it.
        Assert.InRange(frames + 1, 228, 229);
        Assert.Equal(0f, note.NoteFill);
        // Another 600 frames are ten seconds, far past the closing time of the other look.
        for (var i = 0; i < 600; i++) Assert.False(circle.Tick(Frame));
        Assert.Equal(1f, circle.CircleFill);
    }

    [Fact]
    public void A_video_halts_the_clock_and_a_decline_happens_once()
    {
        var c = new ContinueCountdown(autoClose: true);
        c.Tick(1f);
        c.Halted = true;
        // The ten halted seconds must not count: the clock stays at 1, and the later 3 s bring it
        // to 4, past 3.8.
        Assert.False(c.Tick(10f));
        Assert.Equal(1f, c.Elapsed);
        c.Halted = false;
        Assert.True(c.Tick(3f));
        Assert.True(c.TryDecline());
        Assert.False(c.TryDecline());
        // Once declined, further ticks no longer report a timeout.
        Assert.False(c.Tick(1f));
    }

    [Fact]
    public void Endless_timer_reads_four_from_the_first_frame_and_gives_up_at_five()
    {
        var t = new EndlessQuestionTimer();
        var seen = new List<int>();
        var frames = 0;
        while (true)
        {
            frames++;
            var done = t.Tick(0.25f);
            // Only changes are recorded, and before the exit check, so the final 0 is included.
            if (seen.Count == 0 || seen[^1] != t.SecondsLeft) seen.Add(t.SecondsLeft);
            if (done) break;
        }
        // 20 ticks of 0.25 s make exactly 5 s, since 0.25 adds up without rounding error in
        // binary.
        Assert.Equal(20, frames);
        Assert.Equal([4, 3, 2, 1, 0], seen);
    }
}
