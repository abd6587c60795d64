using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Rewards.Christmas;
using Halvora.Rewards.Common;
using Halvora.Rewards.DailyReward;
using Halvora.Rewards.Wheel;

namespace Halvora.Tests.Rewards;

/// <summary>The pure rules of the daily streak, the wheel, the event window and the Christmas levels.</summary>
public sealed class RewardRulesTests : IDisposable
{
    private static readonly DateTime Today = new(2026, 3, 10, 9, 30, 0);
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-rules-").FullName;

    public void Dispose() => DataFolder.Remove(_dir);

    private static string Stored(DateTime when, int day) => RewardDays.ToText(when) + "_" + day;

    // stored streak (claim time relative to today, day), expected day to pay, already taken today
    [Theory]
    [InlineData(null, 0, 0, false)]            // never claimed: day 0
    [InlineData(-1.0, 3, 4, false)]            // claimed yesterday on day 3: day 4
    [InlineData(-0.2, 3, 3, true)]             // claimed earlier today: nothing to open
    [InlineData(-2.0, 5, 0, false)]            // a day missed: the streak starts again
    [InlineData(3.0, 2, 2, true)]              // a claim dated ahead (clock set back): today counts as taken
    [InlineData(-365.0, 6, 0, false)]          // same day of the year, a year ago: a gap, not today
    public void The_streak_continues_only_from_yesterday(double? daysAgo, int storedDay, int expectedDay, bool taken)
    {
        var stored = daysAgo is { } d ? Stored(Today.AddDays(d), storedDay) : null;
        var (text, takenToday) = DailyRewardRules.State(stored, Today);
        Assert.Equal(taken, takenToday);
        Assert.Equal(expectedDay, DailyRewardRules.DayOf(text));
    }

    [Fact]
    public void A_claim_just_before_midnight_is_yesterday_just_after()
    {
        var late = new DateTime(2026, 3, 9, 23, 59, 30);
        Assert.Equal((false, 1), Parts(DailyRewardRules.State(Stored(late, 0), new DateTime(2026, 3, 10, 0, 0, 10))));
        Assert.Equal((true, 0), Parts(DailyRewardRules.State(Stored(late, 0), new DateTime(2026, 3, 9, 23, 59, 50))));
        static (bool, int) Parts((string Text, bool Taken) s) => (s.Taken, DailyRewardRules.DayOf(s.Text));
    }

    // streak day, taken today, expected row types of a 7-row table (C claimed, O claimable, U unclaimable)
    [Theory]
    [InlineData(3, false, "CCCOUUU")]
    [InlineData(9, false, "CCCCCCO")]
    [InlineData(9, true, "CCCCCCC")]
    [InlineData(0, true, "CUUUUUU")]
    public void Rows_show_the_streak(int day, bool taken, string expected)
    {
        var got = new char[7];
        for (var i = 0; i < 7; i++)
            got[i] = DailyRewardRules.RowType(i, day, 7, taken) switch { DailyRewardType.Claimed => 'C', DailyRewardType.Claimable => 'O', _ => 'U' };
        Assert.Equal(expected, new string(got));
    }

