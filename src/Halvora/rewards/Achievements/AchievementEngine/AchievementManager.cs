/*
 * Counters are held by id, conditions test them through shared operators, and an achievement
 * unlocks when its operators are all met. Initialize fills the tables, properties first, because
 * building an achievement calls back into AddOperator, which looks its property up here. After
 * that, progress enters through IncreaseAchievementProperty or SetPropertyValue, and a completion
 * comes back from the Achievement through OnCompleted to OnAchievementUnlocked. The tag indexes
 * serve the resets, while the id lists fix the order in which records are read out.
 */
using System.Globalization;
using Halvora.Platform;

namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>
/// The achievement engine: properties, shared operators and achievements built from two record lists. It keeps the
/// very records it was given, so the caller's lists always hold the live progress. Knows nothing of the game;
/// everything runs synchronously on the caller's thread.
/// </summary>
public sealed class AchievementManager
{
    public const string ACTIVE_IF_EQUALS_TO = "=";
    public const string ACTIVE_IF_GREATER_THAN = ">";
    public const string ACTIVE_IF_LESS_THAN = "<";

    /// <summary>
    /// Each id list repeats its dictionary's keys in the order they were added, since a Dictionary
    /// promises no enumeration order. An addition has to go into both, or the record is missing
    /// from the lists that the GetAll methods build. The numbers are starting capacities, not
    /// limits.
    /// </summary>
    private readonly List<string> m_AchievementsIDs = new(50);
    private readonly Dictionary<string, Achievement> m_Achievements = new(50);
    /// <summary>
    /// Keyed by the whole tag text; an achievement with a null or empty tag has no entry here.
    /// </summary>
    private readonly Dictionary<string, List<Achievement>> m_AchievementsByTag = new(20);
    private readonly List<string> m_OperatorsIDs = new(50);
    private readonly Dictionary<string, Operator> m_Operators = new(50);
    private readonly List<string> m_PropertiesIDs = new(10);
    private readonly Dictionary<string, List<Property>> m_PropertiesByTag = new(10);
    private readonly Dictionary<string, Property> m_Properties = new(10);

    /// <summary>Raised when the last missing condition of an achievement becomes met; survives <see cref="Initialize"/>.</summary>
    public event Action<Achievement>? OnAchievementUnlocked;

    /// <summary>
    /// These are live views, not snapshots: later additions show through them, and Initialize
    /// empties them.
    /// </summary>
    public IReadOnlyDictionary<string, Achievement> Achievements => m_Achievements;
    public IReadOnlyDictionary<string, Operator> Operators => m_Operators;
    public IReadOnlyDictionary<string, Property> Properties => m_Properties;

    /// <summary>Replaces everything held with the given properties, then the given achievements, in list order.</summary>
    public void Initialize(IEnumerable<PropertyModel?> properties, IEnumerable<AchievementModel?> achievements)
    {
        // Objects handed out before this point are no longer reachable by id afterwards, so
        // callers must look up their Property, Operator or Achievement again.
        m_AchievementsIDs.Clear();
        m_Achievements.Clear();
        m_AchievementsByTag.Clear();
        m_OperatorsIDs.Clear();
        m_Operators.Clear();
        m_PropertiesIDs.Clear();
        m_PropertiesByTag.Clear();
        m_Properties.Clear();
        // Must run before the achievements: a condition whose property is not yet held gets no
        // operator, and its achievement then cannot unlock through its conditions.
        foreach (var p in properties) AddAchievementProperty(p);
        foreach (var a in achievements) AddAchievement(a);
    }

    public Property? AddAchievementProperty(PropertyModel? data)
    {
        // Rejects a null record and a record with a null ID alike.
        if (data?.ID is not { } id)
        {
            Log.Warning("Trying to add new achievement property with NULL data, returning NULL");
            return null;
        }
        // The first record with an id wins. A later duplicate is not held, so counting does not
        // reach that record.
        if (m_Properties.TryGetValue(id, out var held))
        {
            Log.Info("Trying to add new achievement property, but the collection already contains the same property: " + id + ", returning existed one.");
            return held;
        }
        var property = new Property(data);
        m_Properties[id] = property;
        m_PropertiesIDs.Add(id);
        if (!string.IsNullOrEmpty(data.tag)) ListOf(m_PropertiesByTag, data.tag).Add(property);
        return property;
    }

