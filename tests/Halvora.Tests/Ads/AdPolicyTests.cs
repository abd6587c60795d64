/*
 * Checks the ad policy's rules through AdsFixture: one answer per rewarded video, the wait between
 * ads, daily limits, consent and event logging. A test calls the policy, and what the scripted
 * network reports reaches callbacks and recorded events when Drain runs the queued work. Clock and
 * calendar move only when a test sets Now or Today, so limits can be hit to the exact second. Each
 * test builds its own fixture, so no count or preference carries over to another.
 */
using Halvora.Ads;
using Halvora.Core;

namespace Halvora.Tests.Ads;

public class AdPolicyTests
{
    /// <summary>
    /// Joined with "/" just as the fixture's Notice handler joins title and text, so the two
    /// compare as equal strings.
    /// </summary>
    private static string NoVideoNotice => ScriptLocalization.Get("FAILED") + "/" + ScriptLocalization.Get("NO_ADS_AVAILABLE");

    // outcome, successes, failures, failed-event value ("" = none), achievements
    [Theory]
    [InlineData(ScriptedAdOutcome.RewardThenClose, 1, 0, "", 1)]
    [InlineData(ScriptedAdOutcome.CloseOnly, 0, 1, "show_failed", 0)]
    [InlineData(ScriptedAdOutcome.ZeroAmount, 0, 1, "show_failed", 0)]
    [InlineData(ScriptedAdOutcome.ShowFailed, 0, 1, "show_failed", 0)]
    [InlineData(ScriptedAdOutcome.CloseThenReward, 0, 1, "show_failed", 0)]
    [InlineData(ScriptedAdOutcome.NoneAvailable, 0, 1, "not_ready", 0)]
    public void A_rewarded_video_ends_in_exactly_one_callback(ScriptedAdOutcome outcome, int successes, int failures, string failedValue, int achievements)
    {
        using var f = new AdsFixture().Start();
        f.Network.RewardedOutcome = outcome;
        int ok = 0, ko = 0;

        f.Policy.ViewRewardedVideo(() => ok++, () => ko++, showAdsNotAvailable: true);
        // NoneAvailable is left out because that refusal can come inside the call itself, without
        // a Drain.
        if (outcome != ScriptedAdOutcome.NoneAvailable) Assert.Equal(0, ok + ko);   // nothing before the main thread runs it
        f.Drain();

        Assert.Equal((successes, failures), (ok, ko));
        Assert.Equal(achievements, f.Achievements.Count(a => a == "viewAds+1"));
        var lines = f.Local.Lines;
        Assert.Equal("view_ads_rewarded_video_request", lines[0]);
        Assert.Equal(successes, lines.Count(l => l == "view_ads_rewarded_video_success"));
        Assert.Equal(failedValue == "" ? [] : new[] { "view_ads_rewarded_video_failed:" + failedValue },
            lines.Where(l => l.StartsWith("view_ads_rewarded_video_failed")).ToArray());
        Assert.Equal(outcome == ScriptedAdOutcome.NoneAvailable ? [NoVideoNotice] : Array.Empty<string>(), f.Notices.ToArray());
    }

    [Fact]
    public void Not_ready_without_the_notice_flag_still_answers_the_caller()
    {
        using var f = new AdsFixture();          // not even initialised: no network at all
        var failed = 0;
        // The answer must come at once: nothing is drained here, and the success callback may be
        // null.
        f.Policy.ViewRewardedVideo(null, () => failed++, showAdsNotAvailable: false);
        Assert.Equal(1, failed);
        Assert.Empty(f.Notices);
    }

    [Fact]
    public void Interstitials_swallow_the_first_request_of_the_installation_and_wait_after_a_video()
    {
        using var f = new AdsFixture().Start();
        f.Network.IsInterstitialReady = true;
        f.Now = 40;
        // An interstitial is ready, yet this request only sets the preference and shows nothing;
        // the next request, at the same clock value, gets through.
        f.Policy.ShowInterstitialAds(true);
        Assert.Equal(1, f.Prefs.GetInt(PlayerPrefDefine.FIRST_TIME_JOINGAME_SHOW_ADS));
        Assert.Equal(0, f.Network.InterstitialsShown);

        f.Policy.ShowInterstitialAds(false);
        Assert.Equal(1, f.Network.InterstitialsShown);

        f.Now = 200;
        f.Policy.ViewRewardedVideo(null, null, false);
        f.Drain();
        f.Network.IsInterstitialReady = true;
        // The video at 200 restarts the 90-second wait, which the interstitial at 40 would have
        // ended at 130. So 289 is one second short, and 290 is the first moment allowed.
        f.Now = 289;
        f.Policy.ShowInterstitialAds(false);
        Assert.Equal(1, f.Network.InterstitialsShown);
        f.Now = 290;
        f.Policy.ShowInterstitialAds(false);
        Assert.Equal(2, f.Network.InterstitialsShown);

        // Past 290 + 90 = 380, so the wait no longer holds the request back and only the missing
        // ad does.
        f.Now = 400;
        f.Policy.ShowInterstitialAds(false);                 // allowed, none loaded: one is asked for
        Assert.Equal(2, f.Network.InterstitialsShown);
        Assert.True(f.Network.InterstitialLoads >= 2);
        f.Drain();
        Assert.Contains("view_ads_interstitial_success", f.Local.Names);
    }

