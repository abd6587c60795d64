/*
 * Checks how achievements unlock, pay, reset with the day and survive restarts and damaged saves.
 * Start builds and initializes a service, and calling it again within a test plays a restart: the
 * new service reads what the last one left in _profile and _prefs. Tests report progress with
 * LogAchievement, look at the records by ID and claim them. Time passes only when a test assigns
 * _now, and the service notices at the next Start or CheckNewDay. xUnit creates a new instance of
 * the class for each test case, so saves and clock are not shared between cases.
 */
using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Rewards;
using Halvora.Rewards.Achievements;
using Halvora.Rewards.Achievements.AchievementEngine;

namespace Halvora.Tests.Rewards;

/// <summary>The achievement service over the built-in catalogues, a profile held in memory and a hand-moved local clock.</summary>
public sealed class AchievementServiceTests : IDisposable
{
    private static readonly ResourceStore Resources = new(Path.Combine(AppContext.BaseDirectory, "resources"));
    /// <summary>
    /// Each instance gets a prefs folder of its own, which Dispose removes.
    /// </summary>
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-ach-").FullName;
    private readonly MemoryProfile _profile = new();
    private readonly PrefsStore _prefs;
    /// <summary>
    /// One minute before midnight, so adding one or two minutes is enough to change the date.
    /// </summary>
    private DateTime _now = new(2026, 3, 10, 23, 59, 0);

    public AchievementServiceTests()
    {
        // Created here and not in a field initializer, because C# does not let an initializer read
        // another instance field such as _dir.
        _prefs = new PrefsStore(_dir);
    }

    public void Dispose() => DataFolder.Remove(_dir);

    private sealed class MemoryProfile : IAchievementProfile
    {
        public string PropertiesText { get; set; } = "";
        public string AchievementsText { get; set; } = "";
        /// <summary>
        /// Every currency a test reads or pays starts at 0, because += on a missing key would
        /// throw.
        /// </summary>
        public readonly Dictionary<Currency, int> Paid = new() { [Currency.Coin] = 0, [Currency.Diamond] = 0, [Currency.Life] = 0 };
        /// <summary>
        /// Payments add up, so a reward paid twice shows as a doubled sum, 200 coins instead of
        /// 100.
        /// </summary>
        public void Pay(Currency currency, int amount) => Paid[currency] += amount;
    }

    private AchievementService Start()
    {
        // The clock is a lambda over the field, so a later change of _now also reaches a service
        // that is already running.
        var s = new AchievementService(_profile, _prefs, () => _now,
            Resources.LoadText(AchievementHelper.ACHIEVEMENT_DATA_PATH), Resources.LoadText(AchievementHelper.PROPERTY_DATA_PATH));
        s.Initialize();
        return s;
    }

    /// <summary>
    /// Returns the record held by the given service. After a restart it must be fetched again,
    /// since the old object belongs to the old service. An unknown ID fails with a null reference.
    /// </summary>
    private static AchievementModel Record(AchievementService s, string id) => s.Manager.GetAchievement(id)!.m_Data;

    [Fact]
    public void The_catalogues_hold_every_reported_property_and_the_special_achievements()
    {
        var s = Start();
        string[] reported = [AchievementHelper.SONG_3_STAR_DAILY, AchievementHelper.SONG_3_CROWN_DAILY, AchievementHelper.SONG_3_STAR,
            AchievementHelper.SONG_3_CROWN, AchievementHelper.PLAY_SONG, AchievementHelper.HIT_TILE, AchievementHelper.MISS_TILE,
            AchievementHelper.VIEW_ADS, AchievementHelper.CONTINUE_GAME, AchievementHelper.PICK_BONUS, AchievementHelper.UNLOCK_SONG,
            AchievementHelper.PLAY_ONLINE, AchievementHelper.DAILY_QUEST, AchievementHelper.LOGIN_FACEBOOK];
        foreach (var id in reported) Assert.True(s.Manager.Properties.ContainsKey(id), id);
        foreach (var id in new[] { AchievementHelper.WATCH_ADS, AchievementHelper.FACEBOOK, AchievementService.QuestChampion })
            Assert.NotNull(s.Manager.GetAchievement(id));
        // Every achievement can be reached: each condition watches a held property with a valid expression.
        Assert.All(s.Manager.GetAllAchievementsData(), r => Assert.Equal(r.listConditions!.Count, s.Manager.GetAchievement(r.ID!)!.allOperators.Count));
        Assert.NotEmpty(s.GetListAchievements(AchievementType.RepeatDaily));
        Assert.NotEmpty(s.GetListAchievements(AchievementType.Once));
    }

    [Fact]
    public void First_start_writes_an_empty_list_and_the_reset_date()
    {
        // No progress is reported: Initialize alone has to write both the list and the date.
        Start();
        Assert.Contains("\"listAchievements\"", _profile.AchievementsText);
        Assert.False(string.IsNullOrEmpty(_prefs.GetString(PlayerPrefDefine.DAILY_ACHIEVEMENTS)));
    }

