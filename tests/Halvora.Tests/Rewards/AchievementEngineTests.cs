/*
 * Tests the achievement manager, which links named properties to conditions and unlocks an
 * achievement once its conditions are met. The tests build records with the small helpers, hand
 * them to Initialize, then change property values and look at the unlock flags, events, progress
 * and tag queries. Changing a property is what causes its conditions to be tested, so values are
 * set after Initialize.
 */
using Halvora.Rewards.Achievements.AchievementEngine;

namespace Halvora.Tests.Rewards;

public class AchievementEngineTests
{
    /// <summary>
    /// The current value starts equal to the initial one, so a property is at its reset state until
    /// a test changes it.
    /// </summary>
    private static PropertyModel Prop(string id, int init = 0, string? tag = null) => new() { ID = id, initValue = init, currentValue = init, tag = tag };

    private static OperatorModel Cond(string prop, string expr, int target, bool solo = false) =>
        new() { propertyID = prop, expressionString = expr, targetValue = target, isSoloUse = solo };

    private static AchievementModel Ach(string id, string? tag, params OperatorModel[] conditions) =>
        new() { ID = id, tag = tag, listConditions = [.. conditions] };

    // expression, value, target, met
    [Theory]
    [InlineData("=", 5, 5, true)]
    [InlineData("=", 7, 5, true)]
    [InlineData("=", 4, 5, false)]
    [InlineData(">", 5, 5, false)]
    [InlineData(">", 6, 5, true)]
    [InlineData("<", 4, 5, true)]
    [InlineData("<", 5, 5, false)]
    [InlineData("=", 0, 0, true)]
    public void An_operator_compares_its_property_with_the_target(string expr, int value, int target, bool met)
    {
        var m = new AchievementManager();
        m.Initialize([Prop("p")], [Ach("a", null, Cond("p", expr, target))]);
        // "=" means at least the target: 7 meets 5. The write is what triggers the test, even when
        // it repeats the current value, as with 0 against 0. Initialize alone unlocks nothing: in
        // the "<" case with 5 against 5 the property starts at 0, below the target, yet the
        // achievement has to stay locked.
        m.SetPropertyValue("p", value);
        Assert.Equal(met, m.GetAchievement("a")!.IsUnlocked);
    }

    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 1)]
    public void Same_conditions_share_one_operator_and_a_solo_one_calls_only_the_first(bool solo, int called)
    {
        var m = new AchievementManager();
        m.Initialize([Prop("playSong")], [Ach("a", null, Cond("playSong", ">", 9, solo)), Ach("b", null, Cond("playSong", ">", 9, solo))]);
        Assert.Single(m.Operators);
        // Operators are keyed by property, expression and target joined together, so two
        // achievements with equal conditions find the same entry.
        Assert.True(m.Operators.ContainsKey("playSong>9"));
        var unlocked = new List<string>();
        m.OnAchievementUnlocked += a => unlocked.Add(a.ID!);
        m.IncreaseAchievementProperty("playSong", 10);
        // Raising the property to 10 meets "> 9" for both achievements. Normally both are
        // unlocked; with the solo flag only the first one attached to the shared operator is
        // notified.
        Assert.Equal(called, unlocked.Count);
    }

    [Fact]
    public void An_unlock_stays_when_a_condition_drops_and_is_announced_again_when_it_returns()
    {
        var m = new AchievementManager();
        m.Initialize([Prop("lives", 5)], [Ach("few", null, Cond("lives", "<", 3))]);
        var events = 0;
        m.OnAchievementUnlocked += _ => events++;
        // The value starts at 5, so 2 meets "< 3" and raises the first event. At 4 the condition
        // no longer holds but the flag stays, and 1 meets it again for the second event.
        m.SetPropertyValue("lives", 2);
        m.SetPropertyValue("lives", 4);
        Assert.True(m.GetAchievement("few")!.IsUnlocked);
        m.SetPropertyValue("lives", 1);
        Assert.Equal(2, events);
        // Writing the same value re-tests without a flip: nobody is called.
        m.SetPropertyValue("lives", 1);
        Assert.Equal(2, events);
    }

    [Fact]
    public void A_record_created_unlocked_keeps_its_flag_and_ignores_its_property()
    {
        var m = new AchievementManager();
        var done = Ach("done", null, Cond("p", "=", 100));
        // The flag has to be set before Initialize, which is when the manager takes the record in.
        done.isUnlocked = true;
        m.Initialize([Prop("p")], [done]);
        var events = 0;
        m.OnAchievementUnlocked += _ => events++;
        // 500 would satisfy the target of 100, so the missing event shows that the property no
        // longer drives this record.
        m.SetPropertyValue("p", 500);
        Assert.True(done.isUnlocked);
        Assert.Equal(0, events);
    }

    // conditions as (value, expression, target); expected progress and text
    public static TheoryData<string, (int value, string expr, int target)[], float, string> Progress => new()
    {
        { "one unmet of 10 at 3 and one met", [(3, "=", 10), (7, "=", 5)], 0.65f, "10/15" },
        { "nothing counted yet", [(0, "=", 4)], 0f, "0/4" },
        { "a zero target that is unmet does not divide", [(0, ">", 0)], 0f, "0/0" },
        { "an unmet less-than never shows more than its share", [(9, "<", 3), (0, "=", 2)], 0.5f, "5/5" },
    };

    [Theory]
    [MemberData(nameof(Progress))]
    public void Progress_and_its_text_sum_the_conditions(string name, (int value, string expr, int target)[] conditions, float progress, string text)
    {
        var props = new List<PropertyModel?>();
        var conds = new List<OperatorModel>();
        for (var i = 0; i < conditions.Length; i++)
        {
            // A separate property per condition keeps the values from influencing one another.
            props.Add(Prop("p" + i));
            conds.Add(Cond("p" + i, conditions[i].expr, conditions[i].target));
        }
        var m = new AchievementManager();
        m.Initialize(props, [Ach("a", null, [.. conds])]);
        for (var i = 0; i < conditions.Length; i++) m.SetPropertyValue("p" + i, conditions[i].value);
        // Conditions carry equal shares, and an unmet one adds its share times value / target, at
        // most the full share. In the first case that is 0.5 * 3 / 10 + 0.5 = 0.65. The tolerance
        // absorbs float rounding, and the case name is the failure message.
        Assert.True(Math.Abs(progress - m.GetAchievementProgress("a")) < 1e-5f, name);
        // The text adds up raw values over targets, (3 + 7) / (10 + 5), and the sum of values is
        // capped at the sum of targets: 9 + 0 against 3 + 2 reads "5/5".
        Assert.Equal(text, m.GetAchievementProgressString("a"));
    }

    [Fact]
    public void Tag_queries_match_by_substring_and_resets_by_exact_tag()
    {
        var m = new AchievementManager();
        m.Initialize([Prop("d", 0, "daily"), Prop("w", 0, "weekly-daily")],
            [Ach("a", "daily", Cond("d", "=", 1)), Ach("b", "weekly-daily", Cond("w", "=", 1)), Ach("c", null, Cond("d", "=", 5))]);
        // "weekly-daily" contains "daily", so the query returns b as well as a.
        Assert.Equal(["a", "b"], m.GetAllAchievementsDataWithTag("daily").Select(r => r.ID));
        Assert.Equal(["c"], m.GetAllAchievementsDataWithTag("").Select(r => r.ID));
        m.SetPropertyValue("d", 1);
        m.SetPropertyValue("w", 1);
        // The reset asks for an exact tag, so a is locked again and property d returns to its
        // initial 0, while b and w, tagged "weekly-daily", keep their state.
        m.ResetAchievementsByTag("daily");
        Assert.False(m.GetAchievement("a")!.IsUnlocked);
        Assert.Equal(0, m.GetPropertyValue("d"));
        Assert.True(m.GetAchievement("b")!.IsUnlocked);
        Assert.Equal(1, m.GetPropertyValue("w"));
    }

    [Fact]
    public void Bad_records_are_skipped_and_never_unlock()
    {
        var m = new AchievementManager();
        // Mixes null entries, a repeated property, an unknown expression, a condition on a missing
        // property and a repeated achievement ID; Initialize has to get through them without
        // throwing.
        m.Initialize([null, Prop("p"), Prop("p")],
            [null, Ach("badExpr", null, Cond("p", "≥", 1)), Ach("noProp", null, Cond("missing", "=", 1)), Ach("dup", null, Cond("p", "=", 1)), Ach("dup", null, Cond("p", "=", 9))]);
        m.IncreaseAchievementProperty("p", 5);
        m.IncreaseAchievementProperty("nothing", 5);
        Assert.False(m.GetAchievement("badExpr")!.IsUnlocked);
        Assert.False(m.GetAchievement("noProp")!.IsUnlocked);
        // The first record with an ID wins: p is 5, which meets its target of 1 but would not meet
        // the second record's 9.
        Assert.True(m.GetAchievement("dup")!.IsUnlocked);
        // Unknown names are tolerated: increasing one does nothing, its value reads as -1, and the
        // progress of an unknown achievement is 0.
        Assert.Equal(-1, m.GetPropertyValue("nothing"));
        Assert.Equal(0f, m.GetAchievementProgress("nothing"));
    }
}
