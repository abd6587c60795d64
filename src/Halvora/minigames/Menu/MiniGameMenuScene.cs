/*
 * Assembles the menu in code and hands the parts that change later to one UIMinigameMenu
 * component, which does the work once the scene runs. The component is added to the canvas before
 * the buttons, since their press handlers are bound to it. Its fields are filled in along the way
 * and must be set before its Start, which skips those that are null.
 */
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.MiniGames.Shell;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.MiniGames.Menu;

/// <summary>Builds the minigame menu scene: the top bar with the way home and the lives, the game buttons, the promoted games.</summary>
public static class MiniGameMenuScene
{
    public const string Name = MiniGameScenes.MenuName;

    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var canvas = CoreUi.CreateCanvas("MiniGameMenuCanvas", 0);
        canvas.GetComponent<UIElement>()!.Fill();
        var root = canvas.GameObject;
        CoreUi.Background(root);
        var menu = root.AddComponent<UIMinigameMenu>();

        CoreUi.Button("Home", root, "‹", UIAnchorPreset.TopLeft, new Vector2(40, 40), new Vector2(130, 130), MiniGameLook.Muted, menu.OnButtonHome);
        CoreUi.Localize(CoreUi.Text("Title", root, "", 84, UIAnchorPreset.Top, new Vector2(0, 60), new Vector2(640, 110), Color32.White, bold: true), "MG_MENU_TITLE");
        var lives = MiniGameLook.Panel("Lives", root, UIAnchorPreset.TopRight, new Vector2(-40, 55), new Vector2(200, 100), new Color32(255, 255, 255, 40), 0.5f);
        CoreUi.Text("Heart", lives.GameObject, "♥", 60, UIAnchorPreset.Left, new Vector2(20, 0), new Vector2(80, 90), CoreUi.Accent);
        // The zero only stands until UIMinigameMenu.Start writes the player's lives.
        menu.m_txtLives = CoreUi.Text("Count", lives.GameObject, "0", 56, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(80, 90), Color32.White, bold: true);
        CoreUi.Localize(CoreUi.Text("Hint", root, "", 40, UIAnchorPreset.Top, new Vector2(0, 190), new Vector2(900, 60), new Color32(210, 210, 240)), "MG_MENU_HINT");

        var entries = MiniGameCatalog.Entries;
        for (var i = 0; i < entries.Length; i++)
        {
            // Declared inside the loop so that each press handler captures its own entry and
            // button; the shared counter would have moved on by the time of a press.
            var entry = entries[i];
            var column = i % 2;
            var row = i / 2;
            // Two columns filled row by row: entry 3 lands at x = 250, y = 630.
            var position = new Vector2(column == 0 ? -250 : 250, 290 + row * 340);
            // An odd count leaves the last entry alone in its row, so it is centred: with five
            // entries, entry 4 sits at x = 0, y = 970.
            if (i == entries.Length - 1 && entries.Length % 2 == 1) position.X = 0;
            var button = GameButton(root, entry, position);
            button.OnClick.AddListener(() => menu.OnButtonGame(entry, button.GetComponent<UIElement>()!));
            // Only the match-3 button is handed over, because SetupMinigameTarnwick shows or hides
            // it by the remote setting and fills in its level label.
            if (entry.GameId == MiniGameCatalog.Match3Id)
            {
                menu.m_btnMinigameTarnwick = button.GameObject;
                menu.m_txtLevelTarnwick = CoreUi.Text("Level", button.GameObject, "", 36, UIAnchorPreset.Top, new Vector2(0, 20), new Vector2(400, 50), Color32.White);
            }
        }

        var promo = UIElement.Create<UIElement>("CrossAds", root, UIAnchorPreset.StretchBottom, new Vector2(0, -40), new Vector2(-80, 280));
        var layout = promo.AddComponent<UILayout>();
        layout.Kind = UILayoutKind.Horizontal;
        layout.Spacing = 30f;
        // Left empty here; SetupCrossAd adds the cards and the horizontal layout spaces them.
        menu.m_contentParent = promo;

        var life = UIElement.Create<UIElement>("LifeFly", root, UIAnchorPreset.Center, Vector2.Zero, new Vector2(90, 90));
        // The group is what SetLifeAlpha looks up to fade the heart; without it the heart would
        // move but not fade. It stays inactive until a life is spent.
        life.AddComponent<UIGroup>().Alpha = 0f;
        CoreUi.Text("Heart", life.GameObject, "♥", 80, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero, CoreUi.Accent);
        life.GameObject.SetActive(false);
        menu.imgLife = life;

        // The menu reaches for the popup manager's instance when a game is not available or lives
        // have run out, so one is created with the scene.
        UIPopUpManager.Create();
    }

    /// <summary>
    /// Glyph strings longer than two characters get the smaller font size, 80 instead of 110, to
    /// suit the same box.
    /// </summary>
    private static UIButton GameButton(SceneObject parent, MiniGameMenuEntry entry, Vector2 position)
    {
        var img = UIElement.Create<UIImage>(entry.SceneName, parent, UIAnchorPreset.Top, position, new Vector2(460, 290));
        img.Color = entry.Color;
        img.Roundness = 0.25f;
        img.OutlineThickness = 6f;
        img.OutlineColor = Darker(entry.Color);
        var button = img.AddComponent<UIButton>();
        CoreUi.Text("Glyph", img.GameObject, entry.Glyph, entry.Glyph.Length > 2 ? 80 : 110, UIAnchorPreset.Top, new Vector2(0, 50), new Vector2(400, 130), Color32.White, bold: true);
        CoreUi.Localize(CoreUi.Text("Label", img.GameObject, "", 50, UIAnchorPreset.Bottom, new Vector2(0, -30), new Vector2(420, 70), Color32.White, bold: true), entry.TitleKey);
        return button;
    }

    /// <summary>
    /// Scales each channel to 70 % and drops the fraction, so 255 becomes 178; alpha is kept.
    /// </summary>
    private static Color32 Darker(Color32 c) => new((byte)(c.R * 0.7f), (byte)(c.G * 0.7f), (byte)(c.B * 0.7f), c.A);
}
