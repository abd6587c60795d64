namespace Halvora.Ads;

/// <summary>The catalogue of analytics event names. (First cut: the start-up's names.)</summary>
public static class AnalyticsEventID
{
    public const string CHECK_USER_EU_REGION = "check_user_eu_region";
    public const string FIRST_TIME_PLAY_ID = "first_time_play_id";
    public const string PLAY_SONG = "play_song";
    public const string PLAY_SONG_MP3 = "play_song_mp3";
}