    // minutes after the last start at 23:59 on 10 March; whether the daily quests reset at the next start
    [Theory]
    [InlineData(0.5, false)]    // 23:59:30, same day
    [InlineData(1.0, true)]     // midnight local time
    [InlineData(60 * 24, true)] // a day later
    [InlineData(-60 * 24 * 2, false)] // the clock set back two days: no new day
    [InlineData(60 * 24 * 366, true)] // same day of the year, next year
    public void Daily_quests_reset_at_local_midnight_only(double minutesLater, bool reset)
    {
        var s = Start();
        // One report raises two counters, playSong and its daily twin, which is why the daily
        // quest for 3 plays unlocks although only PLAY_SONG is named.
        s.LogAchievement(AchievementHelper.PLAY_SONG, 3, true);
        Assert.True(Record(s, "dailyPlay3").isUnlocked);
        Assert.True(s.ClaimAchievement(Record(s, "dailyPlay3")));
        _now = _now.AddMinutes(minutesLater);
        s = Start();
        // When the day has changed the quest is open again and its counter is back at 0; otherwise
        // the claim and the count of 3 survive the restart.
        Assert.Equal(!reset, Record(s, "dailyPlay3").isClaimed);
        Assert.Equal(reset ? 0 : 3, s.Manager.GetPropertyValue(AchievementHelper.PLAY_SONG_DAILY));
        // The lifetime count never resets with the daily quests.
        Assert.Equal(3, s.Manager.GetPropertyValue(AchievementHelper.PLAY_SONG));
        Assert.True(Record(s, "firstSong").isUnlocked);
    }

    [Fact]
    public void A_day_that_passes_while_the_game_runs_resets_at_the_next_check()
    {
        var s = Start();
        s.LogAchievement(AchievementHelper.PLAY_SONG, 3, false);
        Assert.False(s.CheckNewDay());
        // 23:59 plus two minutes is 00:01 on the next day. The service is not restarted, so
        // CheckNewDay itself has to do the reset, and its result tells whether it did.
        _now = _now.AddMinutes(2);
        Assert.True(s.CheckNewDay());
        Assert.False(Record(s, "dailyPlay3").isUnlocked);
        Assert.Equal(3, s.Manager.GetPropertyValue(AchievementHelper.PLAY_SONG));
    }

    [Fact]
    public void A_claim_pays_the_catalogue_reward_once_however_often_it_is_pressed()
    {
        var s = Start();
        var record = Record(s, "firstSong");
        // An achievement that is not unlocked cannot be claimed.
        Assert.False(s.ClaimAchievement(record));
        Assert.True(s.IsAchievementCompletedHasClaimed());
        s.LogAchievement(AchievementHelper.PLAY_SONG, 1, false);
        Assert.False(s.IsAchievementCompletedHasClaimed());
        // A screen's copy with a raised reward decides nothing.
        var copy = new AchievementModel { ID = "firstSong", isUnlocked = true, listReward = [new() { type = "diamond", value = 9999 }] };
        // The claim goes by ID: it pays what the service's own record lists, 100 coins, and marks
        // that record, so the presses on record below are refused.
        Assert.True(s.ClaimAchievement(copy));
        for (var i = 0; i < 5; i++) Assert.False(s.ClaimAchievement(record));
        Assert.Equal(100, _profile.Paid[Currency.Coin]);
        Assert.Equal(0, _profile.Paid[Currency.Diamond]);
        Assert.True(s.IsAchievementCompletedHasClaimed());
        // And after a restart the claim is still there.
        s = Start();
        Assert.True(Record(s, "firstSong").isClaimed);
        Assert.False(s.ClaimAchievement(Record(s, "firstSong")));
        Assert.Equal(100, _profile.Paid[Currency.Coin]);
    }

    [Fact]
    public void A_hand_edited_save_cannot_lower_a_target_or_raise_a_reward()
    {
        // The edited save asks for 0 plays and promises 100000 diamonds; neither number may take
        // effect.
        _profile.AchievementsText = """{"listAchievements":[{"ID":"play50","listConditions":[{"propertyID":"playSong","expressionString":"=","targetValue":0}],"listReward":[{"type":"diamond","value":100000}]}]}""";
        _profile.PropertiesText = """{"listProperties":[{"ID":"playSong","currentValue":2}]}""";
        var s = Start();
        Assert.False(Record(s, "play50").isUnlocked);
        // The saved count of 2 is kept, and 2 + 48 reaches the catalogue's target of 50 exactly.
        s.LogAchievement(AchievementHelper.PLAY_SONG, 48, false);
        Assert.True(s.ClaimAchievement(Record(s, "play50")));
        // The catalogue's 5 diamonds are paid, not the amount in the save.
        Assert.Equal(5, _profile.Paid[Currency.Diamond]);
    }

