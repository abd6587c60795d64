/*
 * Builds a card with a countdown ring and two buttons, and turns the answer into a mode change on
 * the current run. Show opens the popup and passes its object to Build, which creates the widgets
 * and wires the buttons. Update then advances Timer and copies its state to the ring and the
 * number. Either button or the end of the countdown closes the popup, but the countdown does so
 * without calling ChangeModeGame, so the run keeps the mode it had.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Services;

namespace Halvora.Rhythm.Screens;

/// <summary>
/// Asked when a normal run of a three-star song begins: play endless for three lives (the first pass counts as
/// played), or normally. Without an answer in five seconds the run stays normal.
/// </summary>
public sealed class UIPopupQuestionEndlessMode : RunPopup
{
    public UIText? txtTime;
    public UIImage? circle;

    public EndlessQuestionTimer Timer { get; private set; } = new();
    /// <summary>
    /// The number last written to txtTime. It starts at -1, so the first Update replaces the "5"
    /// set in Build with the timer's own value.
    /// </summary>
    private int _shownSeconds = -1;

    // The timer is not reset when the question shows again, as it lives with the popup object.

    public static UIPopupQuestionEndlessMode Show()
    {
        return Open<UIPopupQuestionEndlessMode>("UI_Popup_QuestionEndlessMode", static (p, obj) => p.Build(obj), dimBehind: true,
            PopUpAppearType.MoveDownToUp);
    }

    private void Build(SceneObject obj)
    {
        var card = RunUi.Box("Card", obj, UIAnchorPreset.Center, Vector2.Zero, new Vector2(860, 900), RunUi.Panel, 0.1f, true);
        CoreUi.Localize(RunUi.Text("Title", card.GameObject, "", 76, UIAnchorPreset.Top, new Vector2(0, 60), new Vector2(760, 100), RunUi.Ink, bold: true), "ENDLESS_TITLE");
        CoreUi.Localize(RunUi.Text("Text", card.GameObject, "", 46, UIAnchorPreset.Top, new Vector2(0, 170), new Vector2(760, 70), RunUi.Soft), "ENDLESS_TEXT");
        var ring = RunUi.Box("Ring", card.GameObject, UIAnchorPreset.Top, new Vector2(0, 270), new Vector2(220, 220), new Color32(230, 226, 244), 1f);
        circle = RunUi.Box("Fill", ring.GameObject, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Violet, 1f);
        circle.Fill();
        circle.FillMethod = UIFillMethod.Radial;
        circle.RadialThickness = 0.2f;
        txtTime = RunUi.Text("Time", ring.GameObject, "5", 90, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Ink, bold: true);
        txtTime.Fill();
        CoreUi.Localize(RunUi.Button("BtnEndless", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 560), new Vector2(620, 130), RunUi.Accent, OnButtonEndlessMode), "ENDLESS_BUTTON");
        CoreUi.Localize(RunUi.Button("BtnNormal", card.GameObject, "", UIAnchorPreset.Top, new Vector2(0, 720), new Vector2(620, 120), RunUi.Sky, OnButtonNormalMode), "NORMAL");
    }

    protected internal override void Update()
    {
        var done = Timer.Tick(Time.DeltaTime);
        if (circle is not null) circle.FillAmount = Timer.Fill;
        var seconds = Timer.SecondsLeft;
        // Update runs repeatedly within one second, so the string is built only when the whole
        // number changes, for example once on going from 4 to 3.
        if (txtTime is not null && seconds != _shownSeconds)
        {
            _shownSeconds = seconds;
            txtTime.Text = seconds.ToString(System.Globalization.CultureInfo.InvariantCulture);
        }
        // Comes after the ring and number are refreshed, so they show the timer's final state when
        // the popup closes.
        if (done) ClosePopUp(true, false);
    }

    public void OnButtonNormalMode()
    {
        RunLink.Current.Run()?.ChangeModeGame(0);
        ClosePopUp(true, false);
    }

    public void OnButtonEndlessMode()
    {
        var profile = ProfileManager.Instance;
        // The lives are checked before the cost is taken; when they don't suffice, nothing is
        // deducted or logged and the mode is not changed.
        if (EndlessRules.CanPlay(profile.Life))
        {
            profile.Life -= EndlessRules.LifeCost;
            GameServices.Analytics.LogEvent(AnalyticsEventID.PLAY_ENDLESS_MODE);
            RunLink.Current.Run()?.ChangeModeGame(1);
            // Three stars at once: the award plays, then the endless label comes silently.
            UIMainGameController.Instance?.ProcessShowStar(true);
        }
        else
        {
            RunNotice.Show(ScriptLocalization.PLAY_FAILED, ScriptLocalization.NOT_ENOUGHT_LIFE);
        }
        // Reached from both branches: a player short of lives gets the notice, and the question
        // closes without offering the choice again.
        ClosePopUp(true, false);
    }
}
