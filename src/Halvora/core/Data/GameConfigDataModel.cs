using System.Text.Json.Serialization;

namespace Halvora.Core.Data;

/// <summary>The game configuration: built in as "GameConfig", downloaded and cached as "GameConfig.json".</summary>
public sealed class GameConfigDataModel : IJsonOnDeserialized
{
    /// <summary>Lives a profile starts with when no configuration says otherwise.</summary>
    public const int DefaultMaxLife = 15;

    public string? GameVersion;
    public string? GameURL;
    public string? MoreGameURL;
    public string? URLNewGame;
    /// <summary>Base address of the content host and remote file store, ending in "/".</summary>
    public string? URLStorage;
    public string? AdsSDK;
    public float TimeShowInterstitial;
    public int MaxDailyAdsReward;
    public int MaxDailyWheelFortune;
    public int DefaultThemesHome;
    public int BetDiamondNormal;
    public int MaxLife = DefaultMaxLife;
    /// <summary>Seconds to regain one life; a configuration without it keeps the usual half hour.</summary>
    public int SecondsPerLife = 1800;
    public int TimeSyncData;
    public int MaxLeaderboardShow;
    public float MaxCountinuePerGame;
    /// <summary>Chance in percent that a generated tile is a bonus tile.</summary>
    public float BonusChance;
    public int MaxBonusPerGame;
    public int ScoreToDropBonus;
    /// <summary>The running seasonal event, empty when none.</summary>
    public string? EventName;
    public string? EventStartDay;
    public string? EventEndDay;
    public int MaxContinuePerMiniGame;
    public List<string> ListCountryCode = [];
    public List<CrossAdDataModel> ListCrossAd = [];

    void IJsonOnDeserialized.OnDeserialized()
    {
        ListCountryCode ??= [];
        ListCrossAd ??= [];
        ListCountryCode.RemoveAll(c => c is null);
        ListCrossAd.RemoveAll(c => c is null);
    }
}
