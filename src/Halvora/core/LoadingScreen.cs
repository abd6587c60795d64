using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core;

/// <summary>
/// The loading overlay any screen can put up while it waits, with a time-out. A wait with callbacks always
/// ends in exactly one of them: the caller's result, the cancel button, the time-out, a scene load or a
/// newer wait that replaces it.
/// </summary>
public sealed class LoadingScreen : SingletonMono<LoadingScreen>
{
    public const float MAX_TIME_LOADING = 10f;
    public const float MAX_TIME_KEEP_LOADING = 30f;
    public const int CanvasOrder = 500;

    private static readonly string[] Dots = ["", ".", "..", "..."];
    private static readonly string[] Percents = BuildPercents();
    private Action? m_loadingSuccess;
    private Action? m_loadingFailed;
    private string _loadingWord = "";
    private Func<float>? _progress;
    private int _shownPercent = -1;

    public SceneObject? loadingObj;
    public SceneObject? m_loadingCircle;
    public UIText? txtLoading;
    /// <summary>The growing dots sit in their own text after the word, so the word itself never shifts off centre.</summary>
    public UIText? txtDots;
    public SceneObject? m_btnCancle;
    /// <summary>The progress bar and its percentage, shown only while a wait reports how far it is.</summary>
    public SceneObject? progressObj;
    public UIImage? progressFill;
    public UIText? txtProgress;
    public bool isLoading;
    public bool keepLoading;
    public float timeAnimation = 0.3f;
    public float timeCount;
    public int dotLoadingText;
    public float totalTimeWait;

    // Set up on creation, not on the first frame, so an overlay shown in the frame it was made stays up.
    protected override void OnCreated()
    {
        isLoading = false;
        BuildOverlay();
        SceneManager.Current.SceneLoaded += OnSceneWasLoaded;
    }

    protected internal override void OnDestroy() => SceneManager.Current.SceneLoaded -= OnSceneWasLoaded;

    /// <summary>Shows the overlay with no callbacks.</summary>
    public void OnLoadingScreen(bool keep)
    {
        EndPendingWait();
        keepLoading = keep;
        Show(false);
    }

    /// <summary>Shows the overlay for a wait that ends in <paramref name="success"/> or <paramref name="failure"/>.</summary>
    public void OnLoadingScreen(Action? success, Action? failure, bool showCancel)
    {
        EndPendingWait();
        Show(showCancel);
        m_loadingSuccess = success;
        m_loadingFailed = failure;
    }

    /// <summary>
    /// Shows how far the current wait is, reading <paramref name="progress"/> (0 to 1) every frame until the
    /// overlay hides; none takes the bar away.
    /// </summary>
    public void ShowProgress(Func<float>? progress)
    {
        _progress = isLoading ? progress : null;
        _shownPercent = -1;
        progressObj?.SetActive(_progress is not null);
        RefreshProgress();
    }

    public bool IsProgressShown => isLoading && _progress is not null;

    public string ProgressText => txtProgress?.Text ?? "";

    private void Show(bool showCancel)
    {
        ShowProgress(null);
        totalTimeWait = 0f;
        timeCount = 0f;
        dotLoadingText = 0;
        _loadingWord = ScriptLocalization.LOADING;
        if (txtLoading is not null) txtLoading.Text = _loadingWord;
        PlaceDots();
        loadingObj?.SetActive(true);
        isLoading = true;
        m_btnCancle?.SetActive(showCancel);
    }

    // A wait that is replaced before it ended reports failure, so its caller is never left hanging.
    private void EndPendingWait()
    {
        if (isLoading && (m_loadingSuccess is not null || m_loadingFailed is not null)) OffLoadingScreen(true, false);
    }

    /// <summary>Hides the overlay; with <paramref name="hasAction"/> runs the success or the failure callback.</summary>
    public void OffLoadingScreen(bool hasAction, bool result)
    {
        loadingObj?.SetActive(false);
        isLoading = false;
        ShowProgress(null);
        var success = m_loadingSuccess;
        var failed = m_loadingFailed;
        m_loadingSuccess = null;
        m_loadingFailed = null;
        if (!hasAction) return;
        if (result) success?.Invoke();
        else if (failed is not null)
        {
            Log.Info("Raise loading failed acctions!");
            failed();
        }
    }