    public void AddAchievement(AchievementModel? data)
    {
        if (data?.ID is not { } id)
        {
            Log.Info("Trying to add new achievement with NULL data, skipping...");
            return;
        }
        if (m_Achievements.ContainsKey(id))
        {
            Log.Info("Trying to add new achievement, but the collection already contains the same property: " + id);
            return;
        }
        // Create asks this manager for an operator per condition, unless the record is already
        // unlocked. An achievement with a condition that cannot be resolved is still returned and
        // registered, so it is listed but stays locked.
        var achievement = Achievement.Create(this, data);
        if (achievement is null) return;
        achievement.OnAchievementCompleted += OnCompleted;
        m_Achievements[id] = achievement;
        m_AchievementsIDs.Add(id);
        if (!string.IsNullOrEmpty(data.tag)) ListOf(m_AchievementsByTag, data.tag).Add(achievement);
    }

    /// <summary>
    /// By the time this runs the record's isUnlocked is already true, so subscribers can read the
    /// new state from it.
    /// </summary>
    private void OnCompleted(Achievement achievement)
    {
        Log.Info("Achievement Completed: " + achievement.ID);
        OnAchievementUnlocked?.Invoke(achievement);
    }

    /// <summary>The operator key: property, expression and target without separators ("playSong>9").</summary>
    public static string OperatorKey(OperatorModel data) =>
        data.propertyID + data.expressionString + data.targetValue.ToString(CultureInfo.InvariantCulture);

    /// <summary>The operator shared by every condition with the same key, created on first use; null when its property is not held.</summary>
    public Operator? AddOperator(OperatorModel? data)
    {
        if (data is null)
        {
            Log.Error("Trying to add new operator with NULL data, returning NULL...");
            return null;
        }
        var key = OperatorKey(data);
        // Set before the lookup so that each condition record sharing an operator carries the key,
        // not just the one that created it.
        data.ID = key;
        // Two achievements that both ask for "playSong>9" get the same operator here, and each
        // adds its own listeners to it.
        if (m_Operators.TryGetValue(key, out var held)) return held;
        if (data.propertyID is null || !m_Properties.TryGetValue(data.propertyID, out var property))
        {
            Log.Info("Could not find property: " + data.propertyID + ", can't add operator..." + key);
            return null;
        }
        var op = Operator.Create(data, property);
        if (op is null) return null;
        m_Operators[key] = op;
        m_OperatorsIDs.Add(key);
        return op;
    }

    /// <summary>
    /// The sum is taken as a long before clamping: 2147483600 plus 100 gives 2147483700, which is
    /// stored as 2147483647. A negative amount lowers the counter, with int.MinValue as the floor.
    /// </summary>
    public void IncreaseAchievementProperty(string id, int amount)
    {
        if (!m_Properties.TryGetValue(id, out var p))
        {
            Log.Info("Trying to increase value of not-existing property: " + id + ", skipping...");
            return;
        }
        // A counter that would wrap past the largest number stays at it.
        p.Value = (int)Math.Clamp((long)p.Value + amount, int.MinValue, int.MaxValue);
    }

    /// <summary>
    /// Overwrites the counter instead of adding to it.
    /// </summary>
    public void SetPropertyValue(string id, int value)
    {
        if (!m_Properties.TryGetValue(id, out var p))
        {
            Log.Info("Trying to set value of not-existing property: " + id + ", skipping...");
            return;
        }
        p.Value = value;
    }

    /// <summary>
    /// Returns -1 for an unknown id, unlike AchievementHelper.CountOf, which reads Properties
    /// directly and gives 0.
    /// </summary>
    public int GetPropertyValue(string id)
    {
        if (m_Properties.TryGetValue(id, out var p)) return p.Value;
        Log.Info("Trying to get value of not-existing property: " + id + " returning -1");
        return -1;
    }

