/*
 * Builds the object tree of the result screen in code and hands its parts to a
 * ResultGameOnlineController on the canvas root. The controller's text and row fields are filled
 * in here as each element is made; the controller later writes the song name and status, adds the
 * ranking rows and reveals the win mark. Both buttons call straight into it, so it has to exist
 * before they are created.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Popups;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Online;

/// <summary>Builds the online result scene (build index 5): the battle's song, the ranking, the win mark and the two ways on.</summary>
public static class ResultOnlineScene
{
    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var root = CoreUi.CreateCanvas("ResultOnlineCanvas", 0).GameObject;
        root.GetComponent<UIElement>()!.Fill();
        HomeStyle.Backdrop(root);
        var controller = root.AddComponent<ResultGameOnlineController>();

        CoreUi.Localize(HomeStyle.Label("Title", root, "", 80, HomeStyle.OnDark, UIAnchorPreset.StretchTop, new Vector2(0, 60), new Vector2(-80, 110), UITextAlign.Center, true), "BATTLE_RESULT");
        var song = HomeStyle.Panel("CurrentSong", root, UIAnchorPreset.StretchTop, new Vector2(0, 200), new Vector2(-80, 130), HomeStyle.Glass, 0.4f);
        HomeStyle.Label("Note", song.GameObject, "♪", 64, HomeStyle.Accent, UIAnchorPreset.Left, new Vector2(30, 0), new Vector2(80, 90), UITextAlign.Center, true);
        controller.txtSongName = HomeStyle.Label("SongName", song.GameObject, "", 48, HomeStyle.OnDark, UIAnchorPreset.Left, new Vector2(130, 0), new Vector2(800, 80), UITextAlign.Left, true);
        // The controller's Start hides this note when the current song's Type is 1.
        controller.txtSongRequirement = HomeStyle.Label("Requirement", root, "", 32, HomeStyle.OnDarkMuted, UIAnchorPreset.StretchTop, new Vector2(0, 340), new Vector2(-80, 50), UITextAlign.Center);
        CoreUi.Localize(controller.txtSongRequirement, "ONLINE_SONG_NOTE");
        controller.txtStatus = HomeStyle.Label("Status", root, "", 64, HomeStyle.Gold, UIAnchorPreset.StretchTop, new Vector2(0, 410), new Vector2(-80, 90), UITextAlign.Center, true);

        var rows = UIElement.Create<UIElement>("Rows", root);
        // The status line above starts at 410 and is 90 high, ending at 500, so the 530 here
        // leaves a gap of 30.
        rows.Fill(0, 530, 0, 300);
        controller.rowsParent = rows.GameObject;
        // A child of Rows because the controller positions it by adding the first row's anchored
        // position to that row's marker offset. It stays hidden until the battle is decided.
        var win = HomeStyle.Label("WinParticle", rows.GameObject, "★", 120, HomeStyle.Gold, UIAnchorPreset.TopLeft, Vector2.Zero, new Vector2(140, 140), UITextAlign.Center, true);
        win.GameObject.SetActive(false);
        controller.winParticle = win;

        // The two buttons are 420 wide with offsets 480 apart, which leaves 60 between them.
        CoreUi.Localize(CoreUi.Button("Home", root, "", UIAnchorPreset.Bottom, new Vector2(-240, -120), new Vector2(420, 140), CoreUi.AccentDark, controller.OnExitButton), "TAB_HOME");
        CoreUi.Localize(CoreUi.Button("Continue", root, "", UIAnchorPreset.Bottom, new Vector2(240, -120), new Vector2(420, 140), CoreUi.Accent, controller.OnContinueButton), "BATTLE_AGAIN");
        // OnContinueButton opens a notification pop-up when the player has too few diamonds, so
        // this scene needs the template and the manager.
        UIPopUpNotification.EnsureTemplate(context.Engine.World);
        UIPopUpManager.Create();
    }
}
