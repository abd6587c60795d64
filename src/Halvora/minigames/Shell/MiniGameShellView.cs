using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Shell;

/// <summary>
/// Builds a shell minigame scene: the background, the top bar (exit, title, restart), the score, the play area and
/// footer handed to the game, and the dimmer with the question, revive and result boards above everything.
/// </summary>
public static class MiniGameShellView
{
    public const float TopBarHeight = 380f;
    public const float FooterHeight = 240f;

    public static void Build(SceneBuildContext context, MiniGameDefinition game)
    {
        var camera = context.Create("Main Camera");
        camera.AddComponent<Camera>();
        camera.AddComponent<CameraController>();
        var canvas = CoreUi.CreateCanvas("MiniGameCanvas", 0);
        canvas.GetComponent<UIElement>()!.Fill();
        var root = canvas.GameObject;
        CoreUi.Background(root);

        var hudObj = SceneObject.Create("UIMiniGameController", root);
        var hud = hudObj.AddComponent<UIMiniGameController>();
        hud.Definition = game;

        var top = UIElement.Create<UIElement>("TopBar", root, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, TopBarHeight));
        CoreUi.Localize(CoreUi.Text("Title", top.GameObject, "", 64, UIAnchorPreset.Top, new Vector2(0, 40), new Vector2(640, 90), Color32.White, bold: true), game.TitleKey);
        CoreUi.Button("Exit", top.GameObject, "✕", UIAnchorPreset.TopLeft, new Vector2(40, 30), new Vector2(130, 130), MiniGameLook.Muted, hud.OnButtonExitGame);
        CoreUi.Button("Restart", top.GameObject, "↻", UIAnchorPreset.TopRight, new Vector2(-40, 30), new Vector2(130, 130), CoreUi.Accent, hud.OnButtonRestartGame);
        var score = CoreUi.Text("Score", top.GameObject, "0", 110, UIAnchorPreset.Top, new Vector2(0, 140), new Vector2(700, 130), Color32.White, bold: true);
        hud.txtScore = score.GameObject.AddComponent<ScoreToImage>();
        hud.txtScore.text = score;
        var header = UIElement.Create<UIElement>("Header", top.GameObject, UIAnchorPreset.StretchBottom, Vector2.Zero, new Vector2(-60, 90));

        var board = UIElement.Create<UIElement>("Board", root);
        board.Fill(30, TopBarHeight, 30, FooterHeight);
        var footer = UIElement.Create<UIElement>("Footer", root, UIAnchorPreset.StretchBottom, Vector2.Zero, new Vector2(0, FooterHeight));

        var controller = game.Build(new MiniGameScene(context, board, footer, header, hud));
        hud.m_gameController = controller;
        controller.AttachHud(hud);

        // The boards sit on their own canvas above the game so that nothing of the game takes a touch under them.
        var boards = CoreUi.CreateCanvas("MiniGameBoards", 50);
        boards.GetComponent<UIElement>()!.Fill();
        var dim = UIElement.Create<UIImage>("Dimmer", boards.GameObject);
        dim.Fill();
        dim.Color = MiniGameLook.Dim;
        dim.RaycastTarget = true;
        dim.GameObject.SetActive(false);
        hud.m_imgBlack = dim;
        hud.m_boardQuestion = MiniGameQuestionBoard.Build(boards.GameObject);
        hud.m_boardContinue = UIMiniGameContinue.Build(boards.GameObject);
        hud.m_boardContinue.controller = controller;
        hud.m_boardEndGame = UIMiniGameResult.Build(boards.GameObject);

        // A notice over a board (no video to watch, say) dims the screen once, with the popups' own dim.
        UIPopUpManager.Create().ShareDim(dim);
    }
}
