/*
 * Copies fetched JSON values into the record passed to Apply, changing that object in place. Four
 * small readers look a key up and answer null unless its value has the expected JSON kind; Apply
 * joins each answer to the field's present value with ??, so null leaves the field as it was. The
 * returned Effects carry two flags, worked out while the fields are written, that tell the caller
 * which follow-up work the new values call for.
 */
using System.Text.Json;
using Halvora.Core;

namespace Halvora.Online;

/// <summary>
/// Writes fetched remote values into the remote-configuration record, key by key, by the keys' rules:
/// "ads_show_time" only when above 0, "home_list_song" only when not empty, the others as they come. A key the
/// server does not send, or sends with the wrong type, keeps the record's value (a missing key is not a default).
/// </summary>
public static class RemoteConfigApply
{
    /// <summary>What the configuration service must do after the values were written.</summary>
    public sealed record Effects(bool HomeOrderChanged, bool MusicLevelChanged);

    public static Effects Apply(RemoteConfigDataModel record, IReadOnlyDictionary<string, JsonElement> values)
    {
        if (Real(values, "ads_show_time") is > 0 and var interval) record.TimeShowInterstitial = (float)interval;
        record.BufferLength = Int(values, "fmod_buffer_length") ?? record.BufferLength;
        record.NumberBuffer = Int(values, "fmod_number_buffer") ?? record.NumberBuffer;
        record.PercentShowMoregame = Int(values, "percent_show_moregame") ?? record.PercentShowMoregame;
        var homeChanged = false;
        if (Text(values, "home_list_song") is { Length: > 0 } home)
        {
            record.ListSongHomeIndex = home;
            // Set for any non-empty text, even one equal to the stored list; the music level below
            // is compared first.
            homeChanged = true;
        }
        var level = Int(values, "list_song_mp3_level");
        // Must run before the next line overwrites the stored level. With 2 stored, a sent 3 gives
        // true, while a sent 2 or no usable value gives false.
        var levelChanged = level is not null && level != record.ListSongLevel;
        record.ListSongLevel = level ?? record.ListSongLevel;
        record.ButtonCloseContinue = Int(values, "button_close_continue") ?? record.ButtonCloseContinue;
        record.ShowOrlenfayMinigameMenu = Bool(values, "show_orlenfay_minigamemenu") ?? record.ShowOrlenfayMinigameMenu;
        record.RateMaxCountShow = Int(values, "rate_max_count_show") ?? record.RateMaxCountShow;
        record.RateMinStar = Int(values, "rate_min_star") ?? record.RateMinStar;
        record.DiamondAdsRewarded = Int(values, "diamond_ads_rewarded") ?? record.DiamondAdsRewarded;
        record.DiamondLevelUp = Int(values, "diamond_level_up") ?? record.DiamondLevelUp;
        // Casting to float? rather than float lets a null pass through, so ?? can still fall back
        // to the stored factor.
        record.ExpAddFactor = (float?)Real(values, "exp_add_factor") ?? record.ExpAddFactor;
        record.CoinAddFactor = (float?)Real(values, "coin_add_factor") ?? record.CoinAddFactor;
        record.AdsContinueStyle = Int(values, "ads_continue_style") ?? record.AdsContinueStyle;
        record.MinigameReplayForceAds = Int(values, "minigame_replay_force_ads") ?? record.MinigameReplayForceAds;
        record.MinigameLevelupForceAds = Int(values, "minigame_levelup_force_ads") ?? record.MinigameLevelupForceAds;
        record.MinigameGameoverForceAds = Int(values, "minigame_gameover_force_ads") ?? record.MinigameGameoverForceAds;
        record.MinigameEnableTarnwick = Int(values, "minigame_enable_tarnwick") ?? record.MinigameEnableTarnwick;
        // Only null falls back to the stored segment, so an empty string from the server is
        // written.
        if (values.ContainsKey("cfg_ab_testing")) record.ABSegment = Text(values, "cfg_ab_testing") ?? record.ABSegment;
        return new Effects(homeChanged, levelChanged);
    }

    /// <summary>
    /// Whole numbers only: 1.5 fails TryGetInt64 and gives null. Numbers beyond the int range are
    /// clamped instead of wrapping, so 3000000000 becomes 2147483647.
    /// </summary>
    private static int? Int(IReadOnlyDictionary<string, JsonElement> values, string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt64(out var n)
            ? (int)Math.Clamp(n, int.MinValue, int.MaxValue)
            : null;

    /// <summary>
    /// A number too large for a double can parse as infinity; the finite check turns that into
    /// null, so it never reaches the record.
    /// </summary>
    private static double? Real(IReadOnlyDictionary<string, JsonElement> values, string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && double.IsFinite(v.GetDouble()) ? v.GetDouble() : null;

    private static string? Text(IReadOnlyDictionary<string, JsonElement> values, string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    /// <summary>
    /// Only JSON true and false count; the text "true" or the number 1 gives null.
    /// </summary>
    private static bool? Bool(IReadOnlyDictionary<string, JsonElement> values, string key) =>
        values.TryGetValue(key, out var v) && v.ValueKind is JsonValueKind.True or JsonValueKind.False ? v.GetBoolean() : null;
}
