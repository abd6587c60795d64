using Halvora.Core;

namespace Halvora.Tests.Core;

public sealed class LifeManagerTests
{
    private static (CoreWorld World, ProfileManager Profile, LifeManager Lives) Start(int lives, string? stamp)
    {
        var world = new CoreWorld();
        world.LoadConfiguration();
        var profile = ProfileManager.Instance;
        profile.Initialize();
        profile.UserData.life = lives;
        profile.UserData.lastLifeCountdownUnixTimeStamp = stamp;
        return (world, profile, LifeManager.Instance);
    }

    [Theory]
    // lives, stamp (minutes before now; null: the text given), text -> lives, seconds to the next life, counting
    [InlineData(2, 65, null, 4, 1500, true)]
    [InlineData(2, 180, null, 5, 0, false)]
    [InlineData(2, -60, null, 2, 1800, true)]
    [InlineData(2, null, "not a date", 5, 0, false)]
    [InlineData(2, null, "03/01/2025 11:00:00", 4, 1800, true)]
    [InlineData(6, 600, null, 6, 0, false)]
    public void Start_up_counts_the_time_away(int lives, int? minutesAgo, string? text, int expectLives, int expectSeconds, bool counting)
    {
        var (world, profile, manager) = Start(lives, text);
        using var _ = world;
        if (minutesAgo is { } m) profile.UserData.lastLifeCountdownUnixTimeStamp = LifeStamp.Format(world.Now.AddMinutes(-m));

        manager.SetUpCountDown();

        Assert.Equal(expectLives, profile.Life);
        Assert.Equal(expectSeconds, manager.secondRemaining);
        Assert.Equal(counting, manager.isCountingDown);
        // A stamp in the future is pulled back to now, so the clock being set back does not hold lives forever.
        Assert.True(LifeStamp.TryParse(profile.LastLifeCountdownUnixTimeStamp, out var stored) && stored <= world.Now);
    }

    [Fact]
    public void Lives_count_by_the_second_and_resuming_recomputes_from_the_stamp()
    {
        var (world, profile, manager) = Start(4, null);
        using var _ = world;
        profile.UserData.lastLifeCountdownUnixTimeStamp = LifeStamp.Format(world.Now.AddSeconds(-1798));
        manager.SetUpCountDown();
        Assert.Equal(2, manager.secondRemaining);

        world.Host.StepSeconds(1.05);
        Assert.Equal(1, manager.secondRemaining);
        world.Host.StepSeconds(1.05);
        Assert.Equal(5, profile.Life);
        Assert.False(manager.isCountingDown);

        // Spending at the maximum starts a full interval; spending again while it runs leaves it alone.
        profile.Life = 4;
        Assert.Equal(1800, manager.secondRemaining);
        world.Host.StepSeconds(2.05);
        profile.Life = 3;
        Assert.Equal(1798, manager.secondRemaining);

        // Back after 40 minutes away: one life from the stamp of the last change, 20 minutes toward the next.
        world.Now = world.Now.AddMinutes(40);
        manager.OnApplicationPause(true);
        Assert.Equal(3, profile.Life);
        manager.OnApplicationPause(false);
        Assert.Equal(4, profile.Life);
        Assert.Equal(1200, manager.secondRemaining);
        Assert.True(manager.CanPlaySong());
    }
}
