using Halvora.Platform;

namespace Halvora.Core;

/// <summary>What the game manager of one host keeps about the run to come: the song, how it plays.</summary>
public sealed class GameManagerState
{
    /// <summary>This host's.</summary>
    public static GameManagerState Current => Engine.Current.Service(static _ => new GameManagerState());

    public SongDataModel? m_currentSongData;
    public PlayMode PlayMode;
    public bool IsPlayMusic;
    public int SdkLevel = 19;
}
