/*
 * Gives analytics events their names as compile-time strings, so that a sender and IAnalytics
 * agree on the spelling without any lookup or shared state. A sender passes one of these to an
 * IAnalytics.LogEvent overload, which takes the name as a plain string; the compiler therefore
 * can't tell a wrong name from a right one. The string is what identifies the event, so changing
 * it starts a different event, while renaming the constant alone changes nothing that is sent.
 * Because C# copies a const into the code that uses it, other assemblies keep the old text until
 * they are rebuilt.
 */
namespace Halvora.Core.Services;

/// <summary>The analytics event names; every screen logs through these (two home-tab events are named by their senders).</summary>
public static class AnalyticsEventID
{
    public const string DEFAULT_THEMES_INGAME = "default_themes_ingame";
    public const string FIRST_TIME_PLAY_ID = "first_time_play_id";
    public const string CHECK_USER_EU_REGION = "check_user_eu_region";
    public const string USER_ANSWERS_CONSENT_ADS = "user_answers_consent_ads";
    public const string POPUP_CONSENT_SHOW = "popup_consent_show";
    public const string POPUP_CONSENT_CLICK_TERM = "popup_consent_click_term";
    public const string LOAD_GAME_COMPLETED = "load_game_completed";
    public const string CHANGE_THEMES_HOME = "change_themes_home";
    public const string CHANGE_THEMES_IN_GAME = "change_themes_in_game";
    /// <summary>
    /// This text is also the start of "play_song_mp3" and "play_song_upload", so a search by prefix
    /// finds three events where an exact match finds one.
    /// </summary>
    public const string PLAY_SONG = "play_song";
    public const string PLAY_SONG_MP3 = "play_song_mp3";
    public const string DOWNLOAD_SONG = "download_song";
    public const string PLAY_SONG_UPLOAD = "play_song_upload";
    public const string PLAY_ONLINE = "play_online";
    public const string BUY_TO_CONTINUE = "buy_to_continue";
    /// <summary>
    /// The rewarded-video names split one viewing into stages: request, show, then success or
    /// failed. The interstitial names further down have no request stage but add a click.
    /// </summary>
    public const string VIEW_ADS_REWARDED_VIDEO_REQUEST = "view_ads_rewarded_video_request";
    public const string VIEW_ADS_REWARDED_VIDEO_SHOW = "view_ads_rewarded_video_show";
    public const string VIEW_ADS_REWARDED_VIDEO_SUCCESS = "view_ads_rewarded_video_success";
    public const string VIEW_ADS_REWARDED_VIDEO_FAILED = "view_ads_rewarded_video_failed";
    /// <summary>
    /// The "view_ads_to_" names tell what a video was watched for, apart from the stage names
    /// above. This one is also the start of "view_ads_to_continue_minigame", so match it exactly.
    /// </summary>
    public const string VIEW_ADS_TO_CONTINUE = "view_ads_to_continue";
    public const string VIEW_ADS_TO_SPIN = "view_ads_to_spin";
    public const string VIEW_ADS_TO_REWARD_COIN = "view_ads_to_reward_coin";
    public const string VIEW_ADS_TO_REWARD_LIFE = "view_ads_to_reward_life";
    public const string VIEW_ADS_TO_REWARD_DIAMOND = "view_ads_to_reward_diamond";
    public const string VIEW_ADS_TO_REWARD_HOME = "view_ads_to_reward_home";
    public const string VIEW_ADS_TO_DOUBLE_GAMEOVER = "view_ads_to_double_gameover";
    public const string VIEW_ADS_TO_TRIAL_SONG = "view_ads_to_trial_song";
    public const string VIEW_ADS_TO_UNLOCK_SONG = "view_ads_to_unlock_song";
    /// <summary>
    /// Spelled "dailyreward" in one word, unlike the "daily_reward_" names below; a filter on
    /// "daily_reward" misses it.
    /// </summary>
    public const string VIEW_ADS_TO_DOUBLE_DAILYREWARD = "view_ads_to_double_dailyreward";
    public const string VIEW_ADS_INTERSTITIAL_SHOW = "view_ads_interstitial_show";
    public const string VIEW_ADS_INTERSTITIAL_SUCCESS = "view_ads_interstitial_success";
    public const string VIEW_ADS_INTERSTITIAL_CLICK = "view_ads_interstitial_click";
    public const string VIEW_ADS_INTERSTITIAL_FAILED = "view_ads_interstitial_failed";
    public const string DOWNLOAD_FILE_FAILED = "download_file_failed";
    public const string PLAY_MINIGAME_2048 = "play_minigame_2048";
    public const string VIEW_ADS_TO_CONTINUE_MINIGAME = "view_ads_to_continue_minigame";
    public const string VIEW_ADS_TO_TAKE_EVENT_GIFT = "view_ads_to_take_event_gift";
    public const string PLAY_ENDLESS_MODE = "play_endless_mode";
    public const string OPEN_HOME_MINIGAME_BANNER = "open_home_minigame_banner";
    public const string MINIGAME_PLAY_GAME_MENU = "minigame_play_game_menu";
    public const string MINIGAME_RESTART_GAME = "minigame_restart_game";
    public const string MINIGAME_REPLAY_GAME = "minigame_replay_game";
    public const string MINIGAME_TARNWICK_NEXT_LEVEL = "minigame_tarnwick_next_level";
    public const string OPEN_CROSS_AD = "open_cross_ad";
    /// <summary>
    /// The text doesn't follow the constant's name: searching the logged events for "end_song"
    /// finds nothing, as the event is sent as "end_game".
    /// </summary>
    public const string END_SONG = "end_game";
    /// <summary>
    /// The text starts with "y_", which the constant's name lacks, so the "play_song" prefix
    /// doesn't match it.
    /// </summary>
    public const string PLAY_SONG_WITH_ORDER = "y_play_song_with_order";
    /// <summary>
    /// Differs from FIRST_TIME_PLAY_ID only in its last word; the two are separate events.
    /// </summary>
    public const string FIRST_TIME_PLAY_GAME = "first_time_play_game";
    public const string FIRST_TIME_ACTION_AFTER_PLAYGAME = "first_time_action_after_playgame";
    public const string ERROR_SAVE_USER_DATA = "error_save_user_data";
    public const string LOG_LEVEL_UP_SHOW = "log_level_up_show";
    public const string LOG_LEVEL_UP_RECEIVE = "log_level_up_receive";
    public const string GIFT_GAMERESULT_SHOW = "gift_gameresult_show";
    public const string GIFT_GAMERESULT_RECEIVE = "gift_gameresult_receive";
    public const string GIFT_GAMERESULT_CLOSE = "gift_gameresult_close";
    public const string DAILY_REWARD_SHOW = "daily_reward_show";
    public const string DAILY_REWARD_RECEIVE = "daily_reward_receive";
    public const string DAILY_REWARD_RECEIVE_DOUBLE = "daily_reward_receive_double";
    public const string DAILY_REWARD_CLOSE = "daily_reward_close";
    public const string WHEEL_FORTUNE_AUTO_SHOW = "wheel_fortune_auto_show";
    public const string WHEEL_FORTUNE_CLOSE = "wheel_fortune_close";
    public const string WHEEL_FORTUNE_RECEIVE = "wheel_fortune_receive";
    public const string RATE_US_SHOW = "rate_us_show";
    public const string RATE_US_RATE = "rate_us_rate";
    /// <summary>
    /// Also the start of "rate_us_close_review", a separate event.
    /// </summary>
    public const string RATE_US_CLOSE = "rate_us_close";
    public const string RATE_US_REVIEW = "rate_us_review";
    public const string RATE_US_CLOSE_REVIEW = "rate_us_close_review";

    /// <summary>Logged by the home tabs with the tab name.</summary>
    public const string CHANGE_TAB_VIEW_MENU = "change_tab_view_menu";
    /// <summary>Logged on the first tab change ever.</summary>
    public const string FIRST_TIME_CHANGE_SCENE = "first_time_change_scene";
}
