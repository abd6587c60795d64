using System.Text.Json;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.Storage;
using Halvora.Rewards.Achievements.AchievementEngine;
using Halvora.Rewards.Common;

namespace Halvora.Rewards.Achievements;

/// <summary>
/// The achievement rules of the game over the engine: the built-in catalogues merged with the player's saved
/// progress, the daily quests' reset on a new local day, the quest of finishing all daily quests, the reports of
/// the whole game and the claims. Rewards are paid from the catalogue's records and each claim pays once.
/// </summary>
public sealed class AchievementService
{
    public const string DailyTag = "daily";
    public const string OnceTag = "once";
    public const string QuestChampion = "questChampion";
    public const string EmptyAchievementsText = "{\"listAchievements\":[]}";

    private readonly IAchievementProfile _profile;
    private readonly PrefsStore _prefs;
    private readonly Func<DateTime> _localNow;
    private readonly string? _achievementCatalogue;
    private readonly string? _propertyCatalogue;

    private List<AchievementModel> _dailyAchievements = new();

    public AchievementService(IAchievementProfile profile, PrefsStore prefs, Func<DateTime> localNow,
        string? achievementCatalogue, string? propertyCatalogue)
    {
        _profile = profile;
        _prefs = prefs;
        _localNow = localNow;
        _achievementCatalogue = achievementCatalogue;
        _propertyCatalogue = propertyCatalogue;
    }

    public AchievementManager Manager { get; } = new();

    /// <summary>The catalogue records in use (the engine's own objects).</summary>
    public List<AchievementModel> Achievements { get; private set; } = new();
    public List<PropertyModel> Properties { get; private set; } = new();

    /// <summary>Raised after a claim, an unlock or a daily reset: a badge or a list may need redrawing.</summary>
    public event Action? Changed;

    /// <summary>
    /// Loads the catalogues, takes the saved claims onto them, restores the saved counters (which unlocks again
    /// whatever they meet) and runs the daily check. Called at start-up and after a reload.
    /// </summary>
    public void Initialize()
    {
        Achievements = ReadCatalogue<AchievementModel>(_achievementCatalogue, "listAchievements", AchievementHelper.ACHIEVEMENT_DATA_PATH);
        Properties = ReadCatalogue<PropertyModel>(_propertyCatalogue, "listProperties", AchievementHelper.PROPERTY_DATA_PATH);

        if (string.IsNullOrEmpty(_profile.AchievementsText)) _profile.AchievementsText = EmptyAchievementsText;
        var saved = SavedRecords.Read<AchievementModel>(_profile.AchievementsText, "listAchievements", "Saved achievements", out var achievementsDamaged);
        var restored = new HashSet<string>(StringComparer.Ordinal);
        foreach (var record in Achievements)
        {
            var match = saved.Find(s => s.ID == record.ID);
            if (match is null) continue;
            record.Copy(match);
            restored.Add(record.ID!);
        }
        // Unlocks are worked out again from the counters below; only the claims are taken from the save.
        foreach (var record in Achievements) record.isUnlocked = false;

        Manager.OnAchievementUnlocked -= OnUnlocked;
        Manager.Initialize(Properties, Achievements);
        var propertiesText = _profile.PropertiesText;
        if (!string.IsNullOrEmpty(propertiesText))
        {
            var savedProperties = SavedRecords.Read<PropertyModel>(propertiesText, "listProperties", "Saved achievement counters", out _);
            foreach (var property in Properties)
            {
                var match = savedProperties.Find(s => s.ID == property.ID);
                Manager.SetPropertyValue(property.ID!, match?.currentValue ?? 0);
            }
        }
        if (achievementsDamaged) GuardLostClaims(restored);
        _profile.PropertiesText = WriteProperties();
        Manager.OnAchievementUnlocked += OnUnlocked;

        _dailyAchievements = Manager.GetAllAchievementsDataWithTag(DailyTag);
        CheckNewDay();
        RunDailyRule();
    }

    /// <summary>
    /// A record lost with a damaged save might have been claimed already; one its counters meet is taken as claimed,
    /// so a damaged save can never pay the same reward twice.
    /// </summary>
    private void GuardLostClaims(HashSet<string> restored)
    {
        foreach (var record in Achievements)
        {
            if (restored.Contains(record.ID!) || !record.isUnlocked || record.isClaimed) continue;
            record.isClaimed = true;
            Log.Warning("Achievement " + record.ID + ": its saved record was damaged and its goal is met; it is kept as claimed");
        }
        _profile.AchievementsText = WriteAchievements();
    }

