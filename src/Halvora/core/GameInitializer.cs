using System.Collections;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.Device;
using Halvora.Platform.UI;

namespace Halvora.Core;

/// <summary>
/// The start-up scene's component: brings the services up once per run while the bar fills (the steps the
/// composition root listed in <see cref="StartupSteps"/>), waits for
/// sound, settles the ad-consent question (asking the region check while it is open) and leaves for the
/// first song on the very first launch, else for the home scene.
/// </summary>
public sealed class GameInitializer : Component
{
    public const string ConsentPopupTemplate = "UI_Popup_GameTerm";
    public const string RegionSetting = "region";
    public const string PublisherSetting = "ads_publisher_id";
    public const float RegionTimeout = 3f;

    public bool IsDebug;
    public SceneObject? m_canvas;
    public UIImage? m_loadingBar;
    public float m_lastTime;
    public float m_timeMakeANR = 3f;

    private bool isCheckingSuccess;
    private bool timeout;
    private float timeCount;
    private bool _leaving;

    /// <summary>Raised with each new value of the loading bar.</summary>
    public event Action<float>? LoadingBarChanged;

    public float LoadingBar { get; private set; }

    /// <summary>The consent popup opened in this visit, if any.</summary>
    public SceneObject? ConsentPopup { get; private set; }

    private static StartupState State => Engine.Current.Service(static _ => new StartupState());

    /// <summary>The services have been brought up in this run.</summary>
    public static bool isInit => State.IsInit;

    protected internal override void Start()
    {
        InitSettings();
        StartSequence(IEInitGame());
    }

    public void InitSettings()
    {
        if (!IsDebug) Log.Enabled = false;
    }

    public void Initialize() => StartSequence(IEInitGame());

    private void SetBar(float value)
    {
        LoadingBar = value;
        if (m_loadingBar is not null) m_loadingBar.FillAmount = value;
        LoadingBarChanged?.Invoke(value);
    }

    // Yields one frame after a step that took the threshold or more, so a slow device stays responsive.
    private IEnumerator CheckPoint()
    {
        if (Time.RealtimeSinceStartup - m_lastTime >= m_timeMakeANR) yield return null;
        m_lastTime = Time.RealtimeSinceStartup;
    }

