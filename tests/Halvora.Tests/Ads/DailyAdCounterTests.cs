/*
 * Checks the daily ad count, kept as one string of date, underscore and number. TodayCount reads
 * it against a given day, and NextCount gives the number to store after one more ad.
 */
using System.Globalization;
using Halvora.Ads;

namespace Halvora.Tests.Ads;

public class DailyAdCounterTests
{
    private static readonly DateTime Today = new(2027, 1, 1, 9, 0, 0);

    // entry, today's count, next count
    [Theory]
    [InlineData("", 0, 1)]
    [InlineData("2027-01-01 08:00:00_4", 4, 5)]
    [InlineData("2026-12-31 23:59:59_4", 0, 1)]       // the day before
    [InlineData("2026-01-01 08:00:00_4", 0, 1)]       // same day of the year, a year earlier
    [InlineData("2027-01-02 08:00:00_4", 4, 5)]       // later (the clock went back): no fresh day of ads
    [InlineData("garbage", 0, 1)]
    [InlineData("2027-01-01 08:00:00_x", 0, 1)]
    public void Counts_only_entries_of_the_same_whole_date(string entry, int today, int next)
    {
        // An unreadable or older entry counts as 0, so the next count is 1; an entry dated today
        // or later keeps its 4 and goes on to 5.
        Assert.Equal(today, DailyAdCounter.TodayCount(entry, Today));
        Assert.Equal(next, DailyAdCounter.NextCount(entry, Today));
    }

    [Fact]
    public void Writes_an_invariant_date_and_reads_the_old_default_form()
    {
        Assert.Equal("2027-01-01 09:00:00_2", DailyAdCounter.Format(Today, 2));
        var old = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo("en-US");
            var legacy = Today.ToString(CultureInfo.CurrentCulture) + "_3";   // "1/1/2027 9:00:00 AM_3"
            Assert.Equal(3, DailyAdCounter.TodayCount(legacy, Today));
            // The culture changes between writing styles to show that Format's output reads back
            // the same under Vietnamese settings.
            CultureInfo.CurrentCulture = new CultureInfo("vi-VN");
            Assert.Equal(2, DailyAdCounter.TodayCount(DailyAdCounter.Format(Today, 2), Today));
        }
        finally { CultureInfo.CurrentCulture = old; }
    }
}
