using System.Globalization;
using System.Text.Json;
using System.Text.Json.Nodes;
using Halvora.Core;

namespace Halvora.Online;

/// <summary>
/// What this device knows of its account's cloud record, kept in the preferences per account: the server's revision
/// its progress was last read from or saved as, and whether progress was saved here since that has not reached the
/// server. At start the two tell which side changed: only the cloud (take it), only this device (send it), both (ask).
/// </summary>
public static class CloudRevision
{
    private const string BaseKey = "cloud_revision_", UnsentKey = "cloud_unsent_";

    public static long Base(string userId) =>
        long.TryParse(Stores.Prefs.GetString(BaseKey + userId, "0"), NumberStyles.None, CultureInfo.InvariantCulture, out var revision) ? revision : 0;

    public static void SetBase(string userId, long revision) => Stores.Prefs.SetString(BaseKey + userId, revision.ToString(CultureInfo.InvariantCulture));

    public static void Forget(string userId)
    {
        Stores.Prefs.DeleteKey(BaseKey + userId);
        Stores.Prefs.DeleteKey(UnsentKey + userId);
    }

    /// <summary>This device holds the account's progress, read or saved before (and not logged out since).</summary>
    public static bool Knows(string userId) => Stores.Prefs.HasKey(BaseKey + userId);

    public static bool Unsent(string userId) => Stores.Prefs.GetInt(UnsentKey + userId) == 1;

    public static void SetUnsent(string userId, bool unsent)
    {
        if (Unsent(userId) != unsent) Stores.Prefs.SetInt(UnsentKey + userId, unsent ? 1 : 0);
    }

    /// <summary>The revision a record's JSON names (0 when it names none or cannot be read).</summary>
    public static long Of(string? json)
    {
        if (string.IsNullOrEmpty(json)) return 0;
        try
        {
            using var document = JsonDocument.Parse(json);
            return document.RootElement.ValueKind == JsonValueKind.Object && document.RootElement.TryGetProperty("revision", out var value)
                && value.TryGetInt64(out var revision) && revision >= 0 ? revision : 0;
        }
        catch (JsonException) { return 0; }
    }

    /// <summary>The record's JSON made from <paramref name="revision"/>, as the server checks it.</summary>
    public static string Stamp(string json, long revision)
    {
        try
        {
            if (JsonNode.Parse(json) is not JsonObject record) return json;
            record["revision"] = revision;
            return record.ToJsonString();
        }
        catch (JsonException) { return json; }
    }

    /// <summary>What to do at start with the cloud's record, from the revisions and whether this device has unsent progress.</summary>
    public static StartChoice AtStart(long deviceBase, bool unsent, long cloud) =>
        cloud == deviceBase ? StartChoice.Keep : unsent ? StartChoice.Ask : StartChoice.TakeCloud;

    public enum StartChoice
    {
        /// <summary>The cloud has not changed since this device last read or saved it: this device's progress goes on.</summary>
        Keep,
        /// <summary>Only the cloud changed: its record replaces this device's.</summary>
        TakeCloud,
        /// <summary>Both changed: the player chooses which progress to keep.</summary>
        Ask,
    }
}
