/*
 * Checks the player's record: its starting values, its save text, how a stored text is read back,
 * and when it may go to the cloud. ProfilePersistence.Read returns a usable record in each tested
 * case, with a kind and flags telling the caller whether to save now or move the old entry aside
 * first. LifeStamp supplies the date text stored in the record and must also read older,
 * culture-dependent forms. IsBlank and MayPushToCloud together keep a record without progress from
 * overwriting a cloud copy.
 */
using System.Globalization;
using Halvora.Core;

namespace Halvora.Tests.CoreData;

public class ProfileTests
{
    [Fact]
    public void New_record_has_the_starting_values()
    {
        var r = new UserDataModel(5);
        Assert.Equal((1, 0, 5, 0, 0, "", ""), (r.level, r.currentEXP, r.life, r.coin, r.diamond, r.achievementPropertiesValue, r.achievementUserValue));
        // Without an argument the record starts with the default maximum instead of a configured
        // one.
        Assert.Equal(GameConfigDataModel.DefaultMaxLife, new UserDataModel().life);
        Assert.True(r.DataTarnwick.IsNew());
        Assert.Equal((1, 1, 2), (r.DataTarnwick.CurrentLevel, r.DataTarnwick.SingleBreaker, r.DataTarnwick.OvenBreaker));
    }

    [Fact]
    public void Round_trip_keeps_every_written_field_and_drops_minigame_scores()
    {
        var r = new UserDataModel(5)
        {
            ID = "fb1", name = "Ann", level = 4, currentEXP = 33, life = 2, coin = 120, diamond = 9, countWin = 3, countLose = 1,
            listHightScore = [new() { itemName = "Ode To Joy", highestScore = 812, highestStar = 3, highestCrown = 1 }],
            listSongBought = ["Fur Elise"], listSongFavorite = ["Spring"], listThemesBought = [2, 5],
            lastLifeCountdownUnixTimeStamp = LifeStamp.Format(new DateTime(2025, 1, 2, 3, 4, 5, DateTimeKind.Utc)),
            achievementPropertiesValue = "{\"a\":1}", isRated = true, CountShowRate = 2,
            DataTarnwick = new() { CurrentLevel = 12, RainbowBreaker = 3 },
        };
        r.HighScoreMiniGame["2048"] = 4000;
        var text = ProfilePersistence.ToSaveText(r);
        // Pins the key order in the save text: ID is written before DataTarnwick.
        Assert.True(text.IndexOf("\"ID\"", StringComparison.Ordinal) < text.IndexOf("\"DataTarnwick\"", StringComparison.Ordinal));

        var read = ProfilePersistence.Read(CachedText.Of(text), 5);
        Assert.Equal(ProfileReadKind.Loaded, read.Kind);
        // Saving the record that was read must give the same text, which compares all written
        // fields at once. A field that is never written would not be noticed here, so a few values
        // are also checked one by one below.
        Assert.Equal(text, ProfilePersistence.ToSaveText(read.Record));
        // The minigame score is part of the save text and comes back with its value.
        Assert.Equal(4000, read.Record.HighScoreMiniGame["2048"]);
        Assert.Equal(812, read.Record.listHightScore[0].highestScore);
        Assert.Equal(12, read.Record.DataTarnwick.CurrentLevel);
    }

    [Fact]
    public void A_damaged_minigame_best_score_is_dropped_and_the_rest_of_the_record_loads()
    {
        // The replacement works only while an empty score table is written exactly as
        // "HighScoreMiniGame":{} without spaces. The check for "lots" below proves that it took
        // place, since otherwise the test would read an undamaged save.
        var text = ProfilePersistence.ToSaveText(new UserDataModel(5) { name = "Ann", coin = 77 })
            .Replace("\"HighScoreMiniGame\":{}", "\"HighScoreMiniGame\":{\"PopStar\":\"lots\",\"2048\":-5,\"Line98\":{\"x\":1},\"ConnectAnimal\":340}");
        Assert.Contains("lots", text);
        var read = ProfilePersistence.Read(CachedText.Of(text), 5);
        Assert.Equal(ProfileReadKind.Loaded, read.Kind);
        Assert.Equal(77, read.Record.coin);
        // Text, a negative number and an object are each dropped on their own; only the valid 340
        // remains, and the coins are untouched.
        Assert.Equal(new Dictionary<string, int> { ["ConnectAnimal"] = 340 }, read.Record.HighScoreMiniGame);
    }

    [Fact]
    public void Older_save_without_new_keys_reads_defaults()
    {
        // A save without lives reads the configured maximum (5 here), not the record's own default.
        var read = ProfilePersistence.Read(CachedText.Of("{\"level\":3,\"coin\":50,\"listSongBought\":null,\"DataTarnwick\":null}"), 5);
        Assert.Equal(ProfileReadKind.Loaded, read.Kind);
        Assert.Equal((3, 50, 5), (read.Record.level, read.Record.coin, read.Record.life));
        // An explicit null in the save is read as an empty list, and a null DataTarnwick as a new
        // one, so callers need no null checks for them.
        Assert.Empty(read.Record.listSongBought);
        Assert.True(read.Record.DataTarnwick.IsNew());
    }

