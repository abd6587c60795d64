using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Core.Look;

namespace Halvora.Core;

/// <summary>The shared look of the core screens (start-up, loading, popups): colours and small builders.</summary>
public static class CoreUi
{
    public static Color32 Night => Palette.Current.Night;
    public static Color32 NightBottom => Palette.Current.NightBottom;
    public static Color32 Panel => Palette.Current.Panel;
    public static Color32 Ink => Palette.Current.Ink;
    public static Color32 Soft => Palette.Current.Muted;
    public static Color32 Accent => Palette.Current.Accent;
    public static Color32 AccentDark => Palette.Current.Violet;
    public static Color32 Dim => Palette.Current.Dim;

    /// <summary>A canvas on its own root object.</summary>
    public static Canvas CreateCanvas(string name, int sortingOrder, SceneObject? parent = null)
    {
        var obj = SceneObject.Create(name, parent);
        var canvas = obj.AddComponent<Canvas>();
        canvas.SortingOrder = sortingOrder;
        obj.AddComponent<UIElement>();
        return canvas;
    }

    /// <summary>A full-screen gradient background that takes no touches.</summary>
    public static UIImage Background(SceneObject parent)
    {
        var bg = UIElement.Create<UIImage>("Background", parent);
        bg.Fill();
        bg.Color = Night;
        bg.GradientBottom = NightBottom;
        bg.EdgeShade = Look.HomeStyle.EdgeShade;
        bg.RaycastTarget = false;
        return bg;
    }

    /// <summary>A label that shrinks to fit its box and takes no touches; <paramref name="wrap"/> breaks it into lines.</summary>
    public static UIText Text(string name, SceneObject parent, string text, float size, UIAnchorPreset preset,
        Vector2 position, Vector2 box, Color32 color, UITextAlign align = UITextAlign.Center, bool bold = false, bool wrap = true)
    {
        var t = UIElement.Create<UIText>(name, parent, preset, position, box);
        t.Text = text;
        t.FontSize = size;
        t.Color = color;
        t.Alignment = align;
        t.Bold = bold;
        t.AutoShrink = true;
        t.WordWrap = wrap;
        t.RaycastTarget = false;
        return t;
    }

    /// <summary>A rounded button with a centred label.</summary>
    public static UIButton Button(string name, SceneObject parent, string label, UIAnchorPreset preset, Vector2 position,
        Vector2 size, Color32 color, Action onClick)
    {
        var img = UIElement.Create<UIImage>(name, parent, preset, position, size);
        img.Color = color;
        img.Roundness = 0.5f;
        var button = img.AddComponent<UIButton>();
        button.OnClick.AddListener(onClick);
        Text("Label", img.GameObject, label, size.Y * 0.42f, UIAnchorPreset.Stretch, Vector2.Zero, Vector2.Zero,
            Color32.White, bold: true).Fill(16, 0, 16, 0);
        return button;
    }

    /// <summary>Keeps a label on a localised text key, redrawn whenever the language changes.</summary>
    public static UIText Localize(UIText label, string key) => LocalizedText.Bind(label, key);

    /// <summary>Keeps a label on a text built from localised keys (for texts with values in them).</summary>
    public static UIText Localize(UIText label, Func<string> compose)
    {
        var l = label.GetComponent<LocalizedText>() ?? label.AddComponent<LocalizedText>();
        l.SetComposer(compose);
        return label;
    }

    /// <summary>Keeps a button's own label on a localised text key.</summary>
    public static UIButton Localize(UIButton button, string key)
    {
        if (button.GameObject.Find("Label")?.GetComponent<UIText>() is { } label) Localize(label, key);
        return button;
    }

    /// <summary>
    /// A rounded bar that fills from the left: a track of <paramref name="trackColor"/> and, filling it, the returned
    /// image (empty at first; its <see cref="UIImage.FillAmount"/> is the share shown). Neither takes touches.
    /// </summary>
    public static UIImage Bar(string name, SceneObject parent, UIAnchorPreset preset, Vector2 position, Vector2 size,
        Color32 trackColor, Color32 fillColor, string fillName = "Fill")
    {
        var track = UIElement.Create<UIImage>(name, parent, preset, position, size);
        track.Color = trackColor;
        track.Roundness = 1f;
        track.RaycastTarget = false;
        var fill = UIElement.Create<UIImage>(fillName, track.GameObject);
        fill.Fill();
        fill.Color = fillColor;
        fill.Roundness = 1f;
        fill.FillMethod = UIFillMethod.Horizontal;
        fill.FillAmount = 0f;
        fill.RaycastTarget = false;
        return fill;
    }

    /// <summary>A rounded white card centred on its parent, the body of a dialog.</summary>
    public static UIImage Card(string name, SceneObject parent, Vector2 size)
    {
        var card = UIElement.Create<UIImage>(name, parent, UIAnchorPreset.Center, Vector2.Zero, size);
        card.Color = Panel;
        card.Roundness = 0.12f;
        card.OutlineThickness = 4f;
        card.OutlineColor = new Color32(220, 214, 240);
        return card;
    }
}
