namespace Halvora.Core.Data;

/// <summary>Static defaults of the game; three of them are replaced by the engine's remote settings when those arrive.</summary>
public static class GameConfig
{
    public const string GAME_VERSION = "2.0";
    public const int MAX_DAILY_WHEEL_FORTUNE = 6;
    public static int UI_HOME_MINIGAME_BANNER
    {
        get => GameConfigState.Current.UI_HOME_MINIGAME_BANNER;
        set => GameConfigState.Current.UI_HOME_MINIGAME_BANNER = value;
    }
    /// <summary>The song played at the very first launch; replaced by the remote setting "cfg_first_song_play".</summary>
    public static int FIRST_SONG_ID_PLAY
    {
        get => GameConfigState.Current.FIRST_SONG_ID_PLAY;
        set => GameConfigState.Current.FIRST_SONG_ID_PLAY = value;
    }
    public static int ADS_NETWORK
    {
        get => GameConfigState.Current.ADS_NETWORK;
        set => GameConfigState.Current.ADS_NETWORK = value;
    }
    /// <summary>In-game theme used when the player has none; replaced by "cfg_default_themes_ingame".</summary>
    public static int DEFAULT_THEMES_IN_GAME
    {
        get => GameConfigState.Current.DEFAULT_THEMES_IN_GAME;
        set => GameConfigState.Current.DEFAULT_THEMES_IN_GAME = value;
    }
    public static int FORCE_SHOW_ADS_TO_CONTINUE
    {
        get => GameConfigState.Current.FORCE_SHOW_ADS_TO_CONTINUE;
        set => GameConfigState.Current.FORCE_SHOW_ADS_TO_CONTINUE = value;
    }
    /// <summary>Default of the "ListenMode" preference (1 = normal).</summary>
    public static int DEFAULT_LISTEN_MODE
    {
        get => GameConfigState.Current.DEFAULT_LISTEN_MODE;
        set => GameConfigState.Current.DEFAULT_LISTEN_MODE = value;
    }
}
