using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Ads;

/// <summary>
/// What the ad policy reads from the rest of the game: the preferences, both configuration records, the calendar
/// day and the real time since start, the settings, and the ad network to create. Given by the start-up sequence.
/// </summary>
public sealed class AdsServices
{
    public required PrefsStore Prefs { get; init; }
    public Func<GameConfigDataModel> GameConfig { get; init; } = static () => new GameConfigDataModel();
    public Func<RemoteConfigDataModel> RemoteConfig { get; init; } = static () => new RemoteConfigDataModel();
    /// <summary>The local date and time that decides the daily counters.</summary>
    public Func<DateTime> LocalNow { get; init; } = static () => WallClock.Current.LocalNow;
    /// <summary>Real seconds since the app started, for interstitial pacing.</summary>
    public Func<float> Realtime { get; init; } = static () => Time.RealtimeSinceStartup;
    public AdsSettings Settings { get; init; } = new();
    /// <summary>Builds the ad network; the local house-ad network when not given.</summary>
    public Func<IAdsController>? CreateNetwork { get; init; }

    /// <summary>Setting names of the ad network and the consent links.</summary>
    public const string AppIdSetting = "ads_app_id", InterstitialSetting = "ads_interstitial_id", RewardedSetting = "ads_rewarded_id",
        PrivacySetting = "privacy_url", TermsSetting = "terms_url";

    /// <summary>
    /// The running game's preferences, the game manager's configuration records and the host's settings; the consent
    /// links lead to our own pages unless the settings name others.
    /// </summary>
    public static AdsServices FromGame()
    {
        var options = Engine.Current.Options;
        return new AdsServices
        {
            Prefs = Stores.Prefs,
            GameConfig = static () => GameManager.Instance.GameConfig,
            RemoteConfig = static () => GameManager.Instance.RemoteConfigData,
            Settings = new AdsSettings
            {
                AppId = options.Setting(AppIdSetting, "") ?? "",
                InterstitialId = options.Setting(InterstitialSetting, "") ?? "",
                RewardedId = options.Setting(RewardedSetting, "") ?? "",
                PrivacyPolicyUrl = options.Setting(PrivacySetting) ?? LinkOpener.OwnPage("privacy.html"),
                TermsUrl = options.Setting(TermsSetting) ?? LinkOpener.OwnPage("terms.html"),
            },
        };
    }
}
