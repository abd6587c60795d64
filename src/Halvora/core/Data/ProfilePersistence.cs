using System.Text.Json;
using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>The pure rules of storing the profile: reading the save entry, naming a damaged copy, and guarding the cloud copy.</summary>
public static class ProfilePersistence
{
    /// <summary>Reads the "user_data" entry as the store returned it; a new record gets <paramref name="maxLife"/> lives.</summary>
    public static ProfileRead Read(CachedText entry, int maxLife)
    {
        var log = new List<DataLogLine>();
        if (entry.State == CachedTextState.Absent)
        {
            log.Add(new(Log.Level.Info, "Create new user data!"));
            return new(new UserDataModel(maxLife), ProfileReadKind.Missing, log);
        }
        log.Add(new(Log.Level.Info, "User exits"));
        if (entry.State == CachedTextState.Unreadable)
        {
            log.Add(new(Log.Level.Error, "User's data corrupted! (" + BuiltInData.UserDataSave + " cannot be read)"));
            return new(new UserDataModel(maxLife), ProfileReadKind.Damaged, log);
        }
        var text = entry.Text;
        if (string.IsNullOrWhiteSpace(text) || text.Trim() == "null")
        {
            log.Add(new(Log.Level.Error, "User's data corrupted! (" + BuiltInData.UserDataSave + " holds no record)"));
            return new(new UserDataModel(maxLife), ProfileReadKind.Damaged, log);
        }
        var record = DataJson.TryParse<UserDataModel>(text, out var error);
        if (record is null)
        {
            log.Add(new(Log.Level.Error, $"User's data corrupted! ({BuiltInData.UserDataSave}: {error})"));
            return new(new UserDataModel(maxLife), ProfileReadKind.Damaged, log);
        }
        if (!HasTopLevelKey(text, nameof(UserDataModel.life))) record.life = maxLife;
        return new(record, ProfileReadKind.Loaded, log);
    }

    // A record saved without its lives starts full at the configured maximum, not at the record's own default.
    private static bool HasTopLevelKey(string json, string key)
    {
        try
        {
            using var doc = JsonDocument.Parse(json);
            return doc.RootElement.ValueKind == JsonValueKind.Object && doc.RootElement.TryGetProperty(key, out _);
        }
        catch (JsonException)
        {
            return true;
        }
    }

    /// <summary>The JSON text stored under "user_data".</summary>
    public static string ToSaveText(UserDataModel record) => DataJson.Write(record);

    /// <summary>Parses a profile text (a cloud record, a synced copy); null with the fault's position when it is not one.</summary>
    public static UserDataModel? TryParse(string? text, out string error) => DataJson.TryParse<UserDataModel>(text, out error);

    /// <summary>
    /// The file a damaged "user_data" entry is kept in, beside it in the data folder: the same place the save store
    /// moves an entry it cannot decrypt, so every damaged profile is found in one spot.
    /// </summary>
    public static string DamagedCopyName() => BuiltInData.UserDataSave + Halvora.Platform.Storage.AtomicFile.BadSuffix;

    /// <summary>
    /// True when the record holds no progress of the player's: what a first launch, a damaged save or a sign-out
    /// leaves. Identity, lives, stamps and rating flags do not count as progress.
    /// </summary>
    public static bool IsBlank(UserDataModel r) =>
        r.level <= 1 && r.currentEXP == 0 && r.coin == 0 && r.diamond == 0 && r.countWin == 0 && r.countLose == 0
        && r.listHightScore.Count == 0 && r.listSongBought.Count == 0 && r.listSongFavorite.Count == 0
        && r.listThemesBought.Count == 0
        && string.IsNullOrEmpty(r.achievementPropertiesValue) && string.IsNullOrEmpty(r.achievementUserValue)
        && (r.DataTarnwick is null || r.DataTarnwick.IsNew());

    /// <summary>A blank local record never overwrites a cloud copy; anything else may be pushed.</summary>
    public static bool MayPushToCloud(UserDataModel local, bool cloudHasCopy) => !(cloudHasCopy && IsBlank(local));
}
