/*
 * Checks the rules that decide what the home shows at startup and the date rules kept beside them.
 * The chain picks one popup from a state built out of the table row. The date tests write a stored
 * text with DayRules.ToText and read it back against a fixed Now, so the real clock plays no part.
 * The rate box test uses the same texts for the day it was last shown.
 */
using Halvora.Core;
using Halvora.Frontend.Rules;

namespace Halvora.Tests.Frontend;

public sealed class StartupChainTests
{
    // Columns: new-game url, new song, new-song popup shown, daily reward shown today, wheel shown this run,
    // wheel spins left, home board, minigame notice seen, rate box passes, upload hint seen -> popup.
    [Theory]
    [InlineData(true, true, false, false, false, 6, true, false, true, false, HomeStartupPopup.UpdateGame)]
    [InlineData(false, true, false, false, false, 6, true, false, true, false, HomeStartupPopup.NewSong)]
    [InlineData(false, true, true, false, false, 6, true, false, true, false, HomeStartupPopup.DailyReward)]
    [InlineData(false, false, false, true, false, 6, true, false, true, false, HomeStartupPopup.WheelFortune)]
    [InlineData(false, false, false, true, false, 6, false, false, true, false, HomeStartupPopup.None)]
    [InlineData(false, false, false, true, true, 6, true, false, true, false, HomeStartupPopup.MinigameNotice)]
    [InlineData(false, false, false, true, false, 5, true, false, true, false, HomeStartupPopup.MinigameNotice)]
    [InlineData(false, false, false, true, true, 6, true, true, true, false, HomeStartupPopup.RateUs)]
    [InlineData(false, false, false, true, true, 6, true, true, false, false, HomeStartupPopup.UploadHint)]
    [InlineData(false, false, false, true, true, 6, true, true, false, true, HomeStartupPopup.None)]
    public void The_first_link_that_applies_opens(bool url, bool newSong, bool newShown, bool dailyToday, bool wheelShown,
        int spinsLeft, bool board, bool minigameSeen, bool rate, bool uploadSeen, HomeStartupPopup expected)
    {
        // The links are tried in the order update, new song, daily reward, wheel, minigame notice,
        // rate box, upload hint. The wheel opens with 6 spins left, equal to the fixed 6 here;
        // with 5 the chain moves on to the minigame notice. Without the home board the result is
        // None, although the wheel, minigame and rate values of that row would pass.
        var state = new HomeStartupState(url, newSong, newShown, dailyToday, wheelShown, spinsLeft, 6, board, minigameSeen, rate, uploadSeen);
        Assert.Equal(expected, HomeStartupChain.Pick(state));
    }

    /// <summary>
    /// Noon leaves room to shift the stored time by some hours without leaving the day.
    /// </summary>
    private static readonly DateTime Now = new(2026, 3, 10, 12, 0, 0);

    // Columns: stored day offset (null: empty), unreadable counts as today -> today.
    [Theory]
    [InlineData(0, false, true)]
    [InlineData(-1, false, false)]
    [InlineData(1, false, true)]      // a date ahead (clock set back) counts as today
    [InlineData(-365, false, false)]  // same day of the year, last year: not today
    [InlineData(null, true, false)]
    public void Today_test_compares_whole_dates(int? offsetDays, bool unreadableIsToday, bool expected)
    {
        // Going back three hours gives 09:00, so offset 0 has the same date but another time and
        // must still count as today. A null offset becomes an empty text.
        var stored = offsetDays is { } d ? DayRules.ToText(Now.AddDays(d).AddHours(-3)) : "";
        // An empty text is not today even when unreadable texts are to count as today.
        Assert.Equal(expected, DayRules.IsToday(stored, Now, unreadableIsToday));
    }