    [Fact]
    public void A_used_up_daily_limit_offers_no_free_ad()
    {
        using var f = new AdsFixture().Start();
        // Three hours before the fixture's 15:04 is still the same day, and the stored count of 3
        // equals MaxDailyAdsReward, which leaves 3 - 3 = 0.
        f.Prefs.SetString(PlayerPrefDefine.DAILY_FREE_DIAMOND_ADS, DailyAdCounter.Format(f.Today.AddHours(-3), 3));
        var answers = new List<string>();

        Assert.Equal(0, f.Policy.AvailableFreeAds());
        f.Policy.ViewFreeDiamondAdsDaily(() => answers.Add("ok"), () => answers.Add("no"));
        f.Drain();

        Assert.Equal(["no"], answers);
        Assert.Equal([NoVideoNotice], f.Notices);
        // The limit is checked before a video is asked for, so not even the request event is
        // logged.
        Assert.DoesNotContain("view_ads_rewarded_video_request", f.Local.Names);
    }

    [Fact]
    public void Free_diamond_videos_count_after_the_caller_and_a_new_year_starts_afresh()
    {
        using var f = new AdsFixture().Start();
        Assert.Equal(3, f.Policy.AvailableFreeAds());
        Assert.NotEqual("", f.Prefs.GetString(PlayerPrefDefine.DAILY_FREE_DIAMOND_ADS));   // an empty entry is created

        var seenWhenPaid = -1;
        // Reading the count inside the callback shows the order: it is still 3 while the caller is
        // being paid and drops to 2 afterwards.
        f.Policy.ViewFreeDiamondAdsDaily(() => seenWhenPaid = f.Policy.AvailableFreeAds(), null);
        f.Drain();
        Assert.Equal(3, seenWhenPaid);
        Assert.Equal(2, f.Policy.AvailableFreeAds());

        // A video closed without its reward does not use up one of the day's views, so 2 remain.
        f.Network.RewardedOutcome = ScriptedAdOutcome.CloseOnly;
        f.Policy.ViewFreeDiamondAdsDaily(null, null);
        f.Drain();
        Assert.Equal(2, f.Policy.AvailableFreeAds());

        // Both dates are day 363 of their year, so a counter comparing only the day of the year
        // would still answer 2.
        f.Today = f.Today.AddYears(1);                        // same day of the year, next year
        Assert.Equal(3, f.Policy.AvailableFreeAds());
    }

    [Fact]
    public void A_free_wheel_spin_counts_like_a_paid_one()
    {
        using var f = new AdsFixture().Start();
        f.Config.MaxDailyWheelFortune = 2;
        var spins = 0;
        // The free spin is counted before any Drain, taking the limit of 2 down to 1; the paid one
        // needs its video to be drained first.
        f.Policy.ViewAdsWheelOfFortune(() => spins++, null, viewFree: true);
        Assert.Equal(1, f.Policy.AvailableAdsWheelFortune());
        f.Policy.ViewAdsWheelOfFortune(() => spins++, null, viewFree: false);
        f.Drain();
        Assert.Equal(0, f.Policy.AvailableAdsWheelFortune());
        Assert.Contains("view_ads_to_spin", f.Local.Names);

        var refused = 0;
        // With both spins used, viewFree does not get round the limit: spins stays at 2 and the
        // failure callback runs at once.
        f.Policy.ViewAdsWheelOfFortune(() => spins++, () => refused++, viewFree: true);
        Assert.Equal((2, 1), (spins, refused));
    }

    [Fact]
    public void Consent_reaches_the_network_only_once_the_question_is_settled()
    {
        using var f = new AdsFixture().Start();
        Assert.False(f.Network.Consent);                      // not asked yet: non-personalised
        f.Policy.SettleConsentWithoutAsking();                // outside the EU
        Assert.True(f.Network.Consent);
        // Writing the preference alone is not what the test relies on; UpdateConsentAds is called
        // to carry the stored 0 to the network as a refusal.
        f.Prefs.SetInt(PlayerPrefDefine.CONFIG_USER_ADS, 0);
        f.Policy.UpdateConsentAds();
        Assert.False(f.Network.Consent);
    }

    [Fact]
    public void Network_notices_are_logged_on_the_main_thread()
    {
        using var f = new AdsFixture().Start();
        // Raises the controller's notices by hand, as the network would; the events appear only
        // after Drain, in the order raised.
        f.Ads.m_interstitialClicked!();
        f.Ads.m_rewardVideoShow!();
        Assert.Empty(f.Local.Events);
        f.Drain();
        Assert.Equal(["view_ads_interstitial_click", "view_ads_rewarded_video_show"], f.Local.Names);
    }
}
