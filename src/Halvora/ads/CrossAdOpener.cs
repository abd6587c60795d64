using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Core.Services;

namespace Halvora.Ads;

/// <summary>Opens a promoted game: marks the entry opened, opens its link and logs "open_cross_ad".</summary>
public static class CrossAdOpener
{
    /// <summary>Place names of the two cross-promotion slots.</summary>
    public const string PlaceGameResult = "gameresult";
    public const string PlaceMinigameMenu = "minigame_menu";

    public static void OpenCrossAd(PrefsStore? prefs, AnalyticsFacade analytics, string id, string url, string place)
    {
        if (string.IsNullOrEmpty(id)) return;
        prefs?.SetInt(PlayerPrefDefine.OPENED_ADS + id, 1);
        ExternalLink.TryOpen(url);
        analytics.LogEvent(AnalyticsEventID.OPEN_CROSS_AD, id, string.IsNullOrEmpty(place) ? "default" : place);
    }

    /// <summary>The same through the live services.</summary>
    public static void OpenCrossAd(string id, string url, string place) =>
        OpenCrossAd(AdsController.Instance.ServicesInUse.Prefs, GameAnalyser.Instance.Facade, id, url, place);
}
