using System.Globalization;
using System.Text.Json;
using Halvora.Core;
using Halvora.Core.Online;
using Halvora.Platform;

namespace Halvora.Online;

/// <summary>
/// The remote configuration: the operator's values fetched from the server once in every run (nothing is taken from
/// an earlier fetch instead), written into the record and cached. A failed fetch keeps the record as it was: the cached values stay in force.
/// </summary>
public sealed partial class FirebaseController
{
    public void InitializeRemoteConfig()
    {
        Log.Info("RemoteConfig configured and ready!");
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
}
