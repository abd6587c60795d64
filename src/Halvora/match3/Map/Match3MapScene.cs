/*
 * Lays out the level map in one pass: Build creates the camera, canvas and backdrop, attaches a
 * MapScene component, then fills that component's fields with the scroll view, the level buttons
 * and the coin and life texts. The component has to exist before the path and the top bar, because
 * their buttons call its methods. Node makes one level's button with its dot or ring, and XOf
 * gives its place sideways. Positions are worked out once, from the configured level count.
 */
using System.Globalization;
using System.Numerics;
using Halvora.Core;
using Halvora.Core.Popups;
using Halvora.Match3.Ui;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Match3.Map;

/// <summary>
/// Builds the map scene: a sweet-coloured backdrop, the top bar (back, coins, lives) and the level path from
/// level 1 at the bottom up to the last level, the opened one ringed.
/// </summary>
public static class Match3MapScene
{
    public const string Name = Match3Scenes.Map;
    public const string BackdropPicture = "Match3/map_backdrop.png";
    /// <summary>
    /// The vertical distance between neighbouring levels. Content height, node positions and dot
    /// offsets all derive from it, so the path stretches as a whole.
    /// </summary>
    private const float Step = 200f;
    // The map picture's colours at its top and bottom edges.
    private static readonly Color32 BackdropTop = new(255, 190, 215);
    private static readonly Color32 BackdropBottom = new(145, 100, 190);
    // Won and closed levels show their white numbers on discs deep enough for them; the open level's gold takes a dark number.
    private static readonly Color32 Won = Luminance.Darkened(new Color32(255, 120, 170));
    private static readonly Color32 Open = new(255, 200, 60);
    private static readonly Color32 Closed = Luminance.Darkened(new Color32(170, 160, 190));

    public static void Build(SceneBuildContext context)
    {
        context.Create("Main Camera").AddComponent<Camera>();
        var canvas = CoreUi.CreateCanvas("Canvas", 0);
        canvas.GetComponent<UIElement>()!.Fill();
        var root = canvas.GameObject;
        // The picture covers the play area only; under it a plain gradient of its edge colours runs on under a wide
        // window's bars, so they show the map's colours, shaded off, not black.
        var under = UIElement.Create<UIImage>("Underlay", root);
        under.Fill();
        under.Color = BackdropTop;
        under.GradientBottom = BackdropBottom;
        under.EdgeShade = Halvora.Core.Look.HomeStyle.EdgeShade;
        under.RaycastTarget = false;
        var bg = UIElement.Create<UIImage>("Background", root);
        bg.Fill();
        bg.Color = BackdropTop;
        bg.GradientBottom = BackdropBottom;
        bg.RaycastTarget = false;
        root.AddComponent<ResourceManager>().ReplacementTextures.Add(new MyTexture { TextAssetPath = BackdropPicture, TextureRef = bg });
        var map = root.AddComponent<MapScene>();
        map.canvas = root;
        root.AddComponent<Match3Music>();

        var config = Configure.Current;
        // Node compares each level with this one: lower levels look won, higher ones closed. A
        // value outside 1 to levels would leave the path without a ring.
        var opened = GameData.PlayableLevel(config.MaxLevel);
        var view = UIElement.Create<UIElement>("Path", root);
        // The 260 left free matches the height of the top bar below, so the path is clipped at the
        // bar instead of showing through it. Change both together.
        view.Fill(0, 260, 0, 0);
        view.ClipChildren = true;
        view.RaycastTarget = true;
        var scroll = view.AddComponent<UIScrollView>();
        // One level is drawn even when MaxLevel is zero or negative, so the content is never
        // shorter than 440.
        var levels = Math.Max(1, config.MaxLevel);
        // Ten levels give a height of 2240, with level 10 at 120 and level 1 at 1920, which leaves
        // 320 for the lowest button and the space under it.
        var content = UIElement.Create<UIElement>("Content", view.GameObject, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, levels * Step + 240));
        scroll.Content = content;
        map.scroll = scroll;
        for (var level = 1; level <= levels; level++)
            map.nodes.Add(Node(content.GameObject, map, level, opened, levels));

