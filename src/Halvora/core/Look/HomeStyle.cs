/*
 * Builds the front end's basic interface pieces under a parent object and gives them their colours
 * by role. The colour properties hold nothing themselves: they forward to the palette of the
 * current host, while the tile colours and the edge shade are fixed and do not follow a theme.
 * Builders create an element, set its look and return it for further changes; coins and gems go
 * through Panel, and button captions through Label. Colours are assigned once during building, so
 * elements already on screen need rebuilding or recolouring after a theme swap.
 */
using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>The front end's look: colours, sizes and small builders of rounded cards, pills and buttons.</summary>
public static class HomeStyle
{
    /// <summary>
    /// Read through a property on every access, not stored in a static field, so code that runs
    /// after Palette.Use gets the new colours. With no current engine, Palette.Current falls back
    /// to the default set.
    /// </summary>
    public static Color32 BgTop => Palette.Current.BgTop;
    public static Color32 BgBottom => Palette.Current.BgBottom;
    public static Color32 Card => Palette.Current.Card;
    public static Color32 CardLocked => Palette.Current.CardLocked;
    public static Color32 Ink => Palette.Current.Ink;
    public static Color32 Muted => Palette.Current.Muted;
    public static Color32 OnDark => Palette.Current.OnDark;
    public static Color32 OnDarkMuted => Palette.Current.OnDarkMuted;
    public static Color32 Accent => Palette.Current.Accent;
    public static Color32 AccentSoft => Palette.Current.AccentSoft;
    public static Color32 Violet => Palette.Current.Violet;
    public static Color32 Gold => Palette.Current.Gold;
    public static Color32 GoldGray => Palette.Current.GoldGray;
    public static Color32 Diamond => Palette.Current.Diamond;
    public static Color32 Heart => Palette.Current.Heart;
    public static Color32 Green => Palette.Current.Green;
    public static Color32 Glass => Palette.Current.Glass;
    public static Color32 GlassStrong => Palette.Current.GlassStrong;
    public static Color32 GlassDark => Palette.Current.GlassDark;
    public static Color32 GoldInk => Palette.Current.GoldInk;
    public static Color32 Dim => Palette.Current.Dim;

    /// <summary>Artwork tile colours, picked by song id.</summary>
    public static readonly Color32[] Tiles =
    [
        new(255, 112, 150), new(124, 92, 255), new(46, 196, 128), new(255, 160, 64),
        new(62, 160, 255), new(200, 90, 220), new(255, 120, 90), new(40, 180, 190),
    ];

    /// <summary>The shade a wide window's bars take beside the play area.</summary>
    public static readonly Color32 EdgeShade = new(0, 0, 0, 90);

    /// <summary>The home's full-screen gradient backdrop behind a scene's content; it takes no touches.</summary>
    public static UIImage Backdrop(SceneObject parent)
    {
        var bg = UIElement.Create<UIImage>("Background", parent);
        bg.Fill();
        bg.Color = BgTop;
        bg.GradientBottom = BgBottom;
        bg.EdgeShade = EdgeShade;
        bg.RaycastTarget = false;
        return bg;
    }

    /// <summary>
    /// Turns RaycastTarget off, so a panel is decoration only; an image meant to take touches must
    /// set it back on or be built another way.
    /// </summary>
    public static UIImage Panel(string name, SceneObject parent, UIAnchorPreset preset, Vector2 pos, Vector2 size, Color32 color, float roundness = 0.25f)
    {
        var img = UIElement.Create<UIImage>(name, parent, preset, pos, size);
        img.Color = color;
        img.Roundness = roundness;
        img.RaycastTarget = false;
        return img;
    }

    public static UIText Label(string name, SceneObject parent, string text, float size, Color32 color,
        UIAnchorPreset preset, Vector2 pos, Vector2 box, UITextAlign align = UITextAlign.Left, bool bold = false)
    {
        var t = Halvora.Core.CoreUi.Text(name, parent, text, size, preset, pos, box, color, align, bold, wrap: false);
        // Lets the text shrink to no less than 60% of the asked size: a label of 40 can go down to
        // 24.
        t.MinFontSize = size * 0.6f;
        return t;
    }

    /// <summary>A pill button with a centred label; the label is returned through <paramref name="label"/>.</summary>
    public static UIButton Button(string name, SceneObject parent, string text, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Color32 textColor, Action onClick, out UIText label, float roundness = 1f)
    {
        // Created directly and not through Panel, which would turn off RaycastTarget on the very
        // image that carries the button.
        var img = UIElement.Create<UIImage>(name, parent, preset, pos, size);
        img.Color = color;
        img.Roundness = roundness;
        var button = img.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        // The caption's size follows the button's height up to a cap: a height of 100 gives 42,
        // and from about 115 upwards it stays at 48.
        label = Label("Label", img.GameObject, text, MathF.Min(size.Y * 0.42f, 48f), textColor, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, 0), UITextAlign.Center, true);
        return button;
    }

    /// <summary>
    /// For captions that stay as built; use the overload with the out label when the text must be
    /// changed or bound to a key later.
    /// </summary>
    public static UIButton Button(string name, SceneObject parent, string text, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Color32 textColor, Action onClick) =>
        Button(name, parent, text, preset, pos, size, color, textColor, onClick, out _);

    /// <summary>A gold coin: a disc with a darker rim.</summary>
    public static UIImage Coin(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float size)
    {
        // Equal sides with full roundness make the disc; the rim set below is a tenth of the size,
        // so a coin of 60 has a rim of 6.
        var c = Panel("Coin", parent, preset, pos, new Vector2(size, size), Gold, 1f);
        c.OutlineThickness = size * 0.1f;
        c.OutlineColor = new Color32(222, 146, 20);
        return c;
    }

    /// <summary>A diamond: a square turned by 45 degrees.</summary>
    public static UIImage Gem(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float size)
    {
        // The unrotated holder keeps the requested position and size, while only the shape inside
        // it is turned.
        var holder = UIElement.Create<UIElement>("Gem", parent, preset, pos, new Vector2(size, size));
        // A turned square is as wide as its diagonal, about 1.41 times its side. At size 100 the
        // side is 70 and the diagonal about 99, so the gem just fits its holder.
        var g = Panel("Shape", holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), Diamond, 0.15f);
        g.Transform.LocalRotation = 45f;
        // Returns the inner shape, so recolouring works directly, but moving or hiding the whole
        // gem has to go through its parent, the holder.
        return g;
    }
}
