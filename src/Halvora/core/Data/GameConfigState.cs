using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>The game's defaults as this host's remote settings left them.</summary>
public sealed class GameConfigState
{
    /// <summary>This host's.</summary>
    public static GameConfigState Current => Engine.Current.Service(static _ => new GameConfigState());

    public int UI_HOME_MINIGAME_BANNER = 0;
    public int FIRST_SONG_ID_PLAY = 200020;
    public int ADS_NETWORK = -1;
    public int DEFAULT_THEMES_IN_GAME = 0;
    public int FORCE_SHOW_ADS_TO_CONTINUE = 0;
    public int DEFAULT_LISTEN_MODE = 1;
}
