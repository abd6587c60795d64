namespace Halvora.Core;

// The configuration and song-list steps of start-up, implemented beside the configuration code.
public sealed partial class GameManager
{
    /// <summary>Reads the remote configuration (cache or built-in) into <see cref="RemoteConfigData"/>.</summary>
    partial void LoadRemoteConfig();

    /// <summary>Reads the catalogue into <see cref="StoreData"/>.</summary>
    partial void LoadSongDataModel();

    /// <summary>Starts the configuration step sequence; its first step runs inside this call.</summary>
    partial void StartConfigSequence();

    /// <summary>Reads the level table.</summary>
    partial void LoadConfigUserLevelItem();
}
