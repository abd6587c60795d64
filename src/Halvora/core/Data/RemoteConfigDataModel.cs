namespace Halvora.Core.Data;

/// <summary>The remote configuration: built in and cached as "RemoteConfigData", changed in place by the cloud fetch.</summary>
public sealed class RemoteConfigDataModel
{
    /// <summary>The cache entry and the built-in resource of this record.</summary>
    public const string REMOTE_CONFIG_PATH = "RemoteConfigData";

    public string? ABSegment;
    public float TimeShowInterstitial;
    public int BufferLength;
    public int NumberBuffer;
    public int PercentShowMoregame;
    /// <summary>Song ids joined by "_", moved to the front of the home song list.</summary>
    public string? ListSongHomeIndex;
    /// <summary>Number of the level song list (0 = "SongMusicLevel.json").</summary>
    public int ListSongLevel;
    public int ButtonCloseContinue;
    public int AdsContinueStyle;
    public bool ShowOrlenfayMinigameMenu;
    public float ExpAddFactor;
    public float CoinAddFactor;
    public int RateMinStar;
    public int RateMaxCountShow;
    public int DiamondAdsRewarded;
    public int DiamondLevelUp;
    public int MinigameReplayForceAds;
    public int MinigameLevelupForceAds;
    public int MinigameGameoverForceAds;
    public int MinigameEnableTarnwick;
}
