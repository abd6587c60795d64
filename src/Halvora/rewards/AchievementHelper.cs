using Halvora.Core;
using Halvora.Platform;
using Halvora.Rewards.Achievements;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rewards.Common;

namespace Halvora.Rewards;

/// <summary>
/// The one entry through which play, purchases, videos and sign-ins count achievement progress by property id, and
/// the screens read and claim achievements. A thin face over this host's <see cref="AchievementService"/>.
/// </summary>
public sealed class AchievementHelper : SingletonMono<AchievementHelper>
{
    public const string ACHIEVEMENT_DATA_PATH = "Database/achievement";
    public const string PROPERTY_DATA_PATH = "Database/property";

    public const string SONG_3_STAR_DAILY = "song3StarDaily";
    public const string SONG_3_CROWN_DAILY = "song3CrownDaily";
    public const string SONG_3_STAR = "song3Star";
    public const string SONG_3_CROWN = "song3Crown";
    public const string PLAY_SONG = "playSong";
    public const string HIT_TILE = "hitTile";
    public const string MISS_TILE = "missTile";
    public const string VIEW_ADS = "viewAds";
    public const string CONTINUE_GAME = "continueGame";
    public const string PICK_BONUS = "pickBonus";
    public const string UNLOCK_SONG = "unlockSong";
    public const string PLAY_ONLINE = "playOnlineSong";
    public const string DAILY_QUEST = "finishQuest";
    public const string LOGIN_FACEBOOK = "loginFacebook";

    /// <summary>The daily quests' own counters: reset each day without touching the lifetime counts they follow.</summary>
    public const string PLAY_SONG_DAILY = "playSongDaily";
    public const string HIT_TILE_DAILY = "hitTileDaily";
    public const string VIEW_ADS_DAILY = "viewAdsDaily";
    public const string PICK_BONUS_DAILY = "pickBonusDaily";
    public const string CONTINUE_GAME_DAILY = "continueGameDaily";

    /// <summary>The achievement ids whose claim button does something before they unlock.</summary>
    public const string WATCH_ADS = "watchAds";
    public const string FACEBOOK = "facebook";

    /// <summary>The daily counter that counts along with a lifetime report, or null.</summary>
    public static string? DailyTwinOf(string propertyId) => propertyId switch
    {
        PLAY_SONG => PLAY_SONG_DAILY,
        HIT_TILE => HIT_TILE_DAILY,
        VIEW_ADS => VIEW_ADS_DAILY,
        PICK_BONUS => PICK_BONUS_DAILY,
        CONTINUE_GAME => CONTINUE_GAME_DAILY,
        _ => null,
    };

    private AchievementService? _service;

    /// <summary>This host's achievement rules, made on first use over the profile, the preferences and the catalogues.</summary>
    public AchievementService Service => _service ??= Engine.Current.Service(static _ => new AchievementService(
        new ProfileAchievementStore(static () => ProfileManager.Instance), Stores.Prefs, RewardsClock.LocalNow,
        Stores.Resources.LoadText(ACHIEVEMENT_DATA_PATH), Stores.Resources.LoadText(PROPERTY_DATA_PATH)));

    public AchievementManager AchievementManager => Service.Manager;

    public bool IsInitialized { get; private set; }

    public void Initialize()
    {
        Service.Initialize();
        IsInitialized = true;
    }

    /// <summary>Counts a report; with <paramref name="save"/> the progress is saved into the profile at once.</summary>
    public void LogAchievement(string propertyId, int amount, bool save = false)
    {
        if (!IsInitialized) Initialize();
        Service.LogAchievement(propertyId, amount, save);
    }

    public void SaveAchievementData() => Service.SaveAchievementData();

    public bool ClaimAchievement(AchievementModel record) => Service.ClaimAchievement(record);

    public void ResetAchievementsWithTag(string tag) => AchievementManager.ResetAchievementsByTag(tag);

    public List<AchievementModel> GetListAchievements(AchievementType type) => Service.GetListAchievements(type);

    public List<AchievementModel> GetListAchievements() => AchievementManager.GetAllAchievementsData();

    public float GetAchievementProgress(string id) => AchievementManager.GetAchievementProgress(id);

    public string? GetAchievementProgressString(string id) => AchievementManager.GetAchievementProgressString(id);

    public bool IsAchievementCompletedHasClaimed() => Service.IsAchievementCompletedHasClaimed();

    public List<string> GetUnlockedAchievements() => Service.GetUnlockedAchievements();

    /// <summary>The counter's value now (0 for an id that is not a property).</summary>
    public int CountOf(string propertyId) =>
        AchievementManager.Properties.TryGetValue(propertyId, out var p) ? p.Value : 0;

    public void GMIncreaseAchievementProperty(string id, int amount)
    {
        LogAchievement(id, amount, false);
        Log.Info("Achievement increased");
    }

    public void GMUnlockAchievement(string id)
    {
        AchievementManager.MarkAchievementAsUnlocked(id);
        Log.Info("Achievement unlocked");
    }
}