        var bar = UIElement.Create<UIImage>("TopBar", root, UIAnchorPreset.StretchTop, Vector2.Zero, new Vector2(0, 260));
        bar.Color = new Color32(90, 40, 110, 200);
        CoreUi.Button("Back", root, "‹", UIAnchorPreset.TopLeft, new Vector2(30, 70), new Vector2(120, 120), new Color32(255, 255, 255, 60), map.BackButtonClick);
        var coins = CoreUi.Button("Coins", root, "", UIAnchorPreset.TopRight, new Vector2(-30, 70), new Vector2(300, 110), HomeStyle.GlassDark, map.CoinButtonClick);
        CoreUi.Text("Icon", coins.GameObject, "●", 56, UIAnchorPreset.Left, new Vector2(20, 0), new Vector2(70, 80), new Color32(255, 210, 60));
        map.coinText = CoreUi.Text("Amount", coins.GameObject, "", 48, UIAnchorPreset.Right, new Vector2(-20, 0), new Vector2(190, 80), Color32.White, UITextAlign.Right, bold: true);
        // The coin button starts 30 from the right edge and is 300 wide, so an offset of 350
        // leaves a gap of 20 between the two.
        var lives = CoreUi.Button("Lives", root, "", UIAnchorPreset.TopRight, new Vector2(-350, 70), new Vector2(200, 110), HomeStyle.GlassDark, map.LifeButtonClick);
        CoreUi.Text("Heart", lives.GameObject, "♥", 56, UIAnchorPreset.Left, new Vector2(16, 0), new Vector2(70, 80), CoreUi.Accent);
        map.lifeText = CoreUi.Text("Amount", lives.GameObject, "", 48, UIAnchorPreset.Right, new Vector2(-16, 0), new Vector2(100, 80), Color32.White, UITextAlign.Right, bold: true);
        CoreUi.Localize(CoreUi.Text("Title", root, "", 60, UIAnchorPreset.TopLeft, new Vector2(170, 85), new Vector2(360, 90), Color32.White, UITextAlign.Left, bold: true), "MG_TITLE_MATCH3");

        UIPopUpManager.Create();
    }

    /// <summary>
    /// The angle is in radians, so the path swings between -300 and 300 and repeats about every 7.4
    /// levels: level 1 sits near 225, level 2 near 298, level 4 near -77. It depends on the level
    /// alone, so a dot can use the next level's place before or after that node is made.
    /// </summary>
    private static float XOf(int level) => MathF.Sin(level * 0.85f) * 300f;

    private static UIButton Node(SceneObject content, MapScene map, int level, int opened, int levels)
    {
        var y = (levels - level) * Step + 120;
        // The last level has no next one to lead to, so it gets no dot.
        if (level < levels)
        {
            // A dot halfway to the next level marks the path.
            var dot = UIElement.Create<UIImage>("Dot", content, UIAnchorPreset.Top, new Vector2((XOf(level) + XOf(level + 1)) * 0.5f, y - Step * 0.5f + 40), new Vector2(36, 36));
            dot.Color = new Color32(255, 255, 255, 150);
            dot.Roundness = 1f;
            dot.RaycastTarget = false;
        }
        var isOpen = level == opened;
        var colour = level < opened ? Won : isOpen ? Open : Closed;
        var size = isOpen ? 170f : 130f;
        if (isOpen)
        {
            // Spans y - 20 to y + 200 around a button that spans y to y + 170. The fill is fully
            // transparent, so only the outline shows, and it takes no touches because it overlaps
            // the button.
            var ring = UIElement.Create<UIImage>("Opened", content, UIAnchorPreset.Top, new Vector2(XOf(level), y - 20), new Vector2(220, 220));
            ring.Color = new Color32(255, 255, 255, 0);
            ring.OutlineThickness = 10f;
            ring.OutlineColor = Color32.White;
            ring.Roundness = 1f;
            ring.RaycastTarget = false;
        }
        // Half the size difference is added so that both sizes share a centre at y + 85: 20 + 65
        // for a 130 button, 0 + 85 for the open 170 one. The click handler captures this call's
        // own level, so each button reports its own number.
        var button = CoreUi.Button("Level" + level.ToString(CultureInfo.InvariantCulture), content, level.ToString(CultureInfo.InvariantCulture),
            UIAnchorPreset.Top, new Vector2(XOf(level), y + (170 - size) * 0.5f), new Vector2(size, size), colour, () => map.NodeClick(level));
        button.GetComponent<UIImage>()!.Roundness = 1f;
        if (isOpen && button.GameObject.GetComponentInChildren<UIText>() is { } number) number.Color = HomeStyle.GoldInk;
        return button;
    }
}
