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
    private Action? m_loadingSuccess;
    private Action? m_loadingFailed;
    private string _loadingWord = "";

    public SceneObject? loadingObj;
    public SceneObject? m_loadingCircle;
    public UIText? txtLoading;
    public SceneObject? m_btnCancle;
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

    private void Show(bool showCancel)
    {
        totalTimeWait = 0f;
        timeCount = 0f;
        dotLoadingText = 0;
        _loadingWord = ScriptLocalization.LOADING;
        if (txtLoading is not null) txtLoading.Text = _loadingWord;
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
            if (txtLoading is not null) txtLoading.Text = DotText(dotLoadingText);
        }
        if (m_loadingCircle is not null) m_loadingCircle.Transform.LocalRotation -= 100f * dt;
        var cancelShown = m_btnCancle is { ActiveSelf: true };
        if (!cancelShown && totalTimeWait >= (keepLoading ? MAX_TIME_KEEP_LOADING : MAX_TIME_LOADING)) OffLoadingScreen(true, false);
    }

    private string DotText(int dots) => dots switch
    {
        0 => _loadingWord,
        _ => _dotTexts[dots - 1] ??= _loadingWord + Dots[dots],
    };

    private readonly string?[] _dotTexts = new string?[3];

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
        txtLoading = CoreUi.Text("Text", overlay.GameObject, "", 56, UIAnchorPreset.Center, new Vector2(0, 80), new Vector2(600, 80), Color32.White, UITextAlign.Left, true);
        var cancel = CoreUi.Button("Cancel", overlay.GameObject, "Cancel", UIAnchorPreset.Center, new Vector2(0, 260), new Vector2(360, 110), CoreUi.AccentDark, OnButtonCancle);
        m_btnCancle = cancel.GameObject;
        m_btnCancle.SetActive(false);
        loadingObj = overlay.GameObject;
        m_loadingCircle = ring.GameObject;
        loadingObj.SetActive(false);
    }
}