    [Fact]
    public void Last_day_of_last_year_is_not_today_on_the_first_day()
    {
        var stored = DayRules.ToText(new DateTime(2025, 12, 31, 23, 0, 0));
        // Only an hour and a half lies between the two times, yet the date has changed, and the
        // year with it.
        Assert.False(DayRules.IsToday(stored, new DateTime(2026, 1, 1, 0, 30, 0), false));
        // Whole dates are subtracted, not elapsed hours, so the same ninety minutes count as one
        // day.
        Assert.Equal(1, DayRules.DaysSince(new DateTime(2025, 12, 31, 23, 0, 0), new DateTime(2026, 1, 1, 0, 30, 0)));
    }

    /// <summary>
    /// The stored text cannot be parsed in either row, so the flag alone decides the result.
    /// </summary>
    [Theory]
    [InlineData("garbage", true, true)]
    [InlineData("garbage", false, false)]
    public void Unreadable_dates_follow_the_callers_choice(string stored, bool unreadableIsToday, bool expected) =>
        Assert.Equal(expected, DayRules.IsToday(stored, Now, unreadableIsToday));

    // Columns: stored streak day offset (null: empty), count -> expected suffix, taken today.
    [Theory]
    [InlineData(-1, 4, "_5", false)]
    [InlineData(0, 4, null, true)]
    [InlineData(-2, 4, "_0", false)]
    [InlineData(null, 0, "_0", false)]
    public void Daily_reward_streak(int? offsetDays, int count, string? suffix, bool taken)
    {
        // A streak is stored as the day's text, an underscore and the count, so the helper and the
        // rule must agree on this form.
        var streak = offsetDays is { } d ? DayRules.ToText(Now.AddDays(d)) + "_" + count : "";
        var (text, takenToday) = DayRules.DailyRewardState(streak, Now);
        Assert.Equal(taken, takenToday);
        // A null suffix means the reward was taken today and the text must come back unchanged.
        // From yesterday a count of 4 becomes today with "_5"; a gap of two days or an empty text
        // starts again at "_0".
        Assert.Equal(suffix is null ? streak : DayRules.ToText(Now) + suffix, text);
    }

    [Fact]
    public void Unreadable_streak_starts_again()
    {
        var (text, taken) = DayRules.DailyRewardState("nonsense", Now);
        Assert.False(taken);
        // The broken text is replaced by a usable one for today, and the reward can still be
        // taken.
        Assert.Equal(DayRules.ToText(Now) + "_0", text);
    }

    // Columns: rated, seconds, count shown, stars, crowns, last shown offset (null none) -> shows, reason.
    [Theory]
    [InlineData(false, 301f, 0, 2, 1, null, true, "")]
    [InlineData(true, 301f, 0, 2, 1, null, false, "[Rate] User already showed")]
    [InlineData(false, 299f, 0, 2, 1, null, false, "[Rate] Time not ready")]
    [InlineData(false, 301f, 3, 2, 1, null, false, "[Rate] Max count show rate")]
    [InlineData(false, 301f, 0, 2, 0, null, false, "[Rate] User not pass star required")]
    [InlineData(false, 301f, 0, 3, 0, 0, false, "[Rate] Today already show")]
    [InlineData(false, 301f, 0, 3, 0, -1, true, "")]
    public void Rate_box(bool rated, float seconds, int shown, int stars, int crowns, int? lastOffset, bool expected, string reason)
    {
        // Song "a" has a single star, so a pass has to come from "b": one good song in the list is
        // enough. Two stars with a crown pass and two without fail, while three stars need no
        // crown.
        var scores = new List<SongItemModel> { new() { itemName = "a", highestStar = 1 }, new() { itemName = "b", highestStar = stars, highestCrown = crowns } };
        var last = lastOffset is { } d ? DayRules.ToText(Now.AddDays(d)) : "";
        var state = new RateBoxState(rated, seconds, shown, 3, 3, scores, last, Now);
        // Each refused row breaks one condition only, so the reason must name that one: 299
        // seconds is too early where 301 is enough, and a count of 3 has reached the limit.
        Assert.Equal(expected, RateBox.CheckShowRateBox(state, out var why));
        // The reason is an empty text, not null, when the box may be shown.
        Assert.Equal(reason, why);
    }
}
