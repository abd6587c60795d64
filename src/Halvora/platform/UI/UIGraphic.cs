namespace Halvora.Platform.UI;

/// <summary>An element that draws in a colour: the base of images and texts, and what colour tweens drive.</summary>
public abstract class UIGraphic : UIElement, IColorTarget, IAlphaTarget
{
    public Color32 Color { get; set; } = Color32.White;

    /// <summary>Multiplied into the colour by the control that owns the graphic (pressed, disabled looks).</summary>
    public Color32 Tint { get; set; } = Color32.White;

    /// <summary>The colour's own alpha as 0..1.</summary>
    public float Alpha
    {
        get => Color.A / 255f;
        set => Color = Color.WithAlpha(value);
    }

    /// <summary>The colour drawn this frame: colour, tint and the groups' alpha together.</summary>
    protected Color32 Resolve(Color32 color)
    {
        var t = Tint;
        return new Color32(
            (byte)(color.R * t.R / 255),
            (byte)(color.G * t.G / 255),
            (byte)(color.B * t.B / 255),
            (byte)Math.Clamp((int)MathF.Round(color.A * t.A / 255f * GroupAlpha), 0, 255));
    }
}
