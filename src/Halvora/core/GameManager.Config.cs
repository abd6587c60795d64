using System.Collections;
using System.Text.Json;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.Net;
using Halvora.Platform.Storage;

namespace Halvora.Core;

/// <summary>
/// Where the tunable values come from: the cached or built-in game configuration (refreshed from the content host a
/// second after start), the remote configuration, the engine's remote settings and the level table.
/// </summary>
public sealed partial class GameManager
{
    /// <summary>The file in the data folder that stands in for the engine's remote settings (a flat JSON object).</summary>
    public const string RemoteSettingsFile = "remote_settings.json";

    /// <summary>Seconds of game time between start-up and the refresh from the content host.</summary>
    public const float DownloadDelaySeconds = 1f;

    /// <summary>The level table, read once at start.</summary>
    public List<ConfigUserLevelItem> configUserLevelItems = [];

    /// <summary>Link to a new version of the game; empty when none is offered.</summary>
    public string URL_NEW_GAME = "";

    /// <summary>The remote settings named the first song to play (even when they kept its id).</summary>
    public bool IsChangeFirstSongPlayID;

    /// <summary>Where the game configuration in use came from.</summary>
    public DataOrigin GameConfigOrigin { get; private set; } = DataOrigin.Constructed;

    /// <summary>
    /// The configuration loads in their start-up order, for hosts that do not run the whole start-up (tools and
    /// tests); the start-up itself makes the same four calls.
    /// </summary>
    internal void LoadConfigurationInStartOrder()
    {
        LoadRemoteConfig();
        LoadSongDataModel();
        StartConfigSequence();
        LoadConfigUserLevelItem();
    }

    partial void LoadRemoteConfig()
    {
        var load = DataSources.RemoteConfig.LoadAtStart(ReadCache(DataSources.RemoteConfig.FileName),
            ReadBuiltIn(DataSources.RemoteConfig.BuiltInName));
        Apply(load, DataSources.RemoteConfig.FileName);
        RemoteConfigData = load.Record;
        UpdateNewRemoteconfig();
        ReadRemoteSettingsFile();
    }

    partial void LoadConfigUserLevelItem()
    {
        var load = BuiltInData.LoadLevelTable(ReadBuiltIn(BuiltInData.LevelTable));
        DataLogLine.WriteAll(load.LogLines);
        configUserLevelItems = load.Record.configUserLevelItems;
    }

    /// <summary>The level table's row of a level (0 or less counts as 1), carrying the remote level-up diamonds; null when the table has none.</summary>
    public ConfigUserLevelItem? GetConfigUserByLevel(int level)
    {
        if (level <= 0) level = 1;
        var row = configUserLevelItems.Find(r => r.level == level);
        if (row is null) return null;
        row.RewardDiamond = RemoteConfigData.DiamondLevelUp;
        return row;
    }

    /// <summary>Hands the remote configuration's segment to the ad network (when it is up) and the analytics.</summary>
    public void UpdateNewRemoteconfig()
    {
        var segment = RemoteConfigData.ABSegment;
        // A changed A/B segment re-initialises the network only once it has started.
        if (!string.IsNullOrEmpty(segment)) GameServices.Ads.ChangeAdsSegment();
        GameServices.Cloud.SetABSegment(segment);
    }

    public void SaveNewRemoteConfig()
    {
        var text = JsonData.Serialize(RemoteConfigData);
        if (!Stores.Saves.SaveText(DataSources.RemoteConfig.FileName, text))
            Log.Error("Cant save file " + DataSources.RemoteConfig.FileName);
    }

    /// <summary>The audio buffer values of the remote configuration have no effect.</summary>
    public void UpdateFmodSetting(int bufferLength, int numberBuffer)
    {
    }

    /// <summary>
    /// The engine's remote settings arrived: a new-version link, the first song to play and the default in-game
    /// theme. The arguments are the notice's and are not used.
    /// </summary>
    public void HandleRemoteUpdate(bool wasUpdatedFromServer, bool settingsChanged, int serverResponse) =>
        HandleRemoteUpdate(new Dictionary<string, JsonElement>());

    /// <summary>Applies one notice of the remote settings given as key/value pairs.</summary>
    public void HandleRemoteUpdate(IReadOnlyDictionary<string, JsonElement> settings)
    {
        if (GetBool(settings, "update_new_game"))
        {
            URL_NEW_GAME = GetString(settings, "link_new_game") ?? "";
            Log.Info("URL NEW Game: " + URL_NEW_GAME);
        }
        var firstSong = GetInt(settings, "cfg_first_song_play", Halvora.Core.Data.GameConfig.FIRST_SONG_ID_PLAY);
        if (firstSong != 0)
        {
            IsChangeFirstSongPlayID = true;
            Halvora.Core.Data.GameConfig.FIRST_SONG_ID_PLAY = firstSong;
        }
        var theme = GetInt(settings, "cfg_default_themes_ingame", -1);
        if (theme != -1) Halvora.Core.Data.GameConfig.DEFAULT_THEMES_IN_GAME = theme;
    }

    /// <summary>Largest remote-settings file read: a handful of keys.</summary>
    public const long MaxRemoteSettingsBytes = 1024 * 1024;

    private RemoteSettingsWatch? _remoteSettingsWatch;

    // Each later write of the settings file is a new notice, applied at once like the first.
    private void WatchRemoteSettings()
    {
        _remoteSettingsWatch ??= new RemoteSettingsWatch(Engine.Current.Options.DataDir, RemoteSettingsFile,
            Engine.Current.MainThread, ReadRemoteSettingsFile);
    }

