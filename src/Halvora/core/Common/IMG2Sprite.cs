using System.Numerics;
using Halvora.Platform;
using Halvora.Platform.UI;

namespace Halvora.Core.Common;

/// <summary>
/// Pictures from image files in the data folder (downloaded artwork, avatars, cross-promotion icons): a texture, or a
/// sprite over the whole of one. A missing, oversized or undecodable file gives none, never a broken picture.
/// </summary>
public static class IMG2Sprite
{
    public const float DefaultPixelsPerUnit = 100f;

    /// <summary>The file's picture as a texture; none when it is missing or not a PNG or JPEG image.</summary>
    public static ImageHandle? LoadTexture(string filePath, IRenderer? renderer = null)
    {
        if (string.IsNullOrEmpty(filePath) || !File.Exists(filePath)) return null;
        // Only the head is checked here: the renderer reads the file itself, and a file that merely starts right still fails there.
        if (!ImageFileReader.LooksLikeImage(filePath)) return null;
        var texture = (renderer ?? Engine.Current.Renderer).LoadImage(filePath);
        return texture.IsValid ? texture : null;
    }

    /// <summary>A sprite over the whole picture of the file; none when <see cref="LoadTexture"/> gives none.</summary>
    public static Sprite? LoadNewSprite(string filePath, float pixelsPerUnit = DefaultPixelsPerUnit,
        SpriteMeshType spriteType = SpriteMeshType.Tight, IRenderer? renderer = null) =>
        LoadTexture(filePath, renderer) is { } texture ? ConvertTextureToSprite(texture, pixelsPerUnit, spriteType) : null;

    /// <summary>A sprite over the whole texture, pivoted at its bottom-left corner.</summary>
    public static Sprite ConvertTextureToSprite(ImageHandle texture, float pixelsPerUnit = DefaultPixelsPerUnit,
        SpriteMeshType spriteType = SpriteMeshType.Tight) =>
        new(texture, new RectF(0f, 0f, texture.Width, texture.Height), Vector2.Zero, pixelsPerUnit, spriteType);
}
