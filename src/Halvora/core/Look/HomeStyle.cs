using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Look;

/// <summary>The front end's look: colours, sizes and small builders of rounded cards, pills and buttons.</summary>
public static class HomeStyle
{
    public static readonly Color32 BgTop = new(30, 27, 75);
    public static readonly Color32 BgBottom = new(96, 58, 160);
    public static readonly Color32 Card = new(255, 255, 255, 242);
    public static readonly Color32 CardLocked = new(232, 229, 244, 236);
    public static readonly Color32 Ink = new(33, 31, 56);
    public static readonly Color32 Muted = new(112, 108, 140);
    public static readonly Color32 OnDark = new(255, 255, 255);
    public static readonly Color32 OnDarkMuted = new(206, 198, 240);
    public static readonly Color32 Accent = new(255, 94, 135);
    public static readonly Color32 AccentSoft = new(255, 230, 238);
    public static readonly Color32 Violet = new(124, 92, 255);
    public static readonly Color32 Gold = new(255, 191, 46);
    public static readonly Color32 GoldGray = new(198, 194, 214);
    public static readonly Color32 Diamond = new(62, 196, 255);
    public static readonly Color32 Heart = new(255, 76, 110);
    public static readonly Color32 Green = new(46, 196, 128);
    public static readonly Color32 Glass = new(255, 255, 255, 38);
    public static readonly Color32 GlassStrong = new(255, 255, 255, 64);
    public static readonly Color32 Dim = new(10, 8, 30, 170);

    /// <summary>Artwork tile colours, picked by song id.</summary>
    public static readonly Color32[] Tiles =
    [
        new(255, 112, 150), new(124, 92, 255), new(46, 196, 128), new(255, 160, 64),
        new(62, 160, 255), new(200, 90, 220), new(255, 120, 90), new(40, 180, 190),
    ];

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
        t.MinFontSize = size * 0.6f;
        return t;
    }

    /// <summary>A pill button with a centred label; the label is returned through <paramref name="label"/>.</summary>
    public static UIButton Button(string name, SceneObject parent, string text, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Color32 textColor, Action onClick, out UIText label, float roundness = 1f)
    {
        var img = UIElement.Create<UIImage>(name, parent, preset, pos, size);
        img.Color = color;
        img.Roundness = roundness;
        var button = img.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        label = Label("Label", img.GameObject, text, MathF.Min(size.Y * 0.42f, 48f), textColor, UIAnchorPreset.Stretch, Vector2.Zero, new Vector2(-24, 0), UITextAlign.Center, true);
        return button;
    }

    public static UIButton Button(string name, SceneObject parent, string text, UIAnchorPreset preset, Vector2 pos, Vector2 size,
        Color32 color, Color32 textColor, Action onClick) =>
        Button(name, parent, text, preset, pos, size, color, textColor, onClick, out _);

    /// <summary>A gold coin: a disc with a darker rim.</summary>
    public static UIImage Coin(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float size)
    {
        var c = Panel("Coin", parent, preset, pos, new Vector2(size, size), Gold, 1f);
        c.OutlineThickness = size * 0.1f;
        c.OutlineColor = new Color32(222, 146, 20);
        return c;
    }

    /// <summary>A diamond: a square turned by 45 degrees.</summary>
    public static UIImage Gem(SceneObject parent, UIAnchorPreset preset, Vector2 pos, float size)
    {
        var holder = UIElement.Create<UIElement>("Gem", parent, preset, pos, new Vector2(size, size));
        var g = Panel("Shape", holder.GameObject, UIAnchorPreset.Center, Vector2.Zero, new Vector2(size * 0.7f, size * 0.7f), Diamond, 0.15f);
        g.Transform.LocalRotation = 45f;
        return g;
    }
}
