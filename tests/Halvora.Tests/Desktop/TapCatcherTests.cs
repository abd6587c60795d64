using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>
/// Clicks the window takes in pressed and released at once are found from the press reader's sightings, once a
/// window poll that began after the release is done; a press the window showed held is never handed on twice.
/// </summary>
public sealed class TapCatcherTests
{
    //   reader:  press 1.000 ........ release 1.003
    //   window:  poll 1.001 (nothing) .......... poll 1.010 (nothing, took both) .. poll 1.020
    // The click is caught once the poll begun after the release (the one ending 1.020) is done.
    [Fact]
    public void A_click_taken_in_at_once_is_caught_after_a_poll_that_began_after_its_release()
    {
        var taps = new TapCatcher();
        taps.Polled(1.001);
        taps.ReaderPress(1.000, 40, 80);
        taps.ReaderRelease(1.003);
        Assert.False(taps.TakeLost(out _, out _, out _));
        taps.Polled(1.010);
        Assert.False(taps.TakeLost(out _, out _, out _));
        taps.Polled(1.020);
        Assert.True(taps.TakeLost(out var at, out var x, out var y));
        Assert.Equal((1.000, 40f, 80f), (at, x, y));
        taps.Polled(1.030);
        Assert.False(taps.TakeLost(out _, out _, out _));
    }

    // Each row: whether the reader saw the press before the window did.
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_press_the_window_showed_is_not_caught_whichever_side_saw_it_first(bool readerFirst)
    {
        var taps = new TapCatcher();
        taps.Polled(1.000);
        if (readerFirst)
        {
            taps.ReaderPress(1.001, 10, 10);
            taps.Polled(1.002);
            taps.WindowPress(1.002);
        }
        else
        {
            taps.Polled(1.001);
            taps.WindowPress(1.001);
            taps.ReaderPress(1.002, 10, 10);
        }
        taps.ReaderRelease(1.060);
        taps.Polled(1.100);
        taps.Polled(1.200);
        Assert.False(taps.TakeLost(out _, out _, out _));
    }

    [Fact]
    public void A_press_still_held_or_held_too_long_for_a_click_is_not_caught()
    {
        var taps = new TapCatcher();
        taps.ReaderPress(1.000, 10, 10);
        taps.Polled(1.100);
        taps.Polled(1.200);
        Assert.False(taps.TakeLost(out _, out _, out _)); // not let go yet
        taps.ReaderRelease(1.000 + TapCatcher.MaxTapSeconds + 0.1);
        taps.Polled(2.0);
        taps.Polled(2.1);
        Assert.False(taps.TakeLost(out _, out _, out _));
    }

    [Fact]
    public void Two_quick_clicks_are_two_catches_in_their_order()
    {
        var taps = new TapCatcher();
        taps.ReaderPress(1.000, 10, 10);
        taps.ReaderRelease(1.001);
        taps.ReaderPress(1.050, 20, 20);
        taps.ReaderRelease(1.051);
        taps.Polled(1.060);
        taps.Polled(1.070);
        Assert.True(taps.TakeLost(out _, out var x1, out _));
        Assert.True(taps.TakeLost(out _, out var x2, out _));
        Assert.Equal((10f, 20f), (x1, x2));
    }
}