    public Property? GetProperty(string id)
    {
        if (m_Properties.TryGetValue(id, out var p)) return p;
        Log.Warning("Could NOT found achievement property: " + id + ", returning null...");
        return null;
    }

    public Achievement? GetAchievement(string id)
    {
        if (m_Achievements.TryGetValue(id, out var a)) return a;
        Log.Info("Could NOT found achievement: " + id + ", returning null...");
        return null;
    }

    /// <summary>
    /// An unknown id reads as 0, the same as an achievement with no progress; the text version
    /// below returns null instead.
    /// </summary>
    public float GetAchievementProgress(string id) => GetAchievement(id)?.Progress() ?? 0f;

    public string? GetAchievementProgressString(string id) => GetAchievement(id)?.ProgressText();

    /// <summary>
    /// The list is new but the records in it are the live ones, so changing a record changes the
    /// engine's state.
    /// </summary>
    public List<AchievementModel> GetAllAchievementsData()
    {
        var list = new List<AchievementModel>(m_AchievementsIDs.Count);
        foreach (var id in m_AchievementsIDs) list.Add(m_Achievements[id].m_Data);
        return list;
    }

    /// <summary>Records whose tag contains <paramref name="tag"/>; for an empty tag, those without a tag.</summary>
    public List<AchievementModel> GetAllAchievementsDataWithTag(string? tag)
    {
        var list = new List<AchievementModel>();
        foreach (var id in m_AchievementsIDs)
        {
            var data = m_Achievements[id].m_Data;
            // Matches part of a tag, case-sensitively: "daily" also finds a record tagged
            // "daily_song". The resets by tag look up the whole tag, so the two can cover
            // different achievements.
            var match = string.IsNullOrEmpty(tag)
                ? string.IsNullOrEmpty(data.tag)
                : data.tag is not null && data.tag.Contains(tag, StringComparison.Ordinal);
            if (match) list.Add(data);
        }
        return list;
    }

    public List<PropertyModel> GetAllPropertiesData()
    {
        var list = new List<PropertyModel>(m_PropertiesIDs.Count);
        foreach (var id in m_PropertiesIDs) list.Add(m_Properties[id].m_Data);
        return list;
    }

    /// <summary>
    /// Sets only the flag: OnAchievementUnlocked is not raised and no counter moves, so Progress
    /// for an achievement with operators still reports what they measure. An unknown id is ignored.
    /// </summary>
    public void MarkAchievementAsUnlocked(string id)
    {
        if (m_Achievements.TryGetValue(id, out var a)) a.m_Data.isUnlocked = true;
    }

    public void MarkAchievementAsClaimed(string id)
    {
        if (m_Achievements.TryGetValue(id, out var a)) a.m_Data.isClaimed = true;
    }

    /// <summary>Resets the achievements tagged exactly <paramref name="tag"/>.</summary>
    public void ResetAchievementsByTag(string tag)
    {
        if (!m_AchievementsByTag.TryGetValue(tag, out var list)) return;
        // Achievement.Reset also resets the properties its operators watch, so an achievement
        // under another tag that counts the same property loses that progress too.
        foreach (var a in list) a.Reset();
    }

    /// <summary>Resets the properties tagged exactly <paramref name="tag"/>.</summary>
    public void ResetPropertiesByTag(string tag)
    {
        if (!m_PropertiesByTag.TryGetValue(tag, out var list)) return;
        // Goes straight to the counters and does not clear isUnlocked or isClaimed on the
        // achievements that watch them.
        foreach (var p in list) p.Reset();
    }

    private static List<TItem> ListOf<TItem>(Dictionary<string, List<TItem>> byTag, string tag)
    {
        // A missing list is stored in the dictionary as it is created, so what the caller adds to
        // the result lands in the index.
        if (!byTag.TryGetValue(tag, out var list)) byTag[tag] = list = new List<TItem>();
        return list;
    }
}
