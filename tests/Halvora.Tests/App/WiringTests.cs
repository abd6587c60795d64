using Halvora.Ads;
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Frontend.Settings;
using Halvora.Platform;
using Halvora.Platform.Audio;
using Halvora.Platform.Headless;
using Halvora.Platform.UI;
using Halvora.Tests.Core;
using Halvora.Tests.Support;
using Halvora.Rhythm.Audio;

namespace Halvora.Tests.App;

/// <summary>
/// The links between the parts of the game, reached from the real start-up as the desktop composes it: nothing here
/// sets a hook; each check fails when its wiring is missing.
/// </summary>
[Collection("Serial")]
public sealed class WiringTests
{
    /// <summary>
    /// Builds the address as a file URI, the form in which the browser records it, so characters
    /// such as spaces are escaped the same way on both sides.
    /// </summary>
    private static string OwnPage(HeadlessHost host, string file) =>
        new Uri(Path.Combine(host.Engine.Options.ResourcesDir, LinkOpener.PagesFolder, file)).AbsoluteUri;

    [Fact]
    public void The_consent_popup_opens_our_own_privacy_and_terms_pages()
    {
        using var host = CoreHost.Start("in");
        Assert.True(RealTime.Until(host, () => host.World.FindObjectOfType<UIPopupGameTerm>() is not null, 60));
        var popup = host.World.FindObjectOfType<UIPopupGameTerm>()!;
        popup.OnButtonPolicy();
        popup.OnButtonTerms();
        // The recorded list is compared whole, so both the order of the two presses and the
        // absence of further pages are checked.
        var opened = TestGame.Browser(host).Opened;
        Assert.Equal([OwnPage(host, "privacy.html"), OwnPage(host, "terms.html")], opened);
        // A correct address is not enough: the page must also exist in the resources folder.
        // LocalPath turns the URI back into a file path.
        Assert.All(opened, page => Assert.True(File.Exists(new Uri(page).LocalPath), page));
    }

    [Fact]
    public void Outside_the_EU_the_ad_network_hears_the_consent_at_the_first_launch()
    {
        using var host = CoreHost.Start("out");
        // Waits for the stored consent flag first; the network is asked only once the choice has
        // been recorded.
        Assert.True(RealTime.Until(host, () => Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS) == 1, 60));
        var network = ((LocalAdsController)AdsController.CurrentAdsController!).Network;
        Assert.True(network.HasConsent);
    }

    [Fact]
    public void A_button_plays_the_next_chord_of_the_home_themes_melody()
    {
        using var host = CoreHost.Start("out");
        // Being ready is not sufficient: the button takes its chord from CurrentSongButton, so the
        // test also waits until that holds notes.
        Assert.True(RealTime.Until(host, () => GameServices.Sounds.IsReady && Halvora.Rhythm.Audio.SoundManager.Instance.CurrentSongButton.Length > 0, 60));
        var audio = (RecordingAudioBackend)host.Audio;
        // Other sounds may have started during start-up, so the count is taken just before the
        // press and only an increase is looked for.
        var before = audio.Starts.Count;
        GameServices.Sounds.PlayButtonSound();
        host.Step();
        Assert.True(audio.Starts.Count > before, "the button played nothing");
    }

    [Fact]
    public void A_cross_promotion_icon_not_here_is_fetched_and_a_failed_download_is_counted()
    {
        using var host = CoreHost.Start("out");
        Assert.True(RealTime.Until(host, () => GameServices.Sounds.IsReady, 60));
        // The probe is made before the slot is set up, so it is in place when the failed download
        // is logged.
        var events = new AnalyticsProbe();
        var card = SceneObject.Create("Card");
        card.AddComponent<Canvas>();
        var icon = UIElement.Create<UIImage>("Icon", card);
        var slot = GameServices.Widgets.AddCrossAdSlot(card, icon, UIElement.Create<UIText>("D", card), UIElement.Create<UIText>("P", card), static () => { });
        // The ID decides the file that is fetched: "game9" is reported as CrossAd/game9.png.
        slot.Setup(new CrossAdDataModel { ID = "game9", Url = "https://example.org/game9" });
        // The content host of the test answers nothing: the download fails and says so.
        Assert.True(RealTime.Until(host, () => events.HasParameter(AnalyticsEventID.DOWNLOAD_FILE_FAILED, "CrossAd/game9.png"), 60));
    }

    [Fact]
    public void The_settings_rate_and_more_games_rows_open_our_pages_when_the_configuration_names_none()
    {
        using var host = CoreHost.Start("out");
        Assert.True(RealTime.Until(host, () => GameServices.Sounds.IsReady, 60));
        // The controller is added to a bare object, so its button handlers are called without
        // going through the settings screen.
        var settings = SceneObject.Create("Settings").AddComponent<UISettingViewController>();
        settings.OnButtonRateUs();
        settings.OnButtonMoreGame();
        Assert.Equal([OwnPage(host, "game.html"), OwnPage(host, "more-games.html")], TestGame.Browser(host).Opened);
    }

    /// <summary>
    /// Song names with spaces or an apostrophe must reach the event unchanged; a filter meant for
    /// file paths must not shorten or mask them.
    /// </summary>
    [Theory]
    [InlineData("Root Beer")]
    [InlineData("alice's best run")]
    public void Analytics_keep_words_that_are_not_paths(string songName)
    {
        using var host = CoreHost.Start("out");
        Assert.True(RealTime.Until(host, () => GameServices.Sounds.IsReady, 60));
        var events = new AnalyticsProbe();
        GameServices.Analytics.LogEvent(AnalyticsEventID.PLAY_SONG_MP3, songName);
        Assert.True(events.Has(AnalyticsEventID.PLAY_SONG_MP3, songName));
    }
}
