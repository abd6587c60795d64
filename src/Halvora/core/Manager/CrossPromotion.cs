using Halvora.Platform;
using Halvora.Core.Services;

namespace Halvora.Core.Manager;

/// <summary>The cross-promotion entries of the configuration: one not yet opened is offered on the song result, at the remote configuration's rate.</summary>
internal static class CrossPromotion
{
    public static CrossAdDataModel? ForGameResult(GameConfigDataModel config, RemoteConfigDataModel remote)
    {
        var candidates = new List<CrossAdDataModel>();
        foreach (var ad in config.ListCrossAd)
            if (ad.EnableGameResult && Stores.Prefs.GetInt(PlayerPrefDefine.OPENED_ADS + ad.ID) == 0) candidates.Add(ad);
        if (candidates.Count == 0) return null;
        if (Rand.Range(0, 100) >= remote.PercentShowMoregame) return null;
        return candidates[Rand.Range(0, candidates.Count)];
    }

    /// <summary>Opens an entry; it is then never offered on the result again.</summary>
    public static void Open(string gameId, string? link, string? place)
    {
        Stores.Prefs.SetInt(PlayerPrefDefine.OPENED_ADS + gameId, 1);
        LinkOpener.Open(link);
        GameServices.Analytics.LogEvent(AnalyticsEventID.OPEN_CROSS_AD, gameId, string.IsNullOrEmpty(place) ? "default" : place);
    }
}
