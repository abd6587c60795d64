using Halvora.Core;

namespace Halvora.Tests.CoreData;

public class LifeRulesTests
{
    private static readonly DateTime Now = new(2025, 3, 10, 12, 0, 0, DateTimeKind.Utc);

    [Theory]
    // lives, seconds since the stamp (null: no stamp), lives after, counting, seconds left, seconds the stored stamp lies before now (-1: kept)
    [InlineData(2, 3900.0, 4, true, 1500, 300)]
    [InlineData(2, 3.0 * 3600, 5, false, 0, 0)]
    [InlineData(2, 600.0, 2, true, 1200, -1)]
    [InlineData(4, 1800.0, 5, false, 0, 0)]
    [InlineData(2, -7200.0, 2, true, 1800, 0)]   // a stamp in the future: a full interval from now
    [InlineData(5, 9999.0, 5, false, 0, -1)]
    [InlineData(7, 9999.0, 7, false, 0, -1)]     // above the maximum stays
    [InlineData(1, null, 5, false, 0, 0)]        // no stamp: refilled
    public void Recompute_from_stamp(int lives, double? ago, int after, bool counting, int left, int stampAgo)
    {
        var stamp = ago is double s ? LifeStamp.Format(Now.AddSeconds(-s)) : null;
        var r = LifeRules.Recompute(lives, 5, 1800, stamp, Now);
        Assert.Equal((after, after != lives, counting, left), (r.Life, r.LifeChanged, r.IsCountingDown, r.SecondRemaining));
        if (stampAgo < 0) Assert.Null(r.StampToStore);
        else
        {
            Assert.True(LifeStamp.TryParse(r.StampToStore, out var stored));
            Assert.Equal(Now.AddSeconds(-stampAgo), stored);
        }
    }

    [Theory]
    [InlineData("not a date")]
    [InlineData("")]
    public void Unreadable_stamp_refills(string stamp)
    {
        Assert.Equal(5, LifeRules.Recompute(1, 5, 1800, stamp, Now).Life);
    }

    [Fact]
    public void Countdown_counts_one_second_per_frame_at_most_and_restarts_below_the_maximum()
    {
        var c = new LifeCountdown();
        Assert.False(c.OnLifeChanged(4, 5, 1800)); // spent at the maximum: a full interval starts
        Assert.Equal(1800, c.secondRemaining);
        c.secondRemaining = 100;
        c.OnLifeChanged(3, 5, 1800);               // spending again leaves it running
        Assert.Equal(100, c.secondRemaining);
        c.secondRemaining = 2;
        Assert.False(c.Tick(5f));                  // a long frame counts one second
        Assert.Equal(1, c.secondRemaining);
        Assert.False(c.Tick(0.5f));
        Assert.True(c.Tick(0.5f));
        Assert.False(c.isCountingDown);
        Assert.True(c.OnLifeChanged(5, 5, 1800));  // full: stop and stamp
        Assert.False(c.Tick(10f));
    }
}