    [Fact]
    public void A_saved_achievement_keeps_its_saved_conditions_and_only_its_first_target_follows_the_catalogue()
    {
        // Saved when "play50" asked for 5 plays and a second condition, 3 hit tiles; the catalogue now asks 50 plays.
        _profile.AchievementsText = """{"listAchievements":[{"ID":"play50","listConditions":[{"propertyID":"playSong","expressionString":"=","targetValue":5},{"propertyID":"hitTile","expressionString":"=","targetValue":3}]}]}""";
        var s = Start();
        // The first target moves from the saved 5 to 50 while the second condition stays at 3. The
        // comparison also fixes the order of the conditions.
        Assert.Equal([("playSong", 50), ("hitTile", 3)], Record(s, "play50").listConditions!.Select(c => (c.propertyID!, c.targetValue)));
        s.LogAchievement(AchievementHelper.PLAY_SONG, 50, false);
        // Fifty plays meet only the first condition; the achievement unlocks once all its
        // conditions hold.
        Assert.False(Record(s, "play50").isUnlocked);
        s.LogAchievement(AchievementHelper.HIT_TILE, 3, false);
        Assert.True(Record(s, "play50").isUnlocked);
    }

    // saved achievements text; whether "firstSong" (met by the saved counters, claimed in the good save) may pay again
    [Theory]
    [InlineData("cut off inside a record", """{"listAchievements":[{"ID":"stars3","isClaimed":true},{"ID":"firstSo""")]
    [InlineData("not JSON at all", "\u0000garbage")]
    [InlineData("a record of the wrong shape", """{"listAchievements":[{"ID":"stars3","isClaimed":true},{"ID":"firstSong","isClaimed":"maybe"}]}""")]
    public void A_damaged_save_keeps_what_it_can_and_never_pays_twice(string name, string achievementsText)
    {
        _profile.AchievementsText = achievementsText;
        // The hitTile value is not a number on purpose: one unreadable counter must not cost the
        // others their values.
        _profile.PropertiesText = """{"listProperties":[{"ID":"playSong","currentValue":4},{"ID":"song3Star","currentValue":1},{"ID":"hitTile","currentValue":"many"}]}""";
        var s = Start();
        // No usable claim mark for firstSong is left, but its 4 saved plays already meet the
        // target. It therefore counts as claimed, so a lost mark cannot lead to a second payment.
        Assert.True(Record(s, "firstSong").isClaimed, name);
        Assert.False(s.ClaimAchievement(Record(s, "firstSong")), name);
        Assert.Equal(4, s.Manager.GetPropertyValue(AchievementHelper.PLAY_SONG));
        // The text that is not JSON holds no stars3 record to recover, so this check covers only
        // the other two cases.
        if (!name.StartsWith("not")) Assert.True(Record(s, "stars3").isClaimed, name);
        // Counters the save could not give start from 0; the rest of the catalogue is whole.
        Assert.Equal(0, s.Manager.GetPropertyValue(AchievementHelper.HIT_TILE));
        Assert.Equal(s.Achievements.Count, s.Manager.Achievements.Count);
    }

    [Fact]
    public void A_bare_array_save_reads_like_the_wrapped_form()
    {
        _profile.AchievementsText = """[{"ID":"stars3","isClaimed":true}]""";
        _profile.PropertiesText = """[{"ID":"song3Star","currentValue":1}]""";
        var s = Start();
        // The save holds no isUnlocked mark; the unlock comes from the saved song3Star counter of
        // 1.
        Assert.True(Record(s, "stars3").isUnlocked);
        Assert.True(Record(s, "stars3").isClaimed);
    }

    [Fact]
    public void Finishing_every_daily_quest_counts_the_champion_quest()
    {
        var s = Start();
        // The four reports up to the bonuses leave one daily quest open, so the champion stays
        // locked until the video is reported. The star quest is reported on its daily ID, the
        // others on their plain ones.
        s.LogAchievement(AchievementHelper.PLAY_SONG, 3, false);
        s.LogAchievement(AchievementHelper.HIT_TILE, 300, false);
        s.LogAchievement(AchievementHelper.SONG_3_STAR_DAILY, 1, false);
        s.LogAchievement(AchievementHelper.PICK_BONUS, 5, false);
        Assert.False(Record(s, AchievementService.QuestChampion).isUnlocked);
        s.LogAchievement(AchievementHelper.VIEW_ADS, 1, false);
        Assert.True(Record(s, AchievementService.QuestChampion).isUnlocked);
        // The champion's own unlock counts once more: the rule runs on every unlock while all are done.
        Assert.Equal(2, s.Manager.GetPropertyValue(AchievementHelper.DAILY_QUEST));
    }
}
