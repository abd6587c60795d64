/*
 * Follows a consent answer from GameTermConsent into the preferences, the analytics log and the ad
 * network, then reopens the preferences as a next start would. A second test covers the popup's
 * two links. The class joins the ads collection, so it does not run in parallel with other tests.
 */
using Halvora.Ads;
using Halvora.Core;
using Halvora.Platform.Storage;

namespace Halvora.Tests.Ads;

[Collection(nameof(AdsServiceCollection))]
public class ConsentTests
{
    [Theory]
    [InlineData(true, 1, "true")]
    [InlineData(false, 0, "false")]
    public void An_answer_is_stored_logged_passed_on_and_settles_the_question(bool accept, int configUserAds, string logged)
    {
        using var f = new AdsFixture().Start();
        var consent = new GameTermConsent(f.Prefs, f.Analytics, f.Policy.UpdateConsentAds, new AdsSettings());
        Assert.False(GameTermConsent.IsSettled(f.Prefs));
        consent.Shown();
        if (accept) consent.Accept(); else consent.Reject();

        Assert.Equal(1, f.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS));
        // The fallback of 1 equals the accepted value, so it is the rejecting row, expecting 0,
        // that proves the answer was written.
        Assert.Equal(configUserAds, f.Prefs.GetInt(PlayerPrefDefine.CONFIG_USER_ADS, 1));
        Assert.Equal(["popup_consent_show", "user_answers_consent_ads:" + logged], f.Local.Lines);
        // The answer reaches the network through the UpdateConsentAds callback handed to the
        // constructor.
        Assert.Equal(accept, f.Network.Consent);
        Assert.False(f.Prefs.IsDirty);                        // on disk at once

        // The next start reads the stored answer and does not ask again.
        using var next = new PrefsStore(f.Dir);
        Assert.True(GameTermConsent.IsSettled(next));
        Assert.Equal(configUserAds, next.GetInt(PlayerPrefDefine.CONFIG_USER_ADS, 1));
    }

    [Fact]
    public void The_links_log_each_press_and_only_web_addresses_open()
    {
        using var f = new AdsFixture();
        using var host = Halvora.Tests.Support.TestGame.Host(boot: false);
        var consent = new GameTermConsent(f.Prefs, f.Analytics, () => { },
            new AdsSettings { PrivacyPolicyUrl = "https://halvora.example/privacy", TermsUrl = "file:///etc/passwd" });
        consent.OpenPolicy();
        consent.OpenTerms();
        Assert.Equal(["https://halvora.example/privacy"], Halvora.Tests.Support.TestGame.Browser(host).Opened);
        // Both links log the same event name, and the terms press counts although its file address
        // was not opened.
        Assert.Equal(2, f.Local.Names.Count(n => n == "popup_consent_click_term"));
    }
}