    public void OnButtonCancle() => OffLoadingScreen(true, false);

    public void OnSceneWasLoaded(SceneInfo scene)
    {
        if (!isLoading || keepLoading) return;
        // A waiting caller still hears that its wait ended.
        OffLoadingScreen(m_loadingSuccess is not null || m_loadingFailed is not null, false);
    }

    protected internal override void Update()
    {
        if (!isLoading) return;
        var dt = Time.UnscaledDeltaTime;
        timeCount += dt;
        totalTimeWait += dt;
        if (timeCount >= timeAnimation)
        {
            timeCount = 0f;
            dotLoadingText = (dotLoadingText + 1) % 4;
            if (txtDots is not null) txtDots.Text = Dots[dotLoadingText];
        }
        if (m_loadingCircle is not null) m_loadingCircle.Transform.LocalRotation -= 100f * dt;
        RefreshProgress();
        var cancelShown = m_btnCancle is { ActiveSelf: true };
        if (!cancelShown && totalTimeWait >= (keepLoading ? MAX_TIME_KEEP_LOADING : MAX_TIME_LOADING)) OffLoadingScreen(true, false);
    }

    // Once per showing: the dots start where the centred word ends.
    private void PlaceDots()
    {
        if (txtDots is null || txtLoading is null) return;
        txtDots.Text = "";
        var half = Engine.Current.Renderer.MeasureText(_loadingWord, txtLoading.FontSize).X / 2f;
        txtDots.AnchoredPosition = new Vector2(half + DotsBox / 2f, txtLoading.AnchoredPosition.Y);
    }

    private const float DotsBox = 120f;

    private void RefreshProgress()
    {
        if (_progress is null) return;
        var p = _progress();
        var percent = float.IsFinite(p) ? (int)(Math.Clamp(p, 0f, 1f) * 100f) : 0;
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        if (progressFill is not null) progressFill.FillAmount = percent / 100f;
        if (txtProgress is not null) txtProgress.Text = Percents[percent];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i.ToString(System.Globalization.CultureInfo.InvariantCulture) + "%";
        return texts;
    }

    private void BuildOverlay()
    {
        var canvas = CoreUi.CreateCanvas("LoadingOverlay", CanvasOrder, GameObject);
        var overlay = UIElement.Create<UIImage>("Overlay", canvas.GameObject);
        overlay.Fill();
        overlay.Color = CoreUi.Dim;
        var ring = UIElement.Create<UIImage>("Circle", overlay.GameObject, UIAnchorPreset.Center, new Vector2(0, -80), new Vector2(180, 180));
        ring.Color = CoreUi.Accent;
        ring.FillMethod = UIFillMethod.Radial;
        ring.FillAmount = 0.75f;
        ring.RaycastTarget = false;
        txtLoading = CoreUi.Text("Text", overlay.GameObject, "", 56, UIAnchorPreset.Center, new Vector2(0, 80), new Vector2(600, 80), Color32.White, UITextAlign.Center, true);
        txtDots = CoreUi.Text("Dots", overlay.GameObject, "", 56, UIAnchorPreset.Center, new Vector2(0, 80), new Vector2(DotsBox, 80), Color32.White, UITextAlign.Left, true);
        progressFill = CoreUi.Bar("Progress", overlay.GameObject, UIAnchorPreset.Center, new Vector2(0, 160), new Vector2(600, 44), new Color32(255, 255, 255, 60), CoreUi.Accent);
        var track = progressFill.Transform.Parent!.Owner;
        txtProgress = CoreUi.Text("Percent", track, "", 32, UIAnchorPreset.Center, Vector2.Zero, new Vector2(600, 44), Color32.White, UITextAlign.Center, false);
        progressObj = track;
        progressObj.SetActive(false);
        var cancel = CoreUi.Localize(CoreUi.Button("Cancel", overlay.GameObject, "", UIAnchorPreset.Center, new Vector2(0, 260), new Vector2(360, 110), CoreUi.AccentDark, OnButtonCancle), "CANCEL");
        m_btnCancle = cancel.GameObject;
        m_btnCancle.SetActive(false);
        loadingObj = overlay.GameObject;
        m_loadingCircle = ring.GameObject;
        loadingObj.SetActive(false);
    }
}
