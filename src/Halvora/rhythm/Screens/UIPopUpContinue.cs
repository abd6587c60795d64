/*
 * Builds and runs the popup that decides whether a lost run goes on. Show opens it and Build lays
 * out two looks, a circle card and a tile button; UpdateView then starts the heartbeat, lets
 * SetupStyle pick one look and prices the revive. Update feeds frame time to Countdown and draws
 * its fill. There are two ways out: ContinueGame, reached by paying or by a watched video, resumes
 * the run and hides the popup, while ClosePopUp hides it and ends the run. Countdown is the shared
 * state, holding the time, the declined mark and the halt set while a video plays.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// The continue offer after a lost run: revive for diamonds (1, 2, then 4 each) or by a rewarded video. Closing
/// it, letting the note look run out or pressing the back key ends the run.
/// </summary>
public sealed class UIPopUpContinue : RunPopup
{
    public const string CONTINUE_GAME = "continueGame";

    public SceneObject? m_objCircleStyle;
    public SceneObject? m_noteStyle;
    public UIImage? m_fillCircle;
    public UIImage? m_fillNote;
    public UIButton? m_btnNoteAd;
    public UIButton? btnRevive;
    public UIButton? btnReviveAds;
    public UIText? txtCost;
    /// <summary>
    /// Read only when SetupStyle builds a new countdown, so a change made while one is running has
    /// no effect on it.
    /// </summary>
    public float timeClose = ContinueCountdown.DefaultSeconds;
    public int m_currentStyleAd;

    private MainGameSceneManager? _scene;

    /// <summary>
    /// Starts as a placeholder so that Update and ClosePopUp have a countdown to ask before
    /// SetupStyle replaces it.
    /// </summary>
    public ContinueCountdown Countdown { get; private set; } = new(false);

    public static UIPopUpContinue Show(SceneObject owner, MainGameSceneManager scene)
    {
        // The build callback is static and cannot capture scene, so _scene is set only after Open
        // returns; Build must not rely on it.
        var popup = Open<UIPopUpContinue>("UI_PopUp_Continue", static (p, obj) => p.Build(obj), dimBehind: true);
        popup._scene = scene;
        return popup;
    }

    private void Build(SceneObject obj)
    {
        var card = RunUi.Box("Card", obj, UIAnchorPreset.Center, new Vector2(0, -80), new Vector2(860, 1060), RunUi.Panel, 0.1f, true);
        CoreUi.Localize(RunUi.Text("Title", card.GameObject, "", 80, UIAnchorPreset.Top, new Vector2(0, 60), new Vector2(760, 110), RunUi.Ink, bold: true), "CONTINUE_TITLE");

        // A fully transparent holder: the ring, fill and heart are its children, so SetupStyle
        // shows or hides them together through this one object.
        var circle = RunUi.Box("CircleStyle", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 200), new Vector2(300, 300), new Color32(0, 0, 0, 0));
        m_objCircleStyle = circle.GameObject;
        RunUi.Box("Ring", circle.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(230, 226, 244), 1f).Fill();
        m_fillCircle = RunUi.Box("Fill", circle.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Accent, 1f);
        m_fillCircle.Fill();
        m_fillCircle.FillMethod = UIFillMethod.Radial;
        m_fillCircle.RadialThickness = 0.18f;
        // A deeper pink than the ring's, to stand out from the light disc it sits on.
        RunUi.Text("Heart", circle.GameObject, "♥", 130, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Luminance.Darkened(RunUi.Accent, 0.18f)).Fill();

        btnRevive = RunUi.Button("BtnRevive", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 560), new Vector2(620, 140), RunUi.Sky, OnButtonRevive);
        CoreUi.Localize(btnRevive, "REVIVE");
        // The word and the price share the button side by side, each in its own part, so no language runs them together.
        if (btnRevive.GameObject.Find("Label")?.GetComponent<UIText>() is { } reviveLabel)
        {
            // The right inset of 270 clears the price, which is 230 wide and sits 30 from the
            // edge: 260 in all, leaving a gap of 10.
            reviveLabel.Fill(36, 0, 270, 0);
            reviveLabel.Alignment = UITextAlign.Left;
        }
        txtCost = RunUi.Text("Cost", btnRevive.GameObject, "", 44, UIAnchorPreset.Right, new Vector2(-30, 0), new Vector2(230, 80), Color32.White, UITextAlign.Right, true);
        btnReviveAds = RunUi.Button("BtnReviveAds", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 720), new Vector2(620, 140), RunUi.Green, OnButtonReviveAds);
        CoreUi.Localize(btnReviveAds, "WATCH_VIDEO");
        CoreUi.Localize(RunUi.Button("BtnClose", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -40), new Vector2(420, 100), RunUi.Soft, OnButtonClose), "NO_THANKS");

        // The note look: the video button sits over the missed tile and empties as time runs out.
        var note = UIElement.Create<UIElement>("NoteStyle", obj);
        note.Fill();
        m_noteStyle = note.GameObject;
        var noteImg = RunUi.Box("BtnNoteAd", note.GameObject, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(250, 440), RunUi.Green, 0.15f, true);
        // With a centred pivot, the position set in SetupStyle is where the middle of the tile
        // lands, not its corner.
        noteImg.Pivot = new Vector2(0.5f, 0.5f);
        m_btnNoteAd = noteImg.AddComponent<UIButton>();
        m_btnNoteAd.OnClick.AddListener(OnButtonReviveAds);
        m_fillNote = RunUi.Box("Fill", noteImg.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(255, 255, 255, 90), 0.15f);
        m_fillNote.Fill();
        m_fillNote.FillMethod = UIFillMethod.Vertical;
        RunUi.Text("Play", noteImg.GameObject, "♫", 120, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White).Fill();
    }

    /// <summary>
    /// SetupStyle has to come before Restart, because it replaces Countdown and the new object is
    /// the one to start.
    /// </summary>
    public override void UpdateView()
    {
        RunSounds.StartHeld(RunSounds.HEART_BEAT);
        SetupStyle();
        Countdown.Restart();
        var run = RunLink.Current.Run();
        if (txtCost is not null)
        {
            // With no current run the price falls back to that of a first continue. The value is
            // captured here, so the label keeps it until UpdateView runs again.
            var cost = run?.DiamondCostContinue() ?? ContinueRules.Cost(0);
            CoreUi.Localize(txtCost, () => GemText(cost));
        }
    }

    /// <summary>
    /// Pairs with the StartHeld in UpdateView; without it the held heartbeat would outlast the
    /// popup, whichever way it was left.
    /// </summary>
    protected internal override void OnDisable() => RunSounds.StopHeld(RunSounds.HEART_BEAT);

    public void SetupStyle()
    {
        // Only the value 1 selects the tile look; any other value, or having no GameManager yet,
        // gives the circle.
        m_currentStyleAd = GameManager.HasInstance ? GameManager.Instance.RemoteConfigData.AdsContinueStyle : 0;
        var noteLook = m_currentStyleAd == 1;
        // The declined mark is carried over to the new countdown. Otherwise, setting the style
        // again after a decline would let ClosePopUp end the run a second time.
        var declined = Countdown.Declined;
        Countdown = new ContinueCountdown(noteLook, timeClose);
        if (declined) Countdown.TryDecline();
        m_objCircleStyle?.SetActive(!noteLook);
        m_noteStyle?.SetActive(noteLook);
        if (noteLook)
        {
            if (m_fillNote is not null) m_fillNote.FillAmount = 1f;
            // Without a run or a missed note the tile is placed at the world origin.
            var missed = RunLink.Current.Run()?.GetFirstNoteWrong() ?? Vector3.Zero;
            if (m_btnNoteAd?.GameObject.GetComponent<UIElement>() is { } e) e.AnchoredPosition = RunUi.WorldToCanvas(missed);
        }
        else if (m_fillCircle is not null) m_fillCircle.FillAmount = 0f;
    }

    protected internal override void Update()
    {
        // The fill is drawn before the popup closes, so the last frame shows the final amount.
        // AutoClose tells which of the two images is in use.
        var ranOut = Countdown.Tick(Time.DeltaTime);
        if (Countdown.AutoClose) { if (m_fillNote is not null) m_fillNote.FillAmount = Countdown.NoteFill; }
        else if (m_fillCircle is not null) m_fillCircle.FillAmount = Countdown.CircleFill;
        if (ranOut) ClosePopUp(true, false);
    }

    /// <summary>Declining: at most once, then the run ends.</summary>
    public override void ClosePopUp(bool hasSound, bool closeByButtonBack)
    {
        // The close button, the back key and the countdown can all arrive here; only the first
        // gets past TryDecline, so EndGame is not called twice.
        if (!Countdown.TryDecline()) return;
        Hide(hasSound, closeByButtonBack);
        (_scene ?? Engine.Current.World.FindObjectOfType<MainGameSceneManager>())?.EndGame();
    }

    /// <summary>
    /// Shared end of both revive paths. It calls Hide rather than ClosePopUp, since ClosePopUp
    /// would decline the offer and end the run just resumed.
    /// </summary>
    public void ContinueGame()
    {
        RunLink.Current.Run()?.ContinueGame();
        Hide(true, false);
    }

    public void OnButtonRevive()
    {
        var run = RunLink.Current.Run();
        // The price is asked for again at the tap rather than taken from the label, with the same
        // fallback as in UpdateView.
        var cost = run?.DiamondCostContinue() ?? ContinueRules.Cost(0);
        var profile = ProfileManager.Instance;
        // A balance equal to the price is enough: 2 diamonds at a price of 2 pass and leave 0. Too
        // few shows a notice and keeps the popup open.
        if (profile.Balance(Currency.Diamond) < cost)
        {
            RunNotice.Show(ScriptLocalization.BUY_FAILED, ScriptLocalization.NOT_ENOUGHT_DIAMOND);
            return;
        }
        // Logs the number of the continue being bought, so it must run before ContinueGame: with
        // NumContinue at 0 it reports 1.
        GameServices.Analytics.BuyToContinueGame((run?.NumContinue ?? 0) + 1);
        IAchievementReports.Current.LogAchievement(CONTINUE_GAME, 1, false);
        profile.Diamond -= cost;
        ContinueGame();
    }

    public void OnButtonReviveAds()
    {
        var ads = RunAds.Current;
        // Halted turns away a second tap while a video is under way; a tap with no video ready
        // does nothing.
        if (Countdown.Halted || !ads.IsVideoReady()) return;
        Log.Info("View ads continue");
        Countdown.Halted = true;
        RunScenes.Overlay(true);
        ads.ShowVideo(() =>
        {
            Log.Info("View ads success!");
            ContinueGame();
            GameServices.Analytics.LogEvent(AnalyticsEventID.VIEW_ADS_TO_CONTINUE);
            RunScenes.Overlay(false);
        }, () =>
        {
            Log.Info("View ads failed!");
            // After a failed video the offer stays open, and clearing Halted lets the player try
            // again or pay instead.
            Countdown.Halted = false;
            RunScenes.Overlay(false);
        }, false);
    }

    /// <summary>
    /// Only exactly 1 takes the singular text; 0 would use the plural.
    /// </summary>
    private static string GemText(int n) => FrontTexts.Format(n == 1 ? "GEM_ONE" : "GEM_MANY", n);

    public void OnButtonClose() => ClosePopUp(true, false);
}
