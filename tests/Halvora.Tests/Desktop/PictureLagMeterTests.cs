using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

public class PictureLagMeterTests
{
    [Fact]
    public void Nothing_is_taken_off_before_a_whole_window_then_held_up_frames_move_nothing_and_a_lasting_change_is_followed()
    {
        var meter = new PictureLagMeter();
        for (var i = 0; i < PictureLagMeter.Frames - 1; i++)
            meter.Add(0.009);
        Assert.Equal(0, meter.Seconds);

        for (var i = 0; i < 40; i++)
            meter.Add(i % 10 == 3 ? 0.2 : i % 10 == 7 ? double.NaN : i % 10 == 5 ? -1 : 0.009 + (i % 3) * 0.0005);
        Assert.Equal(0.0095, meter.Seconds, 6);

        // the machine gets busier: within half the window every tile is drawn for the new delay
        for (var i = 0; i < PictureLagMeter.Frames / 2 + 1; i++)
            meter.Add(0.015);
        Assert.Equal(0.015, meter.Seconds, 6);

        // slow pictures that are not stalls count no more than the largest delay taken off
        for (var i = 0; i < PictureLagMeter.Frames; i++)
            meter.Add(0.08);
        Assert.Equal(PictureLagMeter.MaxSeconds, meter.Seconds, 6);

        // stalls are not counted at all
        for (var i = 0; i < PictureLagMeter.Frames; i++)
            meter.Add(5);
        Assert.Equal(PictureLagMeter.MaxSeconds, meter.Seconds, 6);
    }
}
