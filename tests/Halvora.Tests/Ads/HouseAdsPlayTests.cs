/*
 * Runs the ad controller in a headless game with house ads, from request to callback. The
 * constructor installs the services, starts analytics and ads, and steps past the first load. A
 * test then asks for an ad, steps time, taps the close button and calls Settle, because results
 * travel through a worker thread and back to the main-thread queue. Dispose clears the static
 * services again.
 */
using System.Numerics;
using Halvora.Ads;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Headless;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Ads;

/// <summary>The ad service in a running game, with our own house ads on screen and notices from a worker thread.</summary>
[Collection(nameof(AdsServiceCollection))]
public sealed class HouseAdsPlayTests : IDisposable
{
    /// <summary>
    /// Works out to the point (975, 185), which the tests tap to close an ad.
    /// </summary>
    private static readonly Vector2 CloseButton = new(1080f - 40f - 65f, 120f + 65f);
    private readonly HeadlessHost _host = Halvora.Tests.Support.TestGame.Host();
    private readonly PrefsStore _prefs;

    /// <summary>
    /// The services must be in place before the controller initializes, since it takes its network
    /// and preferences from them. Both clocks are fixed to the same noon, which gives the log file
    /// the date in its name that a test reads later.
    /// </summary>
    public HouseAdsPlayTests()
    {
        _prefs = new PrefsStore(_host.DataDir);
        AdsController.Services = new AdsServices
        {
            Prefs = _prefs,
            LocalNow = () => new DateTime(2026, 12, 29, 12, 0, 0),
            CreateNetwork = () => new LocalAdsController(new HouseAdNetwork(interstitialSeconds: 1f, rewardedSeconds: 2f)),
        };
        _host.Engine.SetService(new WallClock(() => new DateTime(2026, 12, 29, 12, 0, 0, DateTimeKind.Local)));
        GameAnalyser.Instance.Initialize();
        AdsController.Instance.Initialize();
        // The network loads its first interstitial a moment after start.
        _host.StepSeconds(AdNetworkAdapter.FirstInterstitialDelaySeconds + 0.1);
    }

    /// <summary>
    /// The cast holds because the constructor's CreateNetwork returns a LocalAdsController; another
    /// controller type would throw here.
    /// </summary>
    private HouseAdNetwork Network => ((LocalAdsController)AdsController.CurrentAdsController!).Network;

    // Lets the worker deliver what the screen raised, then runs the main-thread queue.
    private void Settle()
    {
        // The wait comes first: a step taken before the worker has delivered would find no
        // callback to run. The 60 seconds are only a limit for a hang.
        Assert.True(Network.NoticesDelivered.Wait(TimeSpan.FromSeconds(60)));
        _host.Step();
    }

    [Fact]
    public void A_rewarded_video_watched_to_the_end_pays_once_on_the_main_thread()
    {
        var ok = 0; var ko = 0;
        AdsController.Instance.ViewRewardedVideo(() => ok++, () => ko++, true);
        var view = Network.Current!;
        Assert.Equal(HouseAdKind.RewardedVideo, view.Kind);
        // Just past the two seconds set for a rewarded video, so it counts as watched.
        _host.StepSeconds(2.2);
        Assert.True(view.Watched);
        Settle();
        Assert.Equal(0, ok);                                  // still on screen: nothing paid before the close
        _host.Tap(CloseButton);
        Settle();
        Assert.Equal((1, 0), (ok, ko));
        Assert.Null(Network.Current);
        var log = File.ReadAllText(Path.Combine(_host.DataDir, "analytics", "2026-12-29.jsonl"));
        Assert.Contains("view_ads_rewarded_video_success", log);
    }

    [Fact]
    public void A_rewarded_video_closed_early_fails_and_an_interstitial_closes_only_after_its_countdown()
    {
        var ok = 0; var ko = 0;
        AdsController.Instance.ViewRewardedVideo(() => ok++, () => ko++, true);
        // Half a second is short of the two needed, so closing now must call the failure callback
        // and not the reward.
        _host.StepSeconds(0.5);
        _host.Tap(CloseButton);
        Settle();
        Assert.Equal((0, 1), (ok, ko));

        // Set before the request because an installation's first interstitial request is
        // swallowed, even a forced one.
        _prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOINGAME_SHOW_ADS, 1);
        AdsController.Instance.ShowInterstitialAds(true);
        var ad = Network.Current!;
        Assert.Equal(HouseAdKind.Interstitial, ad.Kind);
        Assert.False(ad.CloseVisible);
        // Closing during the one-second countdown does nothing, so the same ad is still current;
        // after 1.2 seconds the tap works.
        ad.Close();
        Assert.Same(ad, Network.Current);
        _host.StepSeconds(1.2);
        _host.Tap(CloseButton);
        Settle();
        Assert.Null(Network.Current);
    }

    [Fact]
    public void The_consent_popup_answers_and_lets_the_start_up_go_on()
    {
        var started = 0;
        var canvas = SceneObject.Create("Canvas");
        canvas.AddComponent<Halvora.Platform.UI.Canvas>();
        var popup = UIPopupGameTerm.Open(canvas, () => started++);
        _host.Step();
        popup.GetComponent<UIPopupGameTerm>()!.OnButtonReject();
        Assert.Equal(1, started);
        Assert.False(popup.ActiveSelf);
        Assert.True(UIPopupGameTerm.IsAnswer);
        Assert.Equal((1, 0), (_prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS), _prefs.GetInt(PlayerPrefDefine.CONFIG_USER_ADS, 1)));
        Assert.False(Network.HasConsent);
    }

    public void Dispose()
    {
        // The services are static, so leaving them set would hand this test's closed preferences
        // to the next one. The store lives in the host's data folder and is closed before the
        // host.
        AdsController.Services = null;
        _prefs.Dispose();
        _host.Dispose();
    }
}
