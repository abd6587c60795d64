using System.Numerics;

namespace Halvora.Platform;

/// <summary>
/// Draws a filled shape (or an image) of a size in world units at its object's position, through the
/// main camera: tiles, effects, backgrounds of the world.
/// </summary>
public class ShapeRenderer : Component, IDrawable, IColorTarget
{
    public ShapeKind Shape { get; set; } = ShapeKind.Rect;
    /// <summary>Size in world units before the object's scale (for a circle, X is the diameter).</summary>
    public Vector2 Size { get; set; } = Vector2.One;
    public Color32 Color { get; set; } = Color32.White;
    /// <summary>Corner rounding 0..1 for <see cref="ShapeKind.RoundedRect"/>.</summary>
    public float Roundness { get; set; } = 0.3f;
    /// <summary>Drawn stretched over the shape's rectangle, tinted by <see cref="Color"/>, when valid.</summary>
    public ImageHandle Image { get; set; }
    public int SortingOrder { get; set; }

    public int DrawOrder => SortingOrder;

    public virtual void Draw(IRenderer renderer, in DrawContext context)
    {
        var camera = context.Camera;
        if (camera is null || Color.A == 0) return;
        var centre = camera.WorldToScreen(Transform.Position, context.Fit);
        var scale = Transform.LossyScale;
        var ppu = camera.PixelsPerUnit(context.Fit);
        var w = Size.X * MathF.Abs(scale.X) * ppu;
        var h = Size.Y * MathF.Abs(scale.Y) * ppu;
        var rotation = -Transform.Rotation;
        if (Image.IsValid)
        {
            renderer.DrawImage(Image, centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, Color, rotation);
            return;
        }
        switch (Shape)
        {
            case ShapeKind.Circle:
                renderer.FillCircle(centre.X, centre.Y, w * 0.5f, Color);
                break;
            case ShapeKind.RoundedRect:
                renderer.FillRect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, Color, rotation, Roundness);
                break;
            default:
                renderer.FillRect(centre.X - w * 0.5f, centre.Y - h * 0.5f, w, h, Color, rotation);
                break;
        }
    }
}
