using System.Collections;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Scenes;

/// <summary>
/// Runs the loading scene: finishes the loading action (a streamed song's download), then loads the target
/// scene in the background and opens it. A failed action leaves the fail panel up (reload, home, cancel).
/// </summary>
public sealed class LoadingSceneController : Component
{
    public const float MIN_TIME_LOADING = 0f;
    public const string PercentString = "%";
    /// <summary>How long the first loading of a run lasts at least (seconds after the target started loading).</summary>
    public const float FirstVisitSeconds = 2f;

    private static readonly string[] Tips = ["TIP_LOADING_0", "TIP_LOADING_1", "TIP_LOADING_2"];

    private readonly Action<object?> _onSuccess;
    private readonly Action<object?> _onFailed;
    private SceneLoadOperation? _load;
    private bool _listening;
    private int _shownPercent = -1;

    public float timeLoading;
    public UIText[] tip = [];
    public SceneObject? loadingPiece;
    /// <summary>Turns the spinner piece; a hidden spinner stops, so showing it again starts the turn again.</summary>
    public Look.UITweenRotation? loadingSpin;
    public SceneObject? loadingIcon;
    public SceneObject? loadingFailObj;
    public UIText? txtDownloading;
    public SceneObject? btnCancelDownload;
    public UIImage? progressFill;
    public bool waitLoadingAction;
    public bool loadingDone;
    public bool isShowDownloadPercent;

    public LoadingSceneController()
    {
        _onSuccess = LoadingSuccess;
        _onFailed = LoadingFailed;
    }

    private static LoadingSceneState State => Engine.Current.Service(static _ => new LoadingSceneState());

    /// <summary>Name of the scene to open after loading.</summary>
    public static string SceneTargetName { get => State.SceneTarget; set => State.SceneTarget = value; }

    /// <summary>Build index of the scene to open after loading (-1 when it is not registered).</summary>
    public static int SceneTarget => SceneManager.Current.IndexOf(State.SceneTarget);

    /// <summary>Sets the work to finish before the target is loaded (null for none).</summary>
    public static void SetLoadingAction(Action? action) => State.LoadingAction = action;

    /// <summary>The first visit of this run has happened.</summary>
    public static bool isFirstTimeLoading { get => State.IsFirstTimeLoading; set => State.IsFirstTimeLoading = value; }

    /// <summary>Where the download percentage shown comes from, 0 to 100.</summary>
    public Func<int>? DownloadPercent;

    /// <summary>Progress shown on the bar, 0 to 1: the background load's progress.</summary>
    public float Progress { get; private set; }

    /// <summary>The fail panel is showing.</summary>
    public bool IsFailShown => loadingFailObj is { ActiveSelf: true };

    protected internal override void Start()
    {
        if (!isFirstTimeLoading)
        {
            timeLoading = -FirstVisitSeconds;
            isFirstTimeLoading = true;
        }
        else timeLoading = 0f;
        SceneManager.Current.BackgroundLoadingPriority = LoadingPriority.Normal;
        if (tip.Length > 0) RandomTip();
        if (State.LoadingAction is not null)
        {
            EventDispatcher.Instance.RegisterListener(EventID.LoadSongFailed, _onFailed);
            EventDispatcher.Instance.RegisterListener(EventID.LoadSongSucess, _onSuccess);
            _listening = true;
            waitLoadingAction = true;
            RunAction();
        }
        StartSequence(LoadTarget());
    }

    // A loading action that throws has failed; it must not leave the player on an endless spinner.
    private void RunAction()
    {
        try { State.LoadingAction?.Invoke(); }
        catch (Exception ex)
        {
            Log.Error("Loading action failed: " + ex.Message);
            LoadingFailed(null);
        }
    }

    private IEnumerator LoadTarget()
    {
        while (waitLoadingAction && !loadingDone) yield return null;
        while (true)
        {
            _load = SceneManager.Current.LoadSceneAsync(SceneTargetName);
            _load.AllowSceneActivation = false;
            while (!_load.IsDone)
            {
                timeLoading += Time.DeltaTime;
                Progress = _load.Progress;
                if (progressFill is not null) progressFill.FillAmount = Progress / 0.9f;
                if (_load.Progress >= 0.9f && timeLoading >= MIN_TIME_LOADING && (!waitLoadingAction || loadingDone))
                {
                    SceneManager.Current.BackgroundLoadingPriority = LoadingPriority.Low;
                    _load.AllowSceneActivation = true;
                }
                yield return null;
            }
            if (!_load.Failed) yield break;
            // The target could not be built: say so and wait for a reload or the way home.
            Log.Error($"Loading scene: scene \"{SceneTargetName}\" could not be loaded");
            ShowFailPanel();
            loadingDone = false;
            waitLoadingAction = true;
            while (!loadingDone) yield return null;
        }
    }

    public void LoadingSuccess(object? sender)
    {
        loadingDone = true;
        btnCancelDownload?.SetActive(false);
    }

    public void LoadingFailed(object? sender)
    {
        SceneManager.Current.BackgroundLoadingPriority = LoadingPriority.Low;
        loadingDone = false;
        ShowFailPanel();
    }

    private void ShowFailPanel()
    {
        loadingIcon?.SetActive(false);
        loadingPiece?.Transform.Parent?.Owner.SetActive(false);
        txtDownloading?.GameObject.SetActive(false);
        loadingFailObj?.SetActive(true);
        btnCancelDownload?.SetActive(false);
    }

    /// <summary>Shows the download percentage read from <paramref name="percent"/> (0 to 100) and the cancel button.</summary>
    public void ShowDownloadPercent(Func<int> percent)
    {
        DownloadPercent = percent;
        txtDownloading?.GameObject.SetActive(true);
        btnCancelDownload?.SetActive(true);
        isShowDownloadPercent = true;
    }

    public void OnButtonReload()
    {
        if (State.LoadingAction is null)
        {
            // Without an action only the target's own load can be tried again.
            if (_load is not { Failed: true }) return;
            HideFailPanel();
            loadingDone = true;
            return;
        }
        loadingDone = false;
        HideFailPanel();
        btnCancelDownload?.SetActive(true);
        RunAction();
    }

    private void HideFailPanel()
    {
        loadingIcon?.SetActive(true);
        loadingPiece?.Transform.Parent?.Owner.SetActive(true);
        loadingSpin?.Play();
        txtDownloading?.GameObject.SetActive(true);
        loadingFailObj?.SetActive(false);
    }

    public void OnButtonBack() => SceneManager.Current.LoadScene(SceneNames.MenuHome);

    public void OnButtonCancelDownload() => StorageManager.Instance.CancelDownloadFile();

    public void RandomTip()
    {
        var index = RandomExtension.GetRandomNumber(0, 3);
        for (var i = 0; i < tip.Length; i++) tip[i].GameObject.SetActive(i == index);
    }

    protected internal override void Update()
    {
        if (!isShowDownloadPercent || txtDownloading is null || DownloadPercent is not { } percent) return;
        var now = percent();
        if (now == _shownPercent) return;
        _shownPercent = now;
        txtDownloading.Text = now.ToString(System.Globalization.CultureInfo.InvariantCulture) + PercentString;
    }

    protected internal override void OnDisable()
    {
        if (!_listening || !EventDispatcher.HasInstance) return;
        _listening = false;
        EventDispatcher.Instance.RemoveListener(EventID.LoadSongFailed, _onFailed);
        EventDispatcher.Instance.RemoveListener(EventID.LoadSongSucess, _onSuccess);
    }

    internal static string TipKey(int index) => Tips[index];
}
