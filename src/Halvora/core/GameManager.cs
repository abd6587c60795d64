using System.Collections;
using System.Globalization;
using Halvora.Core.Manager;
using Halvora.Core.Scenes;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Core.Services;

namespace Halvora.Core;

/// <summary>
/// The central service: configuration, catalogue, the song to play and how, the listen mode, the back-key
/// action stack (<see cref="BackActionStack"/>), the life a run costs (<see cref="RunLives"/>), local reminders and
/// cross-promotion picks (<see cref="CrossPromotion"/>).
/// </summary>
public sealed partial class GameManager : SingletonMono<GameManager>
{
    public const int LifeNoticeId = 1;
    public const int GiftNoticeId = 2;
    public const long LifeNoticeDelayMs = 10_800_000;
    public const long GiftNoticeDelayMs = 86_400_000;

    /// <summary>Seconds of game time after start-up at which the two reminders are scheduled.</summary>
    public const float ReminderDelaySeconds = 10f;
    public const string LifeNoticeTitle = "Your life ❤️ is full!";
    public const string LifeNoticeText = "Please come back and relax 😊😊";
    public const string GiftNoticeTitle = "Free Gift!";

    /// <summary>The achievement property counted by a social sign-in.</summary>
    public const string LoginAchievement = "loginFacebook";

    private static SongDataModel? m_currentSongData
    {
        get => GameManagerState.Current.m_currentSongData;
        set => GameManagerState.Current.m_currentSongData = value;
    }
    private readonly BackActionStack _backActions = new();
    private readonly RunLives _runLives = new();
    private List<int> listLevelUp = new();
    private NotificationScheduler? _notifications;
    private bool _initialized;

    /// <summary>How the main-game scene runs the song.</summary>
    public static PlayMode PlayMode
    {
        get => GameManagerState.Current.PlayMode;
        set => GameManagerState.Current.PlayMode = value;
    }

    /// <summary>The current song is a streamed music song (its audio comes from the streamed file).</summary>
    public static bool IsPlayMusic
    {
        get => GameManagerState.Current.IsPlayMusic;
        set => GameManagerState.Current.IsPlayMusic = value;
    }

    /// <summary>The catalogue song to play next or being played.</summary>
    public static SongDataModel? CurrentSong
    {
        get => m_currentSongData;
        set
        {
            if (!ReferenceEquals(m_currentSongData, value)) m_currentSongData = value;
        }
    }

    /// <summary>The Android SDK level the reminders need; the desktop always has them.</summary>
    public static int SdkLevel
    {
        get => GameManagerState.Current.SdkLevel;
        set => GameManagerState.Current.SdkLevel = value;
    }

    /// <summary>Event list of the streamed song being loaded or played.</summary>

    public ListenMode ListenMode { get; set; } = (ListenMode)Halvora.Core.Data.GameConfig.DEFAULT_LISTEN_MODE;

    private GameConfigDataModel? m_gameConfig;
    private RemoteConfigDataModel? m_remoteConfig;

    /// <summary>The game configuration in use; before any load, the built-in copy (read once and kept).</summary>
    public GameConfigDataModel GameConfig
    {
        get => m_gameConfig ??= BuiltInCopy(DataSources.GameConfig);
        set => m_gameConfig = value;
    }

    /// <summary>
    /// A downloaded game configuration has replaced the one in use (its seasonal event read again): screens that show
    /// what it names, as the home's event button, look again.
    /// </summary>
    public event Action? GameConfigDownloaded;

    /// <summary>The remote configuration in use; before any load, the built-in copy (read once and kept).</summary>
    public RemoteConfigDataModel RemoteConfigData
    {
        get => m_remoteConfig ??= BuiltInCopy(DataSources.RemoteConfig);
        set => m_remoteConfig = value;
    }
    public StoreDataModel StoreData { get; set; } = new();

    public bool IsHasNewSong { get; set; }
    public SongDataModel? NewSongAdded { get; set; }
    public bool IsShowPopupNewSong { get; set; }

