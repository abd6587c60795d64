using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>
/// The consent question's rules, behind the popup "UI_Popup_GameTerm": links to the policy and terms, and the answer,
/// which is stored, logged, passed to the ad network and settles the question for good.
/// </summary>
public sealed class GameTermConsent
{
    private readonly PrefsStore _prefs;
    private readonly AnalyticsFacade _analytics;
    private readonly Action _updateConsent;
    private readonly AdsSettings _settings;

    /// <param name="updateConsent">Passes the stored consent to the ad network (<c>AdsController.UpdateConsentAds</c>).</param>
    public GameTermConsent(PrefsStore prefs, AnalyticsFacade analytics, Action updateConsent, AdsSettings settings)
    {
        _prefs = prefs;
        _analytics = analytics;
        _updateConsent = updateConsent;
        _settings = settings;
    }

    /// <summary>The question was answered before (or settled without asking outside the EU).</summary>
    public static bool IsSettled(PrefsStore prefs) => prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS) != 0;

    public void Shown() => _analytics.LogEvent(AnalyticsEventID.POPUP_CONSENT_SHOW);

    public void OpenPolicy()
    {
        _analytics.LogEvent(AnalyticsEventID.POPUP_CONSENT_CLICK_TERM);
        ExternalLink.TryOpen(_settings.PrivacyPolicyUrl);
    }

    public void OpenTerms()
    {
        _analytics.LogEvent(AnalyticsEventID.POPUP_CONSENT_CLICK_TERM);
        ExternalLink.TryOpen(_settings.TermsUrl);
    }

    public void Accept() => Answer(true);

    public void Reject() => Answer(false);

    private void Answer(bool accepted)
    {
        _prefs.SetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS, 1);
        _prefs.SetInt(PlayerPrefDefine.CONFIG_USER_ADS, accepted ? 1 : 0);
        // The answer must survive a crash right after it, or the player would be asked again.
        _prefs.Save();
        _analytics.LogEvent(AnalyticsEventID.USER_ANSWERS_CONSENT_ADS, accepted ? "true" : "false");
        _updateConsent();
    }
}