    private static string Since() => Time.RealtimeSinceStartup.ToString("0.000", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Brings this host's services up at once, ahead of the first frame: a backend that has other work to wait for
    /// (the desktop's window opening) runs them meanwhile, on the thread that prepares the game. The start-up scene
    /// then only waits for sound and leaves. Call after <see cref="GameHost.Boot"/>, with the host current.
    /// </summary>
    public static void BringUpServices()
    {
        if (State.IsInit) return;
        foreach (var _ in RunSteps()) { }
    }

    // The start-up steps in order, each logged; it pauses after each, so a caller may let a frame pass between them.
    private static IEnumerable<bool> RunSteps()
    {
        Log.Info("Start init game: " + Since());
        foreach (var step in StartupSteps.Current.All)
        {
            step.Run();
            Log.Info(step.Label + ": " + Since());
            yield return true;
        }
        Log.Info("Initialize Game completed: " + Since());
        State.IsInit = true;
    }

    public IEnumerator IEInitGame()
    {
        if (!State.IsInit)
        {
            SetBar(0.1f);
            yield return CheckPoint();
            foreach (var _ in RunSteps())
                yield return CheckPoint();
        }
        StartSequence(EnterGameWhenReady());
        yield return Wait.EndOfFrame;
    }

    public IEnumerator EnterGameWhenReady()
    {
        while (!GameServices.Sounds.IsReady) yield return null;
        yield return null;
        SetBar(0.6f);
        if (Stores.Prefs.GetInt(PlayerPrefDefine.CHECK_USER_CONSENT_ADS) != 0)
        {
            StartGame();
            yield break;
        }
        Log.Info("check EU Region");
        isCheckingSuccess = false;
        timeout = false;
        var queue = Engine.Current.MainThread;
        var region = Engine.Current.Service<IRegionService>(static e => new RegionService(e.Options.Setting(RegionSetting)));
        region.CheckEu(Engine.Current.Options.Setting(PublisherSetting, "pub-halvora")!, answer => queue.Post(() => OnRegionAnswer(answer)));
        timeCount = 0f;
        while (true)
        {
            if (isCheckingSuccess) yield break;
            yield return null;
            timeCount += Time.DeltaTime;
            if (timeCount >= RegionTimeout) break;
        }
        timeout = true;
        GameServices.Analytics.LogEvent(AnalyticsEventID.CHECK_USER_EU_REGION, "NotReturn");
        Log.Info("Not Return result");
        OpenConsentPopup();
    }

    private void OnRegionAnswer(RegionAnswer answer)
    {
        isCheckingSuccess = true;
        var live = IsAlive;
        if (answer.IsError)
        {
            Log.Error($"Error checking region: {answer.ErrorText}");
            GameServices.Analytics.LogEvent(AnalyticsEventID.CHECK_USER_EU_REGION, "Error Check");
            if (!timeout && live) OpenConsentPopup();
        }
        else if (!answer.InEu)
        {
            // Settled without asking: the network hears the stored consent now, not at the next launch.
            GameServices.Ads.SettleConsentWithoutAsking();
            GameServices.Analytics.LogEvent(AnalyticsEventID.CHECK_USER_EU_REGION, "NotInEU");
            if (!timeout && live) StartGame();
            Log.Info("Not in EU");
        }
        else
        {
            Log.Info("In EU");
            GameServices.Analytics.LogEvent(AnalyticsEventID.CHECK_USER_EU_REGION, "InEu");
            if (!timeout && live) OpenConsentPopup();
        }
    }

    /// <summary>Opens the consent popup under the start-up canvas.</summary>
    public void OpenConsentPopup()
    {
        if (ConsentPopup is { IsDestroyed: false }) return;
        // Either answer continues the start-up of the scene that asked.
        ConsentPopup = GameServices.Consent.Open(m_canvas ?? GameObject, StartGame);
    }

    /// <summary>Leaves the start-up scene: into the first song on the very first launch, else home.</summary>
    public void StartGame()
    {
        if (_leaving) return;
        _leaving = true;
        var prefs = Stores.Prefs;
        // Damaged preferences forget the first launch too; that is no reason to play the first song again on a life.
        if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME) == 0 && prefs.WasDamaged)
        {
            Log.Warning("Preferences were damaged: not treated as a first launch");
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
        }
        if (prefs.GetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME) == 0)
        {
            SetBar(0.9f);
            prefs.SetInt(PlayerPrefDefine.FIRST_TIME_JOIN_GAME, 1);
            if (GameManager.Instance.IsChangeFirstSongPlayID)
            {
                Log.Info("Change song id first time play " + GameConfig.FIRST_SONG_ID_PLAY);
                GameServices.Analytics.LogEvent(AnalyticsEventID.FIRST_TIME_PLAY_ID,
                    GameConfig.FIRST_SONG_ID_PLAY.ToString(System.Globalization.CultureInfo.InvariantCulture));
            }
            var gm = GameManager.Instance;
            // A configured first song this build lacks falls back to the catalogue's first; never stay here.
            var song = gm.StoreData.GetFirstSongToPlay(GameConfig.FIRST_SONG_ID_PLAY);
            if (song is not null && gm.PlaySong(song)) return;
            Log.Error("First launch: no first song could be played; going home");
        }
        StartSequence(LoadHome());
    }

    private IEnumerator LoadHome()
    {
        var scenes = SceneManager.Current;
        var op = scenes.LoadSceneAsync(SceneNames.MenuHome);
        scenes.BackgroundLoadingPriority = LoadingPriority.Normal;
        while (op.Progress < 0.9f && !op.IsDone) yield return null;
        SetBar(0.9f);
        scenes.BackgroundLoadingPriority = LoadingPriority.Low;
        op.AllowSceneActivation = true;
    }
}