    /// <summary>Levels reached by the last experience award.</summary>
    public List<int> ListLevelUp
    {
        get => listLevelUp;
        set => listLevelUp = value ?? new List<int>();
    }

    /// <summary>The local reminders, shown through the desktop's notifier when due (real time).</summary>
    public NotificationScheduler Notifications =>
        _notifications ??= new NotificationScheduler(static () => Time.RealtimeSinceStartup, DesktopNotifier.Show);

    public int BackActionCount => _backActions.Count;

    /// <summary>Start-up of the service; the start-up sequence calls it once.</summary>
    public void Initialize()
    {
        if (_initialized) return;
        _initialized = true;
        const int refreshRate = 60;
        Log.Info("resolutionRate: " + refreshRate);
        Time.TargetFrameRate = Math.Max(60, refreshRate);
        SceneManager.Current.BackgroundLoadingPriority = LoadingPriority.Low;
        WatchRemoteSettings();

        LoadRemoteConfig();
        LoadSongDataModel();
        Log.Info("LoadSongDataModel: " + Time.RealtimeSinceStartup);
        StartConfigSequence();
        Log.Info("LoadSongRequirement " + Time.RealtimeSinceStartup);
        LoadConfigUserLevelItem();
        Log.Info("LoadConfigUserLevelItem " + Time.RealtimeSinceStartup);
        EnsureCatalogue();

        GetListenMode();
        var managed = GameServices.Managed;
        managed.StartPictures();
        if (!string.IsNullOrEmpty(GameConfig.EventName)) managed.ReadSeasonalEvent();
        managed.StartChristmasChallenge();
        StartSequence(PushNotification());
    }

    // The stack is emptied on every scene load from the moment the service exists.
    protected override void OnCreated() => SceneManager.Current.SceneLoaded += ResetActionChangeScene;

    protected internal override void OnDestroy()
    {
        SceneManager.Current.SceneLoaded -= ResetActionChangeScene;
        _remoteSettingsWatch?.Dispose();
    }

    // Start-up must never be left without songs: the built-in catalogue stands in when none was loaded.
    private void EnsureCatalogue()
    {
        if (StoreData.listAllSongs.Count > 0) return;
        var text = Stores.Resources.TryLoadText(BuiltInData.Catalogue, out var t) ? t : null;
        var load = BuiltInData.LoadCatalogue(text);
        StoreData = load.Record;
    }

    public void GetListenMode() =>
        ListenMode = (ListenMode)Stores.Prefs.GetInt(PlayerPrefDefine.LISTEN_MODE, Halvora.Core.Data.GameConfig.DEFAULT_LISTEN_MODE);

    /// <summary>Plays the catalogue song with this id; false when the catalogue lacks it or it cannot start.</summary>
    public bool PlaySong(int songId)
    {
        var song = StoreData.GetSongInformationByStoreID(songId);
        if (song is null)
        {
            Log.Warning($"PlaySong: song {songId} is not in the catalogue");
            return false;
        }
        return PlaySong(song);
    }

    /// <summary>
    /// Starts a catalogue song: logs it, spends one life and opens the main game through the loading scene
    /// (fetching a music song's audio first). Refused, with nothing spent, when the player has no life.
    /// </summary>
    public bool PlaySong(SongDataModel song)
    {
        var profile = ProfileManager.Instance;
        if (profile.Balance(Currency.Life) <= 0)
        {
            Log.Warning($"PlaySong: no life left to play {song.ID}");
            return false;
        }
        var analytics = GameServices.Analytics;
        analytics.PlaySong(song.ID);
        GameServices.Leaderboards.CountPlay(song.ID);
        if (song.IsMusic) analytics.LogEvent(AnalyticsEventID.PLAY_SONG_MP3, song.Name ?? "");
        if (song.Type == 1) Stores.Prefs.SetInt(PlayerPrefDefine.LAST_SONG_NORMAL_PLAYED, song.ID);
        PlayMode = PlayMode.Normal;
        CurrentSong = song;
        var stake = SpendLifeOnRun();
        if (song.IsMusic)
        {
            IsPlayMusic = true;
            _runLives.Hold(stake);
            // The uploader fetches the streamed song while the loading scene waits.
            SceneHelper.Instance.LoadScene(SceneNames.MainGame, static () => GameServices.UploadedSongs.LoadSongStreaming());
        }
        else
        {
            IsPlayMusic = false;
            _runLives.Release();
            SceneHelper.Instance.LoadScene(SceneNames.MainGame, null);
        }
        return true;
    }

