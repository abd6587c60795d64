using System.Globalization;
using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// The remote configuration: the operator's values fetched from the server at most once per
/// <see cref="MinFetchIntervalSeconds"/> (a recent fetch is activated from its cached copy), written into the
/// record and cached. A failed fetch keeps the record as it was: the cached values stay in force.
/// </summary>
public sealed partial class FirebaseController
{
    public const string FetchedValuesSave = "remote_config_fetched";
    public const string FetchIntervalSetting = "remote_fetch_seconds";
    public const double DefaultMinFetchIntervalSeconds = 900;

    public static double MinFetchIntervalSeconds =>
        double.TryParse(Engine.Current.Options.Setting(FetchIntervalSetting), NumberStyles.Float, CultureInfo.InvariantCulture, out var s) && s >= 0
            ? s
            : DefaultMinFetchIntervalSeconds;

    public void InitializeRemoteConfig()
    {
        Log.Info("RemoteConfig configured and ready!");
        var cached = LoadFetched();
        var now = WallClock.NowUtc;
        if (cached is not null && (now - cached.Value.At).TotalSeconds is >= 0 and var age && age < MinFetchIntervalSeconds)
        {
            Log.Info("Fetch skipped: the last fetch is recent; activating it");
            ApplyRemoteValues(cached.Value.Values);
            return;
        }
        FetchDataAsync();
    }

    public void FetchDataAsync()
    {
        Log.Info("Fetching data...");
        var queue = MainThread.Queue;
        _ = OnlineServices.Cloud.FetchRemoteConfigAsync(CancellationToken.None).ContinueWith(t => queue.Post(() =>
        {
            var result = t.Result;
            if (!result.IsOk)
            {
                Log.Info($"Fetch failed. ({result.Message}) The cached remote values stay in force.");
                return;
            }
            Log.Info("Fetch completed successfully!");
            SaveFetched(result.Value!);
            ApplyRemoteValues(result.Value!);
        }), TaskScheduler.Default);
    }

    private static void ApplyRemoteValues(IReadOnlyDictionary<string, JsonElement> values)
    {
        var game = GameManager.Instance;
        var record = game.RemoteConfigData;
        var effects = RemoteConfigApply.Apply(record, values);
        Log.Info("ads_show_time: " + record.TimeShowInterstitial.ToString(CultureInfo.InvariantCulture));
        game.UpdateFmodSetting(record.BufferLength, record.NumberBuffer);
        Log.Info("Percent show moregame: " + record.PercentShowMoregame);
        if (effects.HomeOrderChanged) game.SortListSongHomeByRemoteConfig(record.ListSongHomeIndex);
        game.UpdateListSongMusicLevel(record.ListSongLevel);
        game.UpdateNewRemoteconfig();
        game.SaveNewRemoteConfig();
    }

    private static (DateTime At, IReadOnlyDictionary<string, JsonElement> Values)? LoadFetched()
    {
        var text = Stores.Saves.LoadText(FetchedValuesSave);
        if (string.IsNullOrEmpty(text)) return null;
        try
        {
            using var document = JsonDocument.Parse(text);
            var at = DateTime.SpecifyKind(DateTime.UnixEpoch.AddSeconds(document.RootElement.GetProperty("at").GetDouble()), DateTimeKind.Utc);
            var values = new Dictionary<string, JsonElement>(StringComparer.Ordinal);
            foreach (var property in document.RootElement.GetProperty("values").EnumerateObject()) values[property.Name] = property.Value.Clone();
            return (at, values);
        }
        catch (Exception ex) when (ex is JsonException or KeyNotFoundException or InvalidOperationException or ArgumentOutOfRangeException)
        {
            Log.Warning($"{FetchedValuesSave}: unreadable ({ex.Message}); fetching again");
            return null;
        }
    }

    private static void SaveFetched(IReadOnlyDictionary<string, JsonElement> values)
    {
        var at = (WallClock.NowUtc - DateTime.UnixEpoch).TotalSeconds;
        Stores.Saves.SaveText(FetchedValuesSave, JsonSerializer.Serialize(new { at, values }));
    }
}