    [Fact]
    public void The_built_in_table_has_seven_days()
    {
        var table = DailyRewardRules.ReadTable(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")));
        Assert.Equal(7, table.Count);
        Assert.All(table, d => Assert.True(d.Coin + d.Diamond + d.Life > 0));
    }

    [Fact]
    public void The_wheel_lands_on_its_segment_and_the_next_spin_starts_there()
    {
        Assert.Equal(-135f, WheelRules.SectorAngle(3, 8));
        Assert.Equal(135f, WheelRules.SegmentRotation(3, 8));
        var final = WheelRules.FinalAngle(3, 8, 0f, 5);
        Assert.Equal(1665f, final);
        Assert.Equal(225f, WheelRules.NextStart(final));
        Assert.Equal(0f, WheelRules.AngleAt(0f, final, 0f));
        Assert.Equal(final, WheelRules.AngleAt(0f, final, WheelRules.SpinSeconds));
        Assert.Equal(final / 2f, WheelRules.AngleAt(0f, final, WheelRules.SpinSeconds / 2f), 3);
        // Every segment, spun from anywhere, ends with its own angle under the pointer.
        for (var target = 0; target < 8; target++)
        {
            var end = WheelRules.FinalAngle(target, 8, 0f, 4);
            var under = ((-WheelRules.NextStart(end) % 360f) + 360f) % 360f;
            Assert.Equal(WheelRules.SegmentRotation(target, 8) % 360f, under, 3);
        }
    }

    // end day relative to today (hours), start day (days, null none), name, running, days left
    [Theory]
    [InlineData(12, null, "Christmas_2", true, 0)]
    [InlineData(-12, null, "Christmas_2", false, -1)]   // ended yesterday evening: whole dates say over
    [InlineData(-9, null, "Christmas_2", true, 0)]      // earlier today (still today's date)
    [InlineData(36, null, "Christmas_2", true, 1)]
    [InlineData(240, 2, "Christmas_2", false, 10)]      // not started yet
    [InlineData(240, -2, "Halloween", true, 10)]
    [InlineData(240, null, "", false, 10)]              // no name, no event
    public void The_event_window_is_in_whole_dates(int endHours, int? startDays, string name, bool running, int daysLeft)
    {
        var start = startDays is { } s ? RewardDays.ToText(Today.AddDays(s)) : "";
        var window = new EventWindow(name, start, RewardDays.ToText(Today.AddHours(endHours)));
        Assert.Equal(running, window.HasEvent(Today));
        Assert.Equal(daysLeft, window.EventDateExist(Today));
    }

    [Fact]
    public void An_unreadable_end_day_means_no_event()
    {
        Assert.False(new EventWindow("Christmas_2", "", "soon").HasEvent(Today));
    }

    private ChristmasProgress Progress(params int[] missing)
    {
        var prefs = new PrefsStore(_dir);
        return new ChristmasProgress(prefs, id => Array.IndexOf(missing, id) >= 0 ? null : new SongDataModel { ID = id, Name = "Song " + id });
    }

    [Fact]
    public void Passing_levels_moves_on_and_opens_the_gifts_once()
    {
        var p = Progress();
        Assert.Equal(5, p.Levels.Count);
        // Each level plays a song of its own.
        Assert.Equal(5, p.Levels.Select(l => l.Song.ID).Distinct().Count());
        Assert.Equal(500, p.TargetScore);
        Assert.False(p.CanTakeReward(0));
        p.PassLevel();
        Assert.Equal((0, 1), (p.MaxLevel, p.CurrentLevel));
        Assert.Equal(0, p.GiftJustEarned());
        Assert.Equal(new EventChristmasReward(5, 500, 5), p.TakeReward(0));
        Assert.Null(p.TakeReward(0));
        Assert.Equal(-1, p.GiftJustEarned());
        // Gift 1 waits for the third level.
        Assert.True(p.SelectLevel(1));
        p.PassLevel();
        Assert.False(p.CanTakeReward(1));
        p.PassLevel(); // reaching the target again in the same run counts once
        Assert.Equal(2, p.CurrentLevel);
        // A failed level and home: back to the first level; the highest level stays.
        Assert.True(p.SelectLevel(2));
        p.GiveUpAfterFailure();
        Assert.Equal((1, 0), (p.MaxLevel, p.CurrentLevel));
        Assert.False(p.SelectLevel(1));
    }

    [Fact]
    public void A_song_missing_from_the_catalogue_drops_its_level_and_the_last_gift_still_waits()
    {
        var p = Progress(100005);
        Assert.Equal(4, p.Levels.Count);
        Assert.Equal([500, 800, 1400, 2000], p.Levels.Select(l => l.TargetScore));
        for (var i = 0; i < 4; i++) { p.PassCurrentLevel = false; p.PassLevel(); }
        Assert.True(p.AllPassed);
        Assert.Equal(0, p.TargetScore);
        Assert.True(p.CanTakeReward(2));
        Assert.False(p.SelectLevel(4));
    }
}
