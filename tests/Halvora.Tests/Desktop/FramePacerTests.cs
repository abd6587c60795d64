using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>A screen at rest is looked at less often; anything drawn or playing brings the full rate back at once.</summary>
public class FramePacerTests
{
    private const double Active = 1.0 / 60.0;

    [Fact]
    public void Rest_begins_after_a_run_of_undrawn_frames_and_ends_with_the_next_drawn_one_or_music()
    {
        var pacer = new FramePacer(new RaylibInput());
        for (var i = 1; i < FramePacer.RestAfterFrames; i++) Assert.Equal(Active, pacer.Period(Active, lastDrawn: false, busy: false));
        Assert.Equal(1.0 / FramePacer.RestFrameRate, pacer.Period(Active, lastDrawn: false, busy: false));
        Assert.True(pacer.IsResting);

        Assert.Equal(Active, pacer.Period(Active, lastDrawn: true, busy: false));
        Assert.False(pacer.IsResting);

        // Music needs its stream fed every frame or two, drawn or not.
        for (var i = 0; i < FramePacer.RestAfterFrames * 2; i++) Assert.Equal(Active, pacer.Period(Active, lastDrawn: false, busy: true));
        // A game that asks for a slower rate than the resting one keeps it.
        for (var i = 0; i < FramePacer.RestAfterFrames; i++) pacer.Period(0.1, lastDrawn: false, busy: false);
        Assert.Equal(0.1, pacer.Period(0.1, lastDrawn: false, busy: false));
    }
}