    /// <summary>
    /// Resets the daily quests when the last reset was on an earlier local day (or never, or unreadable). True when
    /// it reset. A reset date ahead of today (a clock set back) waits for that day to pass.
    /// </summary>
    public bool CheckNewDay()
    {
        var now = _localNow();
        var stored = _prefs.GetString(PlayerPrefDefine.DAILY_ACHIEVEMENTS, "");
        if (!string.IsNullOrEmpty(stored))
        {
            if (!RewardDays.TryParse(stored, out var last))
                Log.Error($"Daily quests: unreadable reset date \"{stored}\"; they reset now");
            else if (RewardDays.DaysSince(last, now) < 1)
                return false;
        }
        _prefs.SetString(PlayerPrefDefine.DAILY_ACHIEVEMENTS, RewardDays.ToText(now));
        Manager.ResetAchievementsByTag(DailyTag);
        Changed?.Invoke();
        return true;
    }

    private void OnUnlocked(Achievement achievement)
    {
        RunDailyRule();
        Changed?.Invoke();
    }

    /// <summary>Counts the quest of finishing every daily quest when all of them are unlocked.</summary>
    private void RunDailyRule()
    {
        foreach (var record in _dailyAchievements)
            if (record.tag == DailyTag && !record.isUnlocked && record.ID != QuestChampion) return;
        if (_dailyAchievements.Count == 0) return;
        LogAchievement(AchievementHelper.DAILY_QUEST, 1, false);
    }

    /// <summary>Counts a report of the game; the daily twin of a lifetime counter counts along.</summary>
    public void LogAchievement(string propertyId, int amount, bool save)
    {
        Manager.IncreaseAchievementProperty(propertyId, amount);
        if (AchievementHelper.DailyTwinOf(propertyId) is { } daily && Manager.Properties.ContainsKey(daily))
            Manager.IncreaseAchievementProperty(daily, amount);
        if (save) SaveAchievementData();
    }

    public void SaveAchievementData()
    {
        _profile.PropertiesText = WriteProperties();
        _profile.AchievementsText = WriteAchievements();
    }

    /// <summary>
    /// Pays an unlocked, unclaimed record's catalogue rewards once and saves; anything else does nothing. False
    /// when nothing was paid.
    /// </summary>
    public bool ClaimAchievement(AchievementModel? record)
    {
        if (record?.ID is not { } id) return false;
        // The engine's own record: a copy handed in by a screen never decides what is paid.
        if (Manager.Achievements.TryGetValue(id, out var live)) record = live.m_Data;
        else return false;
        if (record.isClaimed || !record.isUnlocked) return false;
        Manager.MarkAchievementAsClaimed(id);
        foreach (var reward in record.listReward ?? [])
        {
            if (reward?.type is not { } type || reward.value <= 0) continue;
            Log.Info("Claim reward " + type);
            if (type.Contains("diamond", StringComparison.Ordinal)) _profile.Pay(Currency.Diamond, reward.value);
            else if (type.Contains("coin", StringComparison.Ordinal)) _profile.Pay(Currency.Coin, reward.value);
            else if (type.Contains("life", StringComparison.Ordinal)) _profile.Pay(Currency.Life, reward.value);
        }
        SaveAchievementData();
        Changed?.Invoke();
        return true;
    }

    public List<AchievementModel> GetListAchievements(AchievementType type) => type switch
    {
        AchievementType.Once => Manager.GetAllAchievementsDataWithTag(OnceTag),
        AchievementType.RepeatDaily => Manager.GetAllAchievementsDataWithTag(DailyTag),
        _ => Manager.GetAllAchievementsDataWithTag(""),
    };

    /// <summary>False while some unlocked record waits to be claimed (the home badge shows then).</summary>
    public bool IsAchievementCompletedHasClaimed()
    {
        foreach (var record in Manager.GetAllAchievementsData())
            if (record.isUnlocked && !record.isClaimed) return false;
        return true;
    }

    public List<string> GetUnlockedAchievements()
    {
        var ids = new List<string>();
        foreach (var record in Manager.GetAllAchievementsData())
            if (record.isUnlocked && record.ID is { } id) ids.Add(id);
        return ids;
    }

    private string WriteProperties() => JsonData.Serialize(new PropertyModelList { listProperties = [.. Manager.GetAllPropertiesData()] });

    private string WriteAchievements() => JsonData.Serialize(new AchievementModelList { listAchievements = [.. Manager.GetAllAchievementsData()] });

    private static List<T> ReadCatalogue<T>(string? text, string field, string name) where T : class
    {
        var list = SavedRecords.Read<T>(text, field, name, out var damaged);
        if (string.IsNullOrEmpty(text)) Log.Error(name + ": missing built-in catalogue; no achievements this run");
        else if (damaged) Log.Error(name + ": damaged built-in catalogue; only its readable records are used");
        return list;
    }
}
