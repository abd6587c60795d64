/*
 * Replaces the tap tile's press and drawing with its own, keeping the placement, hit area and
 * theme handling of NoteSimple. A press goes through two gates before it hands over to
 * HalvoraGamePlay and switches the tile's object off. Drawing picks colour and caption from one
 * endless flag, which theme changes and ChangeEndlessNote both write.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Core.Services;
using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>The start tile: its press starts the run (on an owned theme, with no notice showing).</summary>
public class NoteStart : NoteSimple
{
    private string _textLanguage = "";
    private string _startText = "", _endlessText = "";

    private bool _endless;

    /// <summary>
    /// The base press is not called, so this tap adds no score, sounds no note and does not count
    /// as a finished tile. Both early returns leave the tile clickable, so it can be pressed again.
    /// </summary>
    public override void OnPress(TouchCover? touch, Vector3? touchPos = null)
    {
        if (!ThemesInGameController.IsBoughtThemes(ThemesInGameController.CurrentThemes))
        {
            GameObject.World.FindObjectOfType<ThemesInGameController>()?.OnBuyThemesPopUp();
            return;
        }
        // A notice on screen takes the tap; the run starts once the player has read it.
        if (UIPopUpManager.Instance.isShowNotifi) return;
        GameServices.Analytics.LogEvent(AnalyticsEventID.CHANGE_THEMES_IN_GAME, ThemesInGameController.CurrentThemes.ID);
        HalvoraGamePlay.Instance?.StartGame(-1f);
        isClickable = false;
        GameObject.SetActive(false);
    }

    public override void ChangeThemes(ThemesInGameDataModel theme)
    {
        base.ChangeThemes(theme);
        // Read afresh on each theme change, which overwrites a flag set by ChangeEndlessNote;
        // without a gameplay instance it becomes false.
        _endless = HalvoraGamePlay.Instance?.isEndlessMode == true;
    }

    public void ChangeEndlessNote() => _endless = true;

    public override void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Hidden) return;
        var pos = WorldPosition;
        var rect = TileDraw.Rect(camera, context.Fit, pos.X, pos.Y, WidthInUnit - 0.08f, heightInUnit - 0.08f);
        var colour = _endless ? theme.NoteEndless : theme.NoteStart;
        TileDraw.Body(renderer, rect, TileDraw.Lerp(colour, Color32.White, 0.15f), colour, theme.NoteShine, 0.14f);
        var ppu = camera.PixelsPerUnit(context.Fit);
        // Swings the caption between 0.96 and 1.04 of its size about every 1.57 seconds (2π / 4),
        // on unscaled time so a changed time scale does not affect it.
        var breathe = 1f + 0.04f * MathF.Sin(Time.UnscaledTime * 4f);
        if (_textLanguage != ScriptLocalization.CurrentLanguage)
        {
            // Looked up once per language, so the drawing itself builds no strings.
            _textLanguage = ScriptLocalization.CurrentLanguage;
            _startText = FrontTexts.Get("START_TILE");
            _endlessText = FrontTexts.Get("ENDLESS_TILE");
        }
        TileDraw.CentredText(renderer, _endless ? _endlessText : _startText, rect.X + rect.Z * 0.5f, rect.Y + rect.W * 0.5f,
            0.8f * ppu * breathe, theme.Text, rect.Z * 0.86f);
    }
}
