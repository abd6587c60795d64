namespace Halvora.Core;

/// <summary>Static defaults of the game; three of them are replaced by the engine's remote settings when those arrive.</summary>
public static class GameConfig
{
    public const string GAME_VERSION = "2.0";
    public const int MAX_DAILY_WHEEL_FORTUNE = 6;
    public static int UI_HOME_MINIGAME_BANNER = 0;
    /// <summary>The song played at the very first launch; replaced by the remote setting "cfg_first_song_play".</summary>
    public static int FIRST_SONG_ID_PLAY = 200020;
    public static int ADS_NETWORK = -1;
    /// <summary>In-game theme used when the player has none; replaced by "cfg_default_themes_ingame".</summary>
    public static int DEFAULT_THEMES_IN_GAME = 0;
    public static int FORCE_SHOW_ADS_TO_CONTINUE = 0;
    /// <summary>Default of the "ListenMode" preference (1 = normal).</summary>
    public static int DEFAULT_LISTEN_MODE = 1;
}
