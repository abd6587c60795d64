/*
 * Holds the literal strings under which preferences are filed, so that code saving a value and
 * code loading it can share one spelling. The fields carry no state and need no order of calls; a
 * prefix field becomes a full key only after its id or index is appended. Changing a string makes
 * lookups address a different entry, leaving values saved under the former one unread, whereas
 * renaming a field leaves the stored key alone.
 */
namespace Halvora.Core.Common;

/// <summary>
/// Key names of the preferences store. A key ending in "_" or named as a prefix is completed with an id or index
/// in decimal ("OpenedAds" + id), giving a separate key per id.
/// </summary>
public static class PlayerPrefDefine
{
    /// <summary>
    /// As static readonly rather than const, these strings are read at run time, so they cannot
    /// serve as case labels, attribute arguments or default parameter values.
    /// </summary>
    public static readonly string SOUND = "sound";
    public static readonly string LISTEN_MODE = "ListenMode";
    public static readonly string FIRST_TIME_JOIN_GAME = "first_time_join_game";
    public static readonly string FIRST_TIME_PLAY_GAME = "first_time_play_game";
    public static readonly string FIRST_TIME_MENU_HOME = "first_time_menu_home";
    public static readonly string FIRST_TIME_JOINGAME_SHOW_ADS = "first_time_joingame_show_ads";
    /// <summary>
    /// The stored text joins "afterplaygame" without an underscore, so it cannot be derived by
    /// lower-casing the field name.
    /// </summary>
    public static readonly string FIRST_TIME_ACTION_AFTER_PLAYGAME = "first_time_action_afterplaygame";
    /// <summary>Prefix, completed with a song id.</summary>
    public static readonly string PLAY_SONG_WITH_ORDER_ = "play_song_with_order_";
    public static readonly string MAX_INDEX_OF_SONG = "max_index_of_song";
    /// <summary>
    /// This whole key is also the beginning of the next two, so a search by leading text would
    /// match all three.
    /// </summary>
    public static readonly string FMOD_SETTING = "FmodSetting";
    public static readonly string FMOD_SETTING_BUFFER_LENGTH = "FmodSettingBufferLength";
    public static readonly string FMOD_SETTING_NUMBER_BUFFER = "FmodSettingNumberBuffer";
    /// <summary>
    /// The capital L in "PLayed" is part of the key.
    /// </summary>
    public static readonly string LAST_SONG_NORMAL_PLAYED = "LastSongNormalPLayed";
    public static readonly string CHECK_USER_CONSENT_ADS = "CheckUserConsentAds";
    public static readonly string CONFIG_USER_ADS = "ConfigUserAds";
    public static readonly string CURRENT_THEMES = "CurrentThemes";
    /// <summary>
    /// Spelled with one "r" in the stored text, unlike "CurrentThemes" above.
    /// </summary>
    public static readonly string CURENT_THEMES_INGAME = "CurentThemesInGame";
    public static readonly string DAILY_ACHIEVEMENTS = "DailyAchievment";
    public static readonly string DAILY_REWARD = "DailyReward";
    public static readonly string DAILY_REWARD_IS_SHOW = "DailyRewardIsShow";
    /// <summary>
    /// The key is "DailyRateUs", without the "Show" of the field name.
    /// </summary>
    public static readonly string DAILY_SHOW_RATE_US = "DailyRateUs";
    public static readonly string RATE_HOME = "RateHome";
    /// <summary>
    /// Abbreviated to "DR" in the key, so it does not share the "DailyReward" beginning of its
    /// neighbours.
    /// </summary>
    public static readonly string DAILY_REWARD_IS_TAKE_TODAY = "DRIsTakeToday";
    public static readonly string DAILY_WHEEL = "DailyWheelOfFortune";
    public static readonly string DAILY_FREE_DIAMOND_ADS = "DailyFreeDiamondAds";
    /// <summary>
    /// A separate entry from "DailyWheelOfFortune"; writing one leaves the other unchanged.
    /// </summary>
    public static readonly string DAILY_FREE_WHEEL_FORTUNE = "DailyFreeWheelFortune";
    public static readonly string LAST_DAY_GET_SONG_CHART = "LastDayGetSongChart";
    public static readonly string VOLUME = "Volume";
    public static readonly string FIRST_TIME_BACK_MENU = "FirstTimeBackMenu";
    public static readonly string FIRST_TIME_CHANGE_TAB_VIEW = "FirstTimeChangeTabView";
    public static readonly string EVENT_HALLOWEEN_TAKE_GIFT = "EventHalloweenTakeGift";
    public static readonly string EVENT_HALLOWEEN_SHOW_GIFT = "EventHalloweenShowGift";
    public static readonly string FIRST_TIME_SHOW_POPUP_MINIGAME = "FirstTimeShowPopUpMinigame";
    public static readonly string FIRST_TIME_SHOW_POPUP_SONGUPLOAD = "FirstTimeShowPopUpSongUpload";
    public static readonly string EVENT_CHRISTMAS_SHOW = "EventChristmasShow";
    /// <summary>Prefix, completed with a cross-promotion id.</summary>
    public static readonly string OPENED_ADS = "OpenedAds";
    /// <summary>Prefix, completed with a reward index.</summary>
    public static readonly string EVENT_CHRISTMAS_REWARD = "EventChristmasReward";
    public static readonly string EVENT_CHRISTMAS_MAX_LEVEL = "EventChristmasMaxLevel";
    public static readonly string EVENT_CHRISTMAS_CURRENT_LEVEL = "EventChristmasCurrentLevel";
}
