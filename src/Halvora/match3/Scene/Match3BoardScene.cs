/*
 * Assembles the match-3 screen in one pass: camera, board object, canvas, then the HUD widgets,
 * result card and popup manager. The game component sits on the board object and the HUD component
 * on the canvas root, and the game gets references to both the view and the HUD. Each widget that
 * must change during play is stored in a HUD field or array slot as it is made, so a widget left
 * unassigned here would be missing there. Parts that wait for their moment, such as boosters,
 * tutorial words and result card, are built hidden.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Match3.Ui;

namespace Halvora.Match3.Scene;

/// <summary>
/// Builds the match-3 board scene: the board drawn by <see cref="Match3BoardView"/> under a canvas with the top bar
/// (settings, level, moves, score with its star progress, targets), the booster bar, the tutorial's words and the
/// card that says a level cannot be played. The end-of-level popups open over it.
/// </summary>
public static class Match3BoardScene
{
    public const string Name = Match3Scenes.Board;

    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var boardObject = context.Create("Board");
        var view = boardObject.AddComponent<Match3BoardView>();
        var canvas = CoreUi.CreateCanvas("Canvas", 0);
        canvas.GetComponent<UIElement>()!.Fill();
        var root = canvas.GameObject;
        var hud = root.AddComponent<Match3Hud>();
        // Created before the widgets because the settings, tutorial and continue buttons below
        // bind their handlers to this instance.
        var game = boardObject.AddComponent<Match3Game>();
        game.View = view;
        game.Hud = hud;
        game.Canvas = root;
        root.AddComponent<Match3Music>();

        CoreUi.Button("Settings", root, "☰", UIAnchorPreset.TopLeft, new Vector2(30, 30), new Vector2(120, 120), new Color32(255, 255, 255, 60), game.SettingsClick);
        hud.Level = CoreUi.Text("Level", root, "", 54, UIAnchorPreset.Top, new Vector2(0, 40), new Vector2(520, 80), Color32.White, bold: true);
        CoreUi.Localize(CoreUi.Text("MovesLabel", root, "", 34, UIAnchorPreset.TopLeft, new Vector2(30, 170), new Vector2(180, 50), Color32.White), "M3_MOVES");
        hud.Moves = CoreUi.Text("Moves", root, "", 96, UIAnchorPreset.TopLeft, new Vector2(30, 215), new Vector2(180, 110), Color32.White, bold: true);
        hud.Score = CoreUi.Text("Score", root, "", 44, UIAnchorPreset.TopRight, new Vector2(-30, 50), new Vector2(240, 60), Color32.White, bold: true);
        var fill = CoreUi.Bar("StarTrack", root, UIAnchorPreset.TopRight, new Vector2(-70, 125), new Vector2(300, 26), new Color32(0, 0, 0, 90), new Color32(255, 200, 60), "StarFill");
        hud.StarFill = fill;
        // The bar call hands back the fill, so its parent is the track; stars hung there are
        // placed along the full width, not the filled part.
        var track = fill.Transform.Parent!.Owner;
        for (var k = 0; k < 3; k++)
        {
            // 300 must equal the track width given above. A threshold of 0.5 would give x = 150,
            // and the offset of 125 then centres the 50-wide star on it.
            var x = (k switch { 0 => StarProgress.Progress1, 1 => StarProgress.Progress2, _ => StarProgress.Progress3 }) * 300f;
            hud.StarMarks[k] = CoreUi.Text("Star" + (k + 1), track, "★", 44, UIAnchorPreset.Left, new Vector2(x - 25, -4), new Vector2(50, 50), Match3Hud.WhiteStar, bold: true);
        }
        var cake = UIElement.Create<UIImage>("Cake", root, UIAnchorPreset.TopRight, new Vector2(-20, 170), new Vector2(160, 160));
        // Alpha 0 keeps the empty image unseen until CakePicture.Setup finds a first picture and
        // sets the colour to white.
        cake.Color = new Color32(255, 255, 255, 0);
        cake.RaycastTarget = false;
        hud.Cake = cake.AddComponent<CakePicture>();
        // Setup and Show use this image without a null check, so it must be assigned before either
        // runs.
        hud.Cake.Image = cake;
        for (var s = 0; s < 4; s++)
        {
            // The HUD decides the slot's place; taking 70 off X centres the 140-wide count on it,
            // 45 units lower.
            var at = hud.TargetSlot(s);
            hud.TargetCounts[s] = CoreUi.Text("Target" + (s + 1), root, "", 40, UIAnchorPreset.TopLeft, new Vector2(at.X - 70, at.Y + 45), new Vector2(140, 50), Color32.White, bold: true);
        }

        for (var k = 0; k < 5; k++)
        {
            // Offsets run from -400 to 400 in steps of 200, leaving 30 units between 170-wide
            // buttons.
            var button = CoreUi.Button("Booster" + (k + 1), root, Match3Hud.BoosterGlyph(k), UIAnchorPreset.Bottom,
                new Vector2(-400 + k * 200, -110), new Vector2(170, 170), HomeStyle.GlassDark, static () => { });
            var mark = UIElement.Create<UIImage>("Armed", button.GameObject);
            // Negative margins push the mark 8 units past each edge, so it shows as a rim around
            // the button.
            mark.Fill(-8, -8, -8, -8);
            mark.Color = new Color32(255, 240, 120, 120);
            mark.Roundness = 0.5f;
            // The mark covers the whole button, so it must not catch the taps meant for it.
            mark.RaycastTarget = false;
            mark.Visible = false;
            hud.BoosterMarks[k] = mark;
            hud.BoosterStocks[k] = CoreUi.Text("Stock", button.GameObject, "", 40, UIAnchorPreset.TopRight, new Vector2(10, -10), new Vector2(70, 56), new Color32(255, 230, 120), bold: true);
            hud.Boosters[k] = button;
            button.GameObject.SetActive(false);
        }

        var help = UIElement.Create<UIImage>("Tutorial", root, UIAnchorPreset.Bottom, new Vector2(0, -260), new Vector2(980, 150));
        help.Color = new Color32(40, 20, 60, 200);
        help.Roundness = 0.3f;
        help.AddComponent<UIButton>().OnClick.AddListener(game.OnTutorialTap);
        hud.TutorialText = CoreUi.Text("Words", help.GameObject, "", 40, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, Color32.White);
        hud.TutorialText.Fill(30, 10, 30, 10);
        help.Visible = false;
        hud.TutorialPanel = help;
        hud.FlashText = CoreUi.Text("Flash", root, "", 110, UIAnchorPreset.Center, new Vector2(0, -60), new Vector2(900, 160), Color32.White, bold: true);
        hud.FlashText.Visible = false;

        var dim = UIElement.Create<UIImage>("Result", root);
        dim.Fill();
        dim.Color = CoreUi.Dim;
        var card = CoreUi.Card("Card", dim.GameObject, new Vector2(820, 640));
        hud.ResultTitle = CoreUi.Text("Title", card.GameObject, "", 80, UIAnchorPreset.Top, new Vector2(0, 70), new Vector2(740, 120), CoreUi.Ink, bold: true);
        hud.ResultStars = CoreUi.Text("Stars", card.GameObject, "", 56, UIAnchorPreset.Top, new Vector2(0, 230), new Vector2(740, 100), CoreUi.Accent);
        CoreUi.Localize(CoreUi.Button("Continue", card.GameObject, "", UIAnchorPreset.Bottom, new Vector2(0, -70), new Vector2(460, 130), CoreUi.Accent, game.Leave), "M3_CONTINUE");
        hud.ResultPanel = dim;
        // Switching off the dimmer's object hides the card, its texts and the continue button with
        // it.
        dim.GameObject.SetActive(false);

        UIPopUpManager.Create();
    }
}
