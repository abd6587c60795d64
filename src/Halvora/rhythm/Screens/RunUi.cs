/*
 * Gives the run's screens their colours and small controls, and turns play-field positions into
 * canvas positions. Each colour is read from Palette.Current at the moment of use, so nothing here
 * holds a copy of the palette. Button and Badge are both made from Box with a Text laid over it,
 * so a change to either of those two reaches them as well.
 */
using Halvora.Core;
using System.Numerics;
using Halvora.Core.Look;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Rhythm.Screens;

/// <summary>The look of the run's screens (HUD, offers, result): colours and small builders.</summary>
public static class RunUi
{
    public static Color32 Ink => Palette.Current.Ink;
    public static Color32 Soft => Palette.Current.Muted;
    public static Color32 Panel => Palette.Current.Panel;
    public static Color32 Gold => Palette.Current.Gold;
    public static Color32 GoldDim => Palette.Current.GoldDim;
    public static Color32 Accent => Palette.Current.Accent;
    public static Color32 Violet => Palette.Current.Violet;
    public static Color32 Green => Palette.Current.Green;
    public static Color32 Sky => Palette.Current.Sky;
    public static Color32 Night => Palette.Current.Night;
    public static Color32 NightBottom => Palette.Current.NightBottom;
    public static Color32 Dim => Palette.Current.Dim;

    public static Canvas Canvas(string name, int sortingOrder, SceneObject? parent = null) =>
        CoreUi.CreateCanvas(name, sortingOrder, parent);

    /// <summary>One line of text: the run's labels never wrap.</summary>
    public static UIText Text(string name, SceneObject parent, string text, float size, UIAnchorPreset preset,
        Vector2 position, Vector2 box, Color32 color, UITextAlign align = UITextAlign.Center, bool bold = false) =>
        CoreUi.Text(name, parent, text, size, preset, position, box, color, align, bold, wrap: false);

    /// <summary>
    /// Touch is off unless asked for, so a decorative panel is not a touch target; Button passes
    /// true because its image must take the press.
    /// </summary>
    public static UIImage Box(string name, SceneObject parent, UIAnchorPreset preset, Vector2 position, Vector2 size,
        Color32 color, float roundness = 0.2f, bool touchable = false)
    {
        var img = HomeStyle.Panel(name, parent, preset, position, size, color, roundness);
        img.RaycastTarget = touchable;
        return img;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static UIButton Button(string name, SceneObject parent, string label, UIAnchorPreset preset, Vector2 position,
        Vector2 size, Color32 color, Action onClick)
    {
        var img = Box(name, parent, preset, position, size, color, 0.5f, touchable: true);
        var button = img.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        // The label's size follows the button's height: a button 100 high gets letters of 42.
        Text("Label", img.GameObject, label, size.Y * 0.42f, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero,
            Color32.White, bold: true).Fill(16, 0, 16, 0);
        return button;
    }

    /// <summary>A star (or crown) drawn as a circle with its letter, so it reads without images.</summary>
    public static UIImage Badge(string name, SceneObject parent, string glyph, UIAnchorPreset preset, Vector2 position,
        float size, Color32 color)
    {
        // A square box with full roundness gives the circle; the glyph scales with it, so a badge
        // of 220 carries a letter of 121.
        var img = Box(name, parent, preset, position, new Vector2(size, size), color, 1f);
        Text("Glyph", img.GameObject, glyph, size * 0.55f, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero,
            Ink, bold: true).Fill();
        return img;
    }

    /// <summary>Where a world point of the main camera sits on the 1080x1920 canvas.</summary>
    public static Vector2 WorldToCanvas(Vector3 world)
    {
        // Without a main camera the view is taken as centred on the origin, 10 units high and
        // 5.625 wide (10 * 1080 / 1920).
        var camera = Camera.Main;
        var half = camera?.OrthographicSize ?? 5f;
        var width = camera?.WorldWidth ?? half * 2f * (ScreenFit.ReferenceWidth / ScreenFit.ReferenceHeight);
        var cx = camera?.Transform.Position.X ?? 0f;
        var cy = camera?.Transform.Position.Y ?? 0f;
        // World y grows upwards and canvas y downwards, hence the subtraction. With the camera at
        // the origin and a half height of 9.6, world y 9.6 maps to 0, 0 to 960 and -9.6 to 1920.
        return new Vector2(((world.X - cx) / width + 0.5f) * ScreenFit.ReferenceWidth,
            (0.5f - (world.Y - cy) / (half * 2f)) * ScreenFit.ReferenceHeight);
    }
}
