/*
 * Feeds InterstitialPacing a series of timed requests and checks each decision. Time is passed in
 * as plain seconds, so no clock or ad network is needed.
 */
using Halvora.Ads;

namespace Halvora.Tests.Ads;

public class InterstitialPacingTests
{
    // One run of the app, interval 90 s, an interstitial always ready unless noted.
    // Each step: time, forced, ready, expected decision.
    public static TheoryData<string, (float now, bool force, bool ready, InterstitialDecision want)[]> Runs => new()
    {
        { "first ad waits 30 s, then the interval", [
            (25f, false, true, InterstitialDecision.TooSoon),
            (31f, false, true, InterstitialDecision.ShowFirst),
            (60f, false, true, InterstitialDecision.TooSoon),
            (121f, false, true, InterstitialDecision.Show),
            (150f, false, true, InterstitialDecision.TooSoon),
            (150f, true, true, InterstitialDecision.Show) ] },
        { "a forced request before 30 s shows a ready ad", [
            (25f, true, true, InterstitialDecision.Show),
            (40f, false, true, InterstitialDecision.TooSoon),
            (116f, false, true, InterstitialDecision.ShowFirst) ] },
        { "allowed but none loaded asks for one", [
            (31f, false, false, InterstitialDecision.TooSoon),
            (95f, false, false, InterstitialDecision.RequestLoad),
            (96f, false, true, InterstitialDecision.ShowFirst) ] },
    };

    [Theory]
    [MemberData(nameof(Runs))]
    public void Requests_follow_the_first_delay_and_the_interval(string name, (float now, bool force, bool ready, InterstitialDecision want)[] steps)
    {
        // One instance serves the whole run, because each decision depends on the ads before it.
        // In the second run the forced ad at 25 s starts the 90 s interval, so 40 s is too soon
        // and 116 s, past 115, may show.
        var pacing = new InterstitialPacing();
        foreach (var (now, force, ready, want) in steps)
            Assert.True(want == pacing.Request(true, now, force, ready, 90f), $"{name}: at {now}s expected {want}");
    }

    [Fact]
    public void The_installation_first_request_shows_nothing_and_a_rewarded_video_restarts_the_interval()
    {
        var pacing = new InterstitialPacing();
        // Swallowed although it is forced and an ad is ready. It does not start the interval
        // either, as the request at the same 500 s then shows.
        Assert.Equal(InterstitialDecision.SwallowFirstRequest, pacing.Request(false, 500f, true, true, 90f));
        Assert.Equal(InterstitialDecision.ShowFirst, pacing.Request(true, 500f, false, true, 90f));
        // The interval now counts from 600 s: 689 is one second short, and 690 is exactly enough,
        // so the limit itself is allowed.
        pacing.RewardedVideoStarted(600f);
        Assert.Equal(InterstitialDecision.TooSoon, pacing.Request(true, 689f, false, true, 90f));
        Assert.Equal(InterstitialDecision.Show, pacing.Request(true, 690f, false, true, 90f));
    }
}
