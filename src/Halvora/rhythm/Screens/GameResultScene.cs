/*
 * Builds the whole result screen in code: a camera, one canvas, and beneath it the score, rewards,
 * cards and bottom buttons. The elements are handed to a GameResultController through its fields,
 * and control returns to that controller through the methods given to the buttons as callbacks.
 * Nothing here fills in a run's results; texts start empty or at zero, and some elements start
 * inactive until other code shows them. A new element that the controller must drive has to be
 * created here and assigned to its field.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Look;
using Halvora.Core.Services;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>The song result scene (build index 3): its screen and its controller.</summary>
public static class GameResultScene
{
    public static void Build(SceneBuildContext scene)
    {
        var camera = scene.Create("Main Camera").AddComponent<Camera>();
        camera.Background = RunUi.Night;

        var canvas = RunUi.Canvas("ResultCanvas", 0);
        var root = canvas.GameObject;
        var bg = UIElement.Create<UIImage>("Background", root);
        bg.Fill();
        bg.Color = RunUi.Night;
        bg.GradientBottom = RunUi.NightBottom;
        bg.EdgeShade = Core.Look.HomeStyle.EdgeShade;
        // The background covers the whole canvas, so it is kept out of touch handling and stays
        // pure decoration.
        bg.RaycastTarget = false;

        // Runs before the controller is added, so whatever it sets up is in place when the
        // component is created.
        GMManager.EnsureForDebug();
        // Added ahead of the widgets because the lines below write into its fields and pass its
        // methods as button callbacks.
        var c = root.AddComponent<GameResultController>();
        c.topBar = GameServices.Widgets.CreateTopBar(root);

        c.txtSongName = RunUi.Text("SongName", root, "", 64, UIAnchorPreset.Top, new Vector2(0, 200), new Vector2(960, 90), Color32.White, bold: true);
        c.txtScore = RunUi.Text("Score", root, "0", 190, UIAnchorPreset.Top, new Vector2(0, 300), new Vector2(900, 210), RunUi.Gold, bold: true);
        // The component sits on the score text's own object and is then pointed at that text, so
        // the two share position and lifetime.
        c.scoreToImg = c.txtScore.GameObject.AddComponent<Halvora.Core.Look.ScoreToImage>();
        c.scoreToImg.text = c.txtScore;
        // Stars and crowns get the same anchor point; the boolean picks the crown variant.
        c.StarFX = FXEndGame.Create(root, false, new Vector2(0, 540));
        c.CrownFX = FXEndGame.Create(root, true, new Vector2(0, 540));
        // Shares its place with the plain best score below: 80 high at 770 against 70 high at 775.
        // Both start hidden, and showing them together would draw one over the other.
        c.txtNewBestScore = RunUi.Text("NewBest", root, "", 62, UIAnchorPreset.Top, new Vector2(0, 770), new Vector2(900, 80), RunUi.Accent, bold: true);
        c.txtNewBestScore.GameObject.SetActive(false);
        c.txtBestScore = RunUi.Text("Best", root, "", 50, UIAnchorPreset.Top, new Vector2(0, 775), new Vector2(900, 70), new Color32(210, 206, 240));
        c.txtBestScore.GameObject.SetActive(false);

        var expBox = RunUi.Box("ExpBox", root, UIAnchorPreset.Top, new Vector2(-230, 890), new Vector2(400, 130), new Color32(255, 255, 255, 235), 0.5f);
        c.expBox = expBox;
        c.txtExpAdded = RunUi.Text("ExpAdded", expBox.GameObject, "+0 XP", 64, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, RunUi.Violet, bold: true);
        c.txtExpAdded.Fill();
        // Mirrors the XP box: centres at -230 and 230 with widths of 400 leave a gap of 60 between
        // them.
        var coinBox = RunUi.Box("CoinBox", root, UIAnchorPreset.Top, new Vector2(230, 890), new Vector2(400, 130), new Color32(255, 255, 255, 235), 0.5f);
        c.coinBox = coinBox;
        c.txtCoinAdded = RunUi.Text("CoinAdded", coinBox.GameObject, "+0", 64, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, new Color32(160, 105, 10), bold: true);
        c.txtCoinAdded.Fill();
        // Must follow Fill, which stretches the text over the box. The left inset of 100 clears
        // the coin, which starts at 24 and is 76 wide (24 + 76 = 100).
        c.txtCoinAdded.OffsetMin = new Vector2(100, 0);
        HomeStyle.Coin(coinBox.GameObject, UIAnchorPreset.Left, new Vector2(24, 0), 76);
        c.btnDouble = RunUi.Button("BtnDouble", root, "", UIAnchorPreset.Top, new Vector2(0, 1050), new Vector2(440, 100), RunUi.Green, c.OnButtonDouble);

        // The slot under the rewards: a suggested song, or a cross-promotion entry.
        var card = RunUi.Box("SongCard", root, UIAnchorPreset.Top, new Vector2(0, 1200), new Vector2(900, 170), new Color32(255, 255, 255, 235), 0.3f, true);
        c.songCard = card.GameObject;
        CoreUi.Localize(RunUi.Text("Try", card.GameObject, "", 38, UIAnchorPreset.TopLeft, new Vector2(40, 20), new Vector2(500, 50), RunUi.Soft, UITextAlign.Left), "TRY_SONG");
        c.txtCardSong = RunUi.Text("Name", card.GameObject, "", 54, UIAnchorPreset.Left, new Vector2(40, 25), new Vector2(560, 70), RunUi.Ink, UITextAlign.Left, true);
        CoreUi.Localize(RunUi.Button("BtnPlayCard", card.GameObject, "", UIAnchorPreset.Right, new Vector2(-30, 0), new Vector2(230, 110), RunUi.Accent, c.OnButtonCardSong), "PLAY");

        // Has the same position and size as the song card, so only one of the two should be
        // active. This one starts hidden, which leaves the song card as the default.
        var cross = RunUi.Box("CrossAd", root, UIAnchorPreset.Top, new Vector2(0, 1200), new Vector2(900, 170), new Color32(255, 255, 255, 235), 0.3f, true);
        c.crossAdCard = cross.GameObject;
        var icon = RunUi.Box("Icon", cross.GameObject, UIAnchorPreset.Left, new Vector2(30, 0), new Vector2(130, 130), RunUi.Violet, 0.3f);
        var description = RunUi.Text("Description", cross.GameObject, "", 44, UIAnchorPreset.Left, new Vector2(190, -25), new Vector2(660, 60), RunUi.Ink, UITextAlign.Left, true);
        var publisher = RunUi.Text("Publisher", cross.GameObject, "", 34, UIAnchorPreset.Left, new Vector2(190, 35), new Vector2(660, 50), RunUi.Soft, UITextAlign.Left);
        // The slot is handed the icon box and the two empty labels made above, so they must exist
        // first.
        c.m_crossAdItem = GameServices.Widgets.AddCrossAdSlot(cross.GameObject, icon, description, publisher, c.RandomSong);
        cross.GameObject.SetActive(false);
        // Gathers the reward button and both cards, in that order, once all three exist. The
        // inactive cross-promotion card is included, so an entry here is not necessarily visible.
        c.btnInScene = [c.btnDouble.GameObject.GetComponent<UIElement>(), card.GameObject.GetComponent<UIElement>(), cross.GameObject.GetComponent<UIElement>()];

        // The song's best scores, shown once this run's best is recorded. It sits on the reward button's row, right of it, clear of the top bar's counters.
        var board = RunUi.Button("BtnLeaderboardSong", root, "", UIAnchorPreset.Top, new Vector2(370, 1050), new Vector2(200, 100), RunUi.Violet, c.OnButtonLeaderboardSong);
        CoreUi.Localize(board, "TOP");
        // Kept as the object rather than the button, since it is switched on and off as a whole.
        c.m_btnLeaderboardSong = board.GameObject;
        board.GameObject.SetActive(false);
        // The three bottom buttons add the same ButtonRise to -120, so changing that constant
        // moves the row together. Their widths of 200, 420 and 300 around -390, -50 and 330 leave
        // gaps of 30 and 20.
        c.btnHome = RunUi.Button("BtnHome", root, "", UIAnchorPreset.Bottom, new Vector2(-390, -120 + GameResultController.ButtonRise), new Vector2(200, 180), RunUi.Soft, c.OnHomeButton);
        c.btnMainFunction = RunUi.Button("BtnReplay", root, "", UIAnchorPreset.Bottom, new Vector2(-50, -120 + GameResultController.ButtonRise), new Vector2(420, 180), RunUi.Accent, c.OnButtonMainFunction);
        c.btnAnotherFunction = RunUi.Button("BtnNext", root, "", UIAnchorPreset.Bottom, new Vector2(330, -120 + GameResultController.ButtonRise), new Vector2(300, 180), RunUi.Sky, c.OnButtonAnotherFunction);
        // Centred on the next button's x of 330. Its height of -320 does not include ButtonRise,
        // so changing the constant alters the distance between label and button.
        c.txtNextSong = RunUi.Text("NextSong", root, "", 34, UIAnchorPreset.Bottom, new Vector2(330, -320), new Vector2(420, 50), new Color32(210, 206, 240));
        CoreUi.Localize(c.btnDouble, "DOUBLE_REWARD");
        CoreUi.Localize(c.btnHome, "TAB_HOME");
        CoreUi.Localize(c.btnMainFunction, "REPLAY");
        CoreUi.Localize(c.btnAnotherFunction, "NEXT");
    }
}
