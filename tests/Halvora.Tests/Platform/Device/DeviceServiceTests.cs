/*
 * Covers the country lookup with its EU decision, and the reminder scheduler, without relying on
 * the machine's locale or real hours passing. The region tests pass in a forced answer and a fake
 * environment lookup; the scheduler test passes in a clock it moves by hand and a callback that
 * collects titles.
 */
using Halvora.Platform.Device;

namespace Halvora.Tests.Device;

public class DeviceServiceTests
{
    [Theory]
    [InlineData("de_DE.UTF-8", "DE")]
    [InlineData("fr_FR@euro", "FR")]
    [InlineData("en-GB", "GB")]
    [InlineData("C.UTF-8", null)]
    [InlineData("POSIX", null)]
    [InlineData("", null)]
    public void Country_comes_from_the_locale(string locale, string? country) =>
        Assert.Equal(country, RegionService.CountryOf(locale));

    [Theory]
    // forced, LANG -> error, in EU
    [InlineData(null, "de_DE.UTF-8", false, true)]
    [InlineData(null, "en_US.UTF-8", false, false)]
    [InlineData(null, "C", true, false)]
    [InlineData("in", "en_US.UTF-8", false, true)]
    [InlineData("out", "de_DE.UTF-8", false, false)]
    [InlineData("error", "de_DE.UTF-8", true, false)]
    public void Region_answers(string? forced, string lang, bool error, bool inEu)
    {
        // The lookup answers LANG alone. A forced value wins over it, and a locale with no
        // country, such as "C", gives an error with InEu false.
        var service = new RegionService(forced, name => name == "LANG" ? lang : null);
        var answer = service.Decide();
        Assert.Equal(error, answer.IsError);
        Assert.Equal(inEu, answer.InEu);
    }

    [Fact]
    public void Forced_silence_never_calls_back()
    {
        var called = 0;
        new RegionService("none").CheckEu("pub", _ => Interlocked.Increment(ref called));
        // Leaves time for a callback arriving on another thread, which is also why the counter is
        // interlocked.
        Thread.Sleep(50);
        Assert.Equal(0, called);
    }

    [Fact]
    public void Reminders_fall_due_and_repeat()
    {
        double now = 0;
        var shown = new List<string>();
        var scheduler = new NotificationScheduler(() => now, (title, _) => shown.Add(title));
        // Delays are in milliseconds while the clock runs in seconds: 10,800,000 ms falls due at
        // 10,800.
        scheduler.Schedule(1, "Lives full", "come back", 10_800_000);
        scheduler.Schedule(2, "Free Gift!", "gift", 86_400_000, 86_400_000);
        scheduler.Schedule(1, "Lives full", "come back", 10_800_000); // replaces, never doubles

        now = 10_799; scheduler.Tick();
        Assert.Empty(shown);
        now = 10_800; scheduler.Tick();
        Assert.Equal(["Lives full"], shown);
        // Three daily periods have passed by 259,201 s, yet one tick shows the gift once and moves
        // its next due time beyond now, so missed repeats do not pile up.
        now = 86_400 * 3 + 1; scheduler.Tick();
        Assert.Equal(["Lives full", "Free Gift!"], shown);
        Assert.Single(scheduler.Pending);
        Assert.True(scheduler.Pending[0].DueAt > now);
        scheduler.CancelAll();
        Assert.Empty(scheduler.Pending);
    }
}