    // The engine's remote settings are a plain file of the data folder here; without it no notice arrives.
    private void ReadRemoteSettingsFile()
    {
        var path = Path.Combine(Engine.Current.Options.DataDir, RemoteSettingsFile);
        if (!File.Exists(path)) return;
        if (!AtomicFile.TryReadText(path, out var text, MaxRemoteSettingsBytes)) return;
        try
        {
            var settings = JsonSerializer.Deserialize<Dictionary<string, JsonElement>>(text);
            if (settings is null) throw new JsonException("the file holds null");
            HandleRemoteUpdate(settings);
        }
        catch (JsonException e)
        {
            Log.Error($"{RemoteSettingsFile}: not a settings object ({e.Message}); remote settings ignored");
        }
    }

    partial void StartConfigSequence() => StartSequence(IEInitGame());

    private IEnumerator IEInitGame()
    {
        var source = DataSources.GameConfig;
        var load = source.LoadAtStart(ReadCache(source.FileName), ReadBuiltIn(source.BuiltInName));
        Apply(load, source.FileName);
        GameConfig = load.Record;
        GameConfigOrigin = load.Origin;
        StorageManager.UseConfiguredAddress(GameConfig.URLStorage);
        LoadSongMusicConfig();
        LoadSongMusicConfigLevel();

        yield return Wait.Seconds(DownloadDelaySeconds);

        var download = new ContentDownload(source.FileName, DownloadLimits.ConfigurationBytes);
        yield return download.Run(ContentUrl(source.FileName));
        var decision = source.OnDownload(download.Outcome, download.Text);
        DataLogLine.WriteAll(decision.LogLines);
        if (!decision.Applies) yield break;
        // The copy in use is replaced even when it cannot be cached; a cache that cannot take the new copy is
        // dropped, so the next start reads the built-in copy rather than one older than this run's.
        if (!SaveDownloaded(source.FileName, decision.CacheText!))
        {
            Log.Error("Delete file");
            if (Stores.Saves.Exists(source.FileName)) Stores.Saves.Delete(source.FileName);
        }
        GameConfig = decision.Record!;
        GameConfigOrigin = DataOrigin.Download;
        // The new configuration may name another seasonal event, or none.
        GameServices.Managed.ReadSeasonalEvent();
        GameConfigDownloaded?.Invoke();
    }

    // ---- shared by the configuration and the song lists ----

    /// <summary>
    /// The content host's address of a file: the base address followed by the name. The run's "storage_url" setting
    /// names the host for every download when given, else the game server's content host, else the configuration's
    /// base address.
    /// </summary>
    internal string? ContentUrl(string fileName)
    {
        var forced = Engine.Current.Options.Setting(StorageManager.UrlSetting);
        var root = string.IsNullOrWhiteSpace(forced) ? Online.IContentService.Current.BaseUrl ?? GameConfig.URLStorage : forced;
        if (string.IsNullOrWhiteSpace(root) || !HttpService.IsWebAddress(root)) return null;
        return root.EndsWith('/') ? root + fileName : root + "/" + fileName;
    }

    /// <summary>The save store's cache entry of a downloadable file.</summary>
    internal static CachedText ReadCache(string name)
    {
        var saves = Stores.Saves;
        if (!saves.Exists(name)) return CachedText.Absent;
        if (saves.TryLoadText(name, out var text)) return CachedText.Of(text);
        // A damaged entry has been moved aside by the store by now; one that is still there is dropped below.
        return CachedText.Unreadable;
    }

    // A reader before the start-up load sees the shipped values, never a bare record; the log lines of a damaged
    // built-in copy are written by the start-up load itself.
    private static T BuiltInCopy<T>(DataSource<T> source) where T : class, new() =>
        source.LoadAtStart(CachedText.Absent, ReadBuiltIn(source.BuiltInName)).Record;

    internal static string? ReadBuiltIn(string name)
    {
        var resources = Stores.Resources;
        return resources.Exists(name) ? resources.LoadText(name) : null;
    }

    /// <summary>Writes the start-up read's log and drops a damaged cache entry so the next good download replaces it.</summary>
    private static void Apply<T>(SourceLoad<T> load, string cacheName) where T : class
    {
        DataLogLine.WriteAll(load.LogLines);
        if (load.DropCache && Stores.Saves.Exists(cacheName)) Stores.Saves.Delete(cacheName);
    }

    /// <summary>
    /// Caches a downloaded text that parsed, with one more attempt; the old copy is never deleted first, so a full
    /// disk leaves the last good copy in place. False when both fail.
    /// </summary>
    internal static bool SaveDownloaded(string name, string text)
    {
        var saves = Stores.Saves;
        if (saves.SaveText(name, text)) return true;
        Log.Error("Cant save file " + name);
        if (saves.SaveText(name, text)) return true;
        Log.Error("Cant save file " + name + " (second attempt); the download stays uncached");
        return false;
    }

    private static bool GetBool(IReadOnlyDictionary<string, JsonElement> s, string key) =>
        s.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.True;

    private static string? GetString(IReadOnlyDictionary<string, JsonElement> s, string key) =>
        s.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.String ? v.GetString() : null;

    private static int GetInt(IReadOnlyDictionary<string, JsonElement> s, string key, int fallback) =>
        s.TryGetValue(key, out var v) && v.ValueKind == JsonValueKind.Number && v.TryGetInt32(out var n) ? n : fallback;
}
