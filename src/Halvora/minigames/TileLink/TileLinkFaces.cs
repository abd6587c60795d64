/*
 * Enlarges each picture once, in the constructor, uploads it through the renderer and serves the
 * images by face index, in the order of the pictures given. Dispose hands the valid ones back to
 * that same renderer.
 */
using Halvora.Platform;

namespace Halvora.MiniGames.TileLink;

/// <summary>The tile pictures of one scene visit as images, enlarged by whole pixels so the pixel art stays crisp.</summary>
public sealed class TileLinkFaces : IDisposable
{
    public const int Scale = 8;
    private readonly IRenderer _renderer;
    private readonly ImageHandle[] _images;

    public TileLinkFaces(IRenderer renderer, IReadOnlyList<TilePicture> pictures)
    {
        _renderer = renderer;
        _images = new ImageHandle[pictures.Count];
        for (var i = 0; i < pictures.Count; i++) _images[i] = renderer.CreateImage(pictures[i].Width * Scale, pictures[i].Height * Scale, Enlarge(pictures[i]));
    }

    public int Count => _images.Length;

    public ImageHandle this[int face] => _images[face];

    private static byte[] Enlarge(TilePicture p)
    {
        int w = p.Width * Scale, h = p.Height * Scale;
        var rgba = new byte[w * h * 4];
        // Each target pixel copies the source pixel at its own coordinates divided by Scale in
        // whole numbers, so with Scale 8 target (17, 9) takes source (2, 1).
        for (var y = 0; y < h; y++)
            for (var x = 0; x < w; x++)
                Buffer.BlockCopy(p.Rgba, ((y / Scale) * p.Width + x / Scale) * 4, rgba, (y * w + x) * 4, 4);
        return rgba;
    }

    public void Dispose()
    {
        foreach (var image in _images) if (image.IsValid) _renderer.UnloadImage(image);
    }
}
