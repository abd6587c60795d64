using Halvora.Core.FrameRate;

namespace Halvora.Tests.Finish;

/// <summary>The frame-rate read-out shows the longest frame of the last second beside the average.</summary>
public sealed class WorstFrameTests
{
    [Theory]
    // one 250 ms stall among 60-per-second frames (or none), read-out refreshes (each 0.5 s) after it, worst frame shown
    [InlineData(false, 1, "17 ms")]
    [InlineData(true, 1, "250 ms")]
    [InlineData(true, 2, "250 ms")]
    [InlineData(true, 3, "17 ms")]
    public void A_stall_shows_for_a_second_then_the_read_out_returns_to_the_frame_time(bool stall, int refreshes, string worst)
    {
        var meter = new FpsMeter();
        while (!meter.Tick(1f / 60f)) { }
        for (var i = 0; i < 5; i++) meter.Tick(1f / 60f);
        if (stall) meter.Tick(0.25f);
        for (var seen = 0; seen < refreshes;)
            if (meter.Tick(1f / 60f)) seen++;
        Assert.Equal(worst, meter.Worst);
        Assert.True(meter.Fps > 30f, "the average alone hides the stall");
    }
}
