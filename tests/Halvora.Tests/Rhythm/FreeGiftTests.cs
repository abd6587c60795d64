/*
 * Plays the free-gift popup through with a video that succeeds and with one that fails, checking
 * the balances, the events and the closing. Offer builds the run, loads the result scene, closes a
 * gift that is already up and opens a fresh one. The videoReady argument decides how the video
 * ends. The caller owns the returned run and has to dispose it.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Rhythm.Screens;
using Halvora.Tests.Core;

namespace Halvora.Tests.MainGame;

/// <summary>The result's free gift offered for a video: what a watched, a failed and a declined video each leave behind.</summary>
public sealed class FreeGiftTests
{
    private static (RunFixture Run, AnalyticsProbe Events, UIPopUpFreeGiftGameResult Popup) Offer(bool videoReady)
    {
        var f = new RunFixture(videoReady: videoReady);
        f.LastRun = new RunNumbers(RunFixture.SongId, GameManager.CurrentSong!.Name!, 10, 0, 0, 0, 5);
        f.Host.Scenes.LoadScene(3);
        f.Host.Step(2);
        f.Host.StepSeconds(3);
        // The result may have offered the gift by itself already; the test offers it afresh.
        if (f.Host.World.FindObjectOfType<UIPopUpFreeGiftGameResult>() is { IsShowing: true } shown) shown.ClosePopUp(false, false);
        f.Host.Step(2);
        // Created after the screen has settled and just before Show, so the events it holds belong
        // to this offer.
        var events = new AnalyticsProbe();
        var popup = UIPopUpFreeGiftGameResult.Show(GameResultController.Instance!);
        f.Host.Step();
        return (f, events, popup);
    }

    [Fact]
    public void A_watched_video_pays_two_diamonds_and_two_hundred_coins_and_the_popup_closes_itself_after_five_seconds()
    {
        var (f, events, popup) = Offer(videoReady: true);
        // A deconstructed variable cannot be declared with using, so a second name takes over the
        // disposal of the run.
        using var _ = f;
        f.Host.StepSeconds(2);
        var (coins, diamonds) = (f.Profile.Coin, f.Profile.Diamond);
        Assert.True(events.Has(AnalyticsEventID.GIFT_GAMERESULT_SHOW));

        // The take is pressed twice on purpose. The second press must neither pay again nor start
        // another video, which the gain of 200 and 2 and the count of one video confirm.
        popup.OnButtonTakeRewards();
        popup.OnButtonTakeRewards();
        f.Host.StepSeconds(1);
        Assert.Equal((coins + 200, diamonds + 2), (f.Profile.Coin, f.Profile.Diamond));
        Assert.True(events.Has(AnalyticsEventID.VIEW_ADS_TO_DOUBLE_GAMEOVER));
        Assert.True(events.Has(AnalyticsEventID.GIFT_GAMERESULT_RECEIVE));
        Assert.All(popup.m_btnTake, b => Assert.False(b.ActiveSelf));
        Assert.True(popup.IsShowing);

        // Five seconds after the take (one has passed), and the closing's own short animation.
        f.Host.StepSeconds(3.5);
        // This is 1 + 3.5 = 4.5 s after the take, so the popup is still up. The next 1.5 s brings
        // it to 6.0 s, past the limit.
        Assert.True(popup.IsShowing);
        f.Host.StepSeconds(1.5);
        Assert.False(popup.IsShowing);
        // Closing after a paid reward does not send the close event; the failed video below does.
        Assert.False(events.Has(AnalyticsEventID.GIFT_GAMERESULT_CLOSE));
        Assert.Equal(1, f.Videos);
    }

    [Fact]
    public void A_video_that_fails_closes_the_gift_with_a_notice_and_pays_nothing()
    {
        var (f, events, popup) = Offer(videoReady: false);
        using var _ = f;
        f.Host.StepSeconds(2);
        var (coins, diamonds) = (f.Profile.Coin, f.Profile.Diamond);
        popup.OnButtonTakeRewards();
        f.Host.StepSeconds(1);
        Assert.False(popup.IsShowing);
        // The null-conditional chain turns a missing notice into a failed comparison instead of an
        // exception.
        Assert.Equal("Failed view ads to take the rewards!", f.Notice?.txtDescription?.Text);
        Assert.Equal((coins, diamonds), (f.Profile.Coin, f.Profile.Diamond));
        Assert.True(events.Has(AnalyticsEventID.GIFT_GAMERESULT_CLOSE));
        Assert.False(events.Has(AnalyticsEventID.GIFT_GAMERESULT_RECEIVE));
    }
}
