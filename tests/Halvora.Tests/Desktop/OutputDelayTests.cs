using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>The output's delay: the sound server's figure and half the device's period where its reports can be trusted, the whole period otherwise.</summary>
public class OutputDelayTests
{
    private const double Period = 0.0107;

    /// <summary>Reports a tenth of a second apart from <paramref name="from"/>, the buffer a saw of 12, 15 and 18 ms over a 1 ms sink.</summary>
    private static double Saw(OutputDelay delay, double from, int reports)
    {
        var now = from;
        for (var i = 0; i < reports; i++, now += 0.1)
            Assert.True(delay.Report(now, 0.012 + (i * 3 % 9) * 0.001, 0.001));
        return now - 0.1;
    }

    [Fact]
    public void The_period_stands_until_enough_reports_came_then_their_middle_and_half_the_period_is_the_delay()
    {
        var delay = new OutputDelay();
        Assert.Equal(Period, delay.Seconds(0, Period));
        var now = Saw(delay, 0, OutputDelay.ReportsToTrust - 1);
        Assert.Equal(Period, delay.Seconds(now, Period));

        now = Saw(delay, now + 0.1, OutputDelay.Reports * 2);
        // the saw's middle: 15 ms in the buffer and 1 ms in the sink
        Assert.Equal(0.016, delay.Measured(now)!.Value, 6);
        Assert.Equal(0.016 + Period / 2, delay.Seconds(now, Period), 6);
        // before the device's period is known, the server's figure alone
        Assert.Equal(0.016, delay.Seconds(now, 0), 6);

        // a lasting change of the server's buffer is followed within the window
        for (var i = 0; i < OutputDelay.Reports / 2 + 1; i++)
            delay.Report(now += 0.1, 0.040, 0.002);
        Assert.Equal(0.042 + Period / 2, delay.Seconds(now, Period), 6);
    }

    [Fact]
    public void Silence_from_the_server_or_a_new_stream_brings_the_period_back()
    {
        var delay = new OutputDelay();
        var now = Saw(delay, 0, OutputDelay.Reports);
        Assert.NotEqual(Period, delay.Seconds(now + OutputDelay.StaleSeconds, Period));
        Assert.Equal(Period, delay.Seconds(now + OutputDelay.StaleSeconds + 0.1, Period));
        // a clock that went back is no ground for trust either
        Assert.Equal(Period, delay.Seconds(now - 1, Period));

        delay.Clear();
        Assert.Equal(Period, delay.Seconds(now, Period));
    }

    [Theory]
    [InlineData(double.NaN, 0.001)]
    [InlineData(0.01, double.PositiveInfinity)]
    [InlineData(-0.001, 0.001)]
    [InlineData(0.01, -0.02)]
    [InlineData(0.45, 0.06)]
    public void A_report_no_output_could_have_is_not_counted(double buffer, double sink)
    {
        var delay = new OutputDelay();
        var now = Saw(delay, 0, OutputDelay.Reports);
        var before = delay.Seconds(now, Period);
        for (var i = 0; i < OutputDelay.Reports; i++)
            Assert.False(delay.Report(now + 0.1 * i, buffer, sink));
        Assert.Equal(before, delay.Seconds(now, Period));
        // nor does it keep an old figure alive
        Assert.Equal(Period, delay.Seconds(now + OutputDelay.StaleSeconds + 0.1, Period));
    }
}