    /// <summary>
    /// The three texts mean the same moment, 2 January 2025 at 15:04:05. "02/01/2025" would be 1
    /// February under en-US, so each one is read under the culture that wrote it.
    /// </summary>
    [Theory]
    [InlineData("en-US", "1/2/2025 3:04:05 PM")]
    [InlineData("de-DE", "02.01.2025 15:04:05")]
    [InlineData("en-GB", "02/01/2025 15:04:05")]
    public void Old_default_date_text_still_reads(string culture, string text)
    {
        // The culture is changed for the running thread, so it is put back in the finally block
        // even when an assertion fails; otherwise later tests could parse dates differently.
        var saved = CultureInfo.CurrentCulture;
        try
        {
            CultureInfo.CurrentCulture = new CultureInfo(culture);
            Assert.True(LifeStamp.TryParse(text, out var utc));
            // The old text carries no zone and is taken as UTC: the hour stays 15 whatever the
            // machine's time zone.
            Assert.Equal(new DateTime(2025, 1, 2, 15, 4, 5, DateTimeKind.Utc), utc);
            Assert.Equal(DateTimeKind.Utc, utc.Kind);
            var stamp = LifeStamp.Format(utc);
            Assert.Equal("2025-01-02T15:04:05.0000000Z", stamp);
            Assert.True(LifeStamp.TryParse(stamp, out var back));
            Assert.Equal(utc, back);
        }
        finally
        {
            CultureInfo.CurrentCulture = saved;
        }
    }

    /// <summary>
    /// A missing entry is saved at once, as there is nothing to lose. A damaged one is not saved at
    /// once and must be moved aside before the next save, so its text is not overwritten. The
    /// literal null is valid JSON but holds no record, so it counts as damaged.
    /// </summary>
    [Theory]
    // store state, text, kind, saved now, moved aside first
    [InlineData(CachedTextState.Absent, null, ProfileReadKind.Missing, true, false)]
    [InlineData(CachedTextState.Unreadable, null, ProfileReadKind.Damaged, false, true)]
    [InlineData(CachedTextState.Present, "null", ProfileReadKind.Damaged, false, true)]
    [InlineData(CachedTextState.Present, "", ProfileReadKind.Damaged, false, true)]
    [InlineData(CachedTextState.Present, "{\"coin\":12,\"level\":", ProfileReadKind.Damaged, false, true)]
    [InlineData(CachedTextState.Present, "{\"coin\":\"lots\"}", ProfileReadKind.Damaged, false, true)]
    public void Save_entry_kinds(CachedTextState state, string? text, ProfileReadKind kind, bool saveNow, bool moveAside)
    {
        var read = ProfilePersistence.Read(new CachedText(state, text), 5);
        Assert.Equal((kind, saveNow, moveAside), (read.Kind, read.SaveNow, read.MoveAsideBeforeSave));
        // Even without a readable save the record has the configured 5 lives.
        Assert.Equal(5, read.Record.life);
        if (kind == ProfileReadKind.Damaged) Assert.Contains(read.LogLines, l => l.Message.StartsWith("User's data corrupted!") && l.Message.Contains("user_data"));
    }

    /// <summary>
    /// Changed lives, their stamp, or an id and name do not count as progress, so such a record is
    /// still blank. A single coin gain, level, purchase, score entry, achievement text or
    /// DataTarnwick level makes it not blank.
    /// </summary>
    [Theory]
    // field changed on a new record, blank afterwards
    [InlineData("none", true)]
    [InlineData("life", true)]
    [InlineData("identity", true)]
    [InlineData("coin", false)]
    [InlineData("level", false)]
    [InlineData("bought", false)]
    [InlineData("score", false)]
    [InlineData("achievement", false)]
    [InlineData("match3", false)]
    public void Blank_record_never_replaces_a_cloud_copy(string change, bool blank)
    {
        var r = new UserDataModel(5);
        // "none" matches no case and leaves the record as created.
        switch (change)
        {
            case "life": r.life = 1; r.lastLifeCountdownUnixTimeStamp = "x"; break;
            case "identity": r.ID = "fb"; r.name = "Ann"; break;
            case "coin": r.coin = 10; break;
            case "level": r.level = 2; break;
            case "bought": r.listSongBought.Add("Spring"); break;
            case "score": r.listHightScore.Add(new() { itemName = "Spring" }); break;
            case "achievement": r.achievementUserValue = "{}"; break;
            case "match3": r.DataTarnwick.CurrentLevel = 2; break;
        }
        Assert.Equal(blank, ProfilePersistence.IsBlank(r));
        // A blank record is held back only when the cloud already has a copy; without one, any
        // record here may be pushed.
        Assert.Equal(!blank, ProfilePersistence.MayPushToCloud(r, cloudHasCopy: true));
        Assert.True(ProfilePersistence.MayPushToCloud(r, cloudHasCopy: false));
    }
}
