using System.Numerics;
using Halvora.Platform.UI;

namespace Halvora.Platform;

/// <summary>
/// A picture cut from a texture: the part of the texture it shows (in texture pixels), its pivot as a part of that
/// rectangle (0, 0 is the bottom-left corner) and how many texture pixels make one world unit.
/// </summary>
public sealed record Sprite(ImageHandle Texture, RectF Rect, Vector2 Pivot, float PixelsPerUnit, SpriteMeshType MeshType)
{
    /// <summary>Its size in world units.</summary>
    public Vector2 WorldSize => PixelsPerUnit > 0f ? new Vector2(Rect.Width, Rect.Height) / PixelsPerUnit : Vector2.Zero;
}
