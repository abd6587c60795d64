/*
 * Assembles the loading screen's object tree in code and hands its moving parts to a
 * LoadingSceneController, which is left to drive them. CoreScenes registers Build as the callback
 * for this scene's index and name. The controller is added before the widgets because the buttons
 * take its methods as click handlers; its fields are then filled as each widget is made.
 * Percentage, cancel button, tips and fail panel start inactive, so the first view is background,
 * spinner, label and bar.
 */
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Scenes;

/// <summary>Builds the loading scene (build index 6): spinner, progress bar, a tip, download percentage and the fail panel.</summary>
public static class LoadingScene
{
    /// <summary>
    /// Must stay equal to SceneNames.LoadingScene, since scenes are opened by name and this is the
    /// name registered.
    /// </summary>
    public const string Name = "LoadingScene";

    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var canvas = CoreUi.CreateCanvas("LoadingCanvas", 0);
        var root = canvas.GameObject;
        CoreUi.Background(root);
        // The controller's widget fields are still unassigned here; code run by AddComponent
        // itself cannot rely on them.
        var controller = root.AddComponent<LoadingSceneController>();

        var spinnerGroup = UIElement.Create<UIElement>("Spinner", root, UIAnchorPreset.Center, new Vector2(0, -120), new Vector2(220, 220));
        var ring = UIElement.Create<UIImage>("Piece", spinnerGroup.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(220, 220));
        ring.Color = CoreUi.Accent;
        ring.FillMethod = UIFillMethod.Radial;
        // Three quarters of a ring: the gap makes the rotation visible, where a full ring would
        // look the same at every angle.
        ring.FillAmount = 0.75f;
        ring.RadialThickness = 0.18f;
        ring.RaycastTarget = false;
        controller.loadingPiece = ring.GameObject;
        controller.loadingSpin = ring.GameObject.AddComponent(new UITweenRotation { speed = -100f, isLoop = true, playAtAwake = true });

        var icon = CoreUi.Localize(CoreUi.Text("LoadingText", root, "", 56, UIAnchorPreset.Center, new Vector2(0, 80), new Vector2(700, 80), Color32.White, bold: true), "LOADING");
        controller.loadingIcon = icon.GameObject;

        controller.progressFill = CoreUi.Bar("ProgressBar", root, UIAnchorPreset.Center, new Vector2(0, 190), new Vector2(700, 26), new Color32(255, 255, 255, 50), CoreUi.Accent);

        var percent = CoreUi.Text("Downloading", root, "0%", 48, UIAnchorPreset.Center, new Vector2(0, 270), new Vector2(400, 70), new Color32(230, 230, 255));
        percent.GameObject.SetActive(false);
        controller.txtDownloading = percent;

        var cancel = CoreUi.Button("CancelDownload", root, "", UIAnchorPreset.Center, new Vector2(0, 400), new Vector2(360, 110),
            CoreUi.AccentDark, controller.OnButtonCancelDownload);
        CoreUi.Localize(cancel, "CANCEL");
        cancel.GameObject.SetActive(false);
        controller.btnCancelDownload = cancel.GameObject;

        // The three tips share one position, so showing more than one at a time would overlap
        // their texts. TipKey must accept every index from 0 to 2.
        var tips = new UIText[3];
        for (var i = 0; i < tips.Length; i++)
        {
            tips[i] = CoreUi.Text("Tip" + i, root, "", 42, UIAnchorPreset.Bottom, new Vector2(0, -220),
                new Vector2(900, 140), new Color32(200, 200, 230));
            tips[i].WordWrap = true;
            CoreUi.Localize(tips[i], LoadingSceneController.TipKey(i));
            tips[i].GameObject.SetActive(false);
        }
        controller.tip = tips;

        var fail = UIElement.Create<UIElement>("LoadingFail", root);
        fail.Fill();
        var card = CoreUi.Card("Card", fail.GameObject, new Vector2(860, 560));
        // The negative width is relative to the stretched parent: 860 - 80 leaves 780 for the
        // title.
        CoreUi.Localize(CoreUi.Text("Title", card.GameObject, "", 64, UIAnchorPreset.StretchTop, new Vector2(0, 50), new Vector2(-80, 90), CoreUi.Ink, bold: true), "FAILED");
        var failText = CoreUi.Text("Text", card.GameObject, "", 42, UIAnchorPreset.Center, new Vector2(0, -20), new Vector2(740, 180), CoreUi.Soft);
        failText.WordWrap = true;
        CoreUi.Localize(failText, "LOAD_FAILED_TEXT");
        // Each button takes 60 + 340 = 400 from its side of the 860 wide card, leaving a gap of 60
        // between them.
        CoreUi.Localize(CoreUi.Button("Reload", card.GameObject, "", UIAnchorPreset.BottomLeft, new Vector2(60, -50), new Vector2(340, 120), CoreUi.Accent, controller.OnButtonReload), "RELOAD");
        CoreUi.Localize(CoreUi.Button("Back", card.GameObject, "", UIAnchorPreset.BottomRight, new Vector2(-60, -50), new Vector2(340, 120), CoreUi.AccentDark, controller.OnButtonBack), "TAB_HOME");
        // Deactivating the parent hides card, texts and both buttons together, so the controller
        // needs only this one reference.
        fail.GameObject.SetActive(false);
        controller.loadingFailObj = fail.GameObject;
    }
}
