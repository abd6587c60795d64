/*
 * Builds one dimmed, full-size layer holding two panels, progress and notice, that are shown and
 * hidden independently. The layer is their shared parent: showing either panel activates it, and
 * hiding one deactivates it only if the other is already hidden. Progress is pulled, not pushed:
 * ShowProgress stores a delegate, and Update polls it through Refresh until HideProgress clears
 * it. Create must be used to make the overlay, since it runs Build, which fills in the fields that
 * the other members rely on.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Frontend;

/// <summary>
/// The song uploader's own screen on top of everything: a progress bar with its percentage while a song is
/// analysed, and a failure notice (title, text, a close button). It blocks touches while shown.
/// </summary>
public sealed class UploadOverlay : Component
{
    /// <summary>
    /// Holds the texts for 0% to 100%, built once, so a changing percentage needs no new string.
    /// </summary>
    private static readonly string[] Percent = BuildPercents();

    private UIElement _root = null!;
    private UIElement _progressPanel = null!;
    private UIImage _bar = null!;
    private UIText _percent = null!;
    private UIElement _noticePanel = null!;
    private UIText _noticeTitle = null!;
    private UIText _noticeText = null!;
    /// <summary>
    /// Set only while the progress panel is active; null makes the per-frame Refresh return at
    /// once.
    /// </summary>
    private Func<float>? _progress;
    /// <summary>
    /// The percentage last drawn; -1 matches no real value and so forces the next Refresh to draw.
    /// </summary>
    private int _shownPercent = -1;

    /// <summary>
    /// Both flags are checked because ActiveSelf tells only an object's own state, not that of its
    /// parent.
    /// </summary>
    public bool IsProgressShown => _progressPanel.GameObject.ActiveSelf && _root.GameObject.ActiveSelf;
    public bool IsNoticeShown => _noticePanel.GameObject.ActiveSelf && _root.GameObject.ActiveSelf;
    public string ProgressText => _percent.Text;
    public string NoticeTitle => _noticeTitle.Text;
    public string NoticeText => _noticeText.Text;
    public UIButton NoticeClose { get; private set; } = null!;

    public static UploadOverlay Create(SceneObject parent)
    {
        var obj = SceneObject.Create("UploadOverlay", parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = 900;
        var overlay = obj.AddComponent<UploadOverlay>();
        overlay.Build(obj);
        return overlay;
    }

    private void Build(SceneObject obj)
    {
        _root = UIElement.Create<UIImage>("Dim", obj);
        _root.Fill();
        ((UIImage)_root).Color = new Color32(0, 0, 0, 170);

        _progressPanel = UIElement.Create<UIElement>("Progress", _root.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(760, 260));
        var label = UIElement.Create<UIText>("Label", _progressPanel.GameObject, UIAnchorPreset.Top, Vector2.Zero, new Vector2(760, 80));
        label.Text = ScriptLocalization.LOADING;
        label.Alignment = UITextAlign.Center;
        label.FontSize = 56;
        var track = UIElement.Create<UIImage>("Track", _progressPanel.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(700, 40));
        track.Color = new Color32(255, 255, 255, 60);
        track.Roundness = 1;
        _bar = UIElement.Create<UIImage>("Bar", track.GameObject);
        _bar.Fill();
        _bar.Color = new Color32(80, 200, 255);
        _bar.Roundness = 1;
        _bar.FillMethod = UIFillMethod.Horizontal;
        _percent = UIElement.Create<UIText>("Percent", _progressPanel.GameObject, UIAnchorPreset.Bottom, Vector2.Zero, new Vector2(760, 70));
        _percent.Alignment = UITextAlign.Center;
        _percent.FontSize = 44;

        _noticePanel = UIElement.Create<UIImage>("Notice", _root.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(860, 620));
        var panel = (UIImage)_noticePanel;
        panel.Color = new Color32(40, 44, 64);
        panel.Roundness = 0.1f;
        _noticeTitle = UIElement.Create<UIText>("Title", _noticePanel.GameObject, UIAnchorPreset.Top, new Vector2(0, 30), new Vector2(800, 90));
        _noticeTitle.Alignment = UITextAlign.Center;
        _noticeTitle.FontSize = 64;
        _noticeTitle.Bold = true;
        _noticeText = UIElement.Create<UIText>("Text", _noticePanel.GameObject, UIAnchorPreset.Center, new Vector2(0, -10), new Vector2(780, 300));
        _noticeText.Alignment = UITextAlign.Center;
        _noticeText.WordWrap = true;
        _noticeText.AutoShrink = true;
        _noticeText.FontSize = 42;
        var ok = UIElement.Create<UIImage>("Close", _noticePanel.GameObject, UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(320, 110));
        ok.Color = new Color32(80, 200, 255);
        ok.Roundness = 0.5f;
        var okText = UIElement.Create<UIText>("Label", ok.GameObject);
        okText.Fill();
        okText.Text = "OK";
        okText.Alignment = UITextAlign.Center;
        okText.FontSize = 48;
        // The label covers the whole button, so it must not catch the touches meant for the image
        // under it.
        okText.RaycastTarget = false;
        NoticeClose = ok.AddComponent<UIButton>();
        NoticeClose.OnClick.AddListener(HideNotice);

        // Both panels start inactive along with the layer, so that showing one later does not
        // bring up the other.
        _progressPanel.GameObject.SetActive(false);
        _noticePanel.GameObject.SetActive(false);
        _root.GameObject.SetActive(false);
    }

    /// <summary>Shows the progress bar, reading <paramref name="progress"/> (0 to 1) every frame.</summary>
    public void ShowProgress(Func<float> progress)
    {
        _progress = progress;
        // Forgets the last run's percentage, so the bar and text are rewritten even if the new run
        // starts at the same value.
        _shownPercent = -1;
        _progressPanel.GameObject.SetActive(true);
        _root.GameObject.SetActive(true);
        // Draws at once rather than waiting for the next Update, so an earlier run's percentage is
        // not left on screen.
        Refresh();
    }

    public void HideProgress()
    {
        _progress = null;
        _progressPanel.GameObject.SetActive(false);
        // A notice raised during the upload stays up, with the dimmed layer behind it, when the
        // progress goes away.
        if (!_noticePanel.GameObject.ActiveSelf) _root.GameObject.SetActive(false);
    }

    public void ShowNotice(string title, string text)
    {
        _noticeTitle.Text = title;
        _noticeText.Text = text;
        _noticePanel.GameObject.SetActive(true);
        _root.GameObject.SetActive(true);
    }

    public void HideNotice()
    {
        _noticePanel.GameObject.SetActive(false);
        // Closing the notice while a song is still being analysed leaves the layer and its
        // progress bar in place.
        if (!_progressPanel.GameObject.ActiveSelf) _root.GameObject.SetActive(false);
    }

    protected internal override void Update() => Refresh();

    private void Refresh()
    {
        if (_progress is null) return;
        var p = _progress();
        // Clamping keeps the index within the 101 texts, and the cast drops the fraction: 0.999
        // gives 99, 1.2 gives 100. NaN would pass through the clamp, so it and the infinities
        // count as 0.
        var percent = float.IsFinite(p) ? (int)(Math.Clamp(p, 0f, 1f) * 100f) : 0;
        // Polled every frame, but the bar and text are touched only when the whole percentage
        // changes.
        if (percent == _shownPercent) return;
        _shownPercent = percent;
        _bar.FillAmount = percent / 100f;
        _percent.Text = Percent[percent];
    }

    private static string[] BuildPercents()
    {
        var texts = new string[101];
        for (var i = 0; i <= 100; i++) texts[i] = i + "%";
        return texts;
    }
}