    // ---- back-key stack (newest first) ----

    public void AddButtonBackAction(Action action) => _backActions.Add(action);

    /// <summary>Removes the given action's first occurrence, or with none given the newest action.</summary>
    public void RemoveButtonBackAction(Action? action = null) => _backActions.Remove(action);

    public void ClearButtonBackAction() => _backActions.Clear();

    public void ExcuteButtonBackAction() => _backActions.RunNewest();

    /// <summary>Enter: the popup or panel whose back action is on top clicks its main button; a scene's own entry takes none.</summary>
    public void ExcuteButtonMainAction() => _backActions.PressNewestMainButton();

    /// <summary>Runs on every scene load: screens push their own back actions once their scene is up.</summary>
    public void ResetActionChangeScene(SceneInfo scene)
    {
        ClearButtonBackAction();
        _runLives.SceneLoaded(scene.Index);
    }

    /// <summary>The life spent on a streamed song that has not started yet (none once settled).</summary>
    public bool HasHeldLife => _runLives.HasHeldLife;

    public void ButtonBackControl()
    {
        if (Input.BackPressed) ExcuteButtonBackAction();
    }

    protected internal override void Update()
    {
        if (Input.BackPressed) ExcuteButtonBackAction();
        else if ((Input.TextKeys & TextKeys.Enter) != 0 && Input.KeyboardFocus is null) ExcuteButtonMainAction();
        _notifications?.Tick();
    }

    // ---- reminders ----

    /// <summary>Schedules the two local reminders, ten seconds after start.</summary>
    public IEnumerator PushNotification()
    {
        if (SdkLevel < 19) yield break;
        Notifications.CancelAll();
        yield return Wait.Seconds(ReminderDelaySeconds);
        Notifications.Schedule(LifeNoticeId, LifeNoticeTitle, LifeNoticeText, LifeNoticeDelayMs);
        Notifications.Schedule(GiftNoticeId, GiftNoticeTitle, GiftText(ProfileManager.Instance.UserData.name), GiftNoticeDelayMs, GiftNoticeDelayMs);
    }

    public static string GiftText(string? name) =>
        string.IsNullOrEmpty(name) ? "Hi, Pianist Get it now 🎁🎁" : "Hi, " + name + "Free Gift!" + " Get it now 🎁🎁";

    // ---- cross-promotion ----

    /// <summary>An unopened cross-promotion entry for the song result, or none.</summary>
    public CrossAdDataModel? CrossAdForGameResult() => CrossPromotion.ForGameResult(GameConfig, RemoteConfigData);

    /// <summary>Opens a cross-promotion entry; it is then never offered on the result again.</summary>
    public void OpenCrossAd(string gameId, string? link, string? place) => CrossPromotion.Open(gameId, link, place);

    /// <summary>Restarts at the home screen after the profile was replaced.</summary>
    public void ReloadGame()
    {
        Log.Info("Reload Game!!!");
        var achievements = IAchievementReports.Current;
        achievements.Reload();
        // The replaced profile no longer carries this run's sign-in, so it is counted again (saved with the next save).
        if (GameServices.Cloud.IsLogged)
        {
            Log.Info("FacebookLogged: True");
            achievements.LogAchievement(LoginAchievement, 1);
        }
        SceneHelper.Instance.LoadScene(SceneNames.MenuHome, null);
    }

    public string GetCurrentSystemLanguage()
    {
        var region = CultureInfo.CurrentCulture.Name;
        var dash = region.IndexOf('-');
        if (dash > 0 && dash + 1 < region.Length) return region[(dash + 1)..];
        return CultureInfo.CurrentCulture.EnglishName;
    }
}
