using Halvora.Desktop;

namespace Halvora.Tests.Desktop;

/// <summary>
/// The renderer decodes image files into RGBA pixels without a window (on a worker, ahead of the upload): every
/// PNG layout comes out as four bytes a pixel, and what is not a whole picture gives none.
/// </summary>
public class ImageDecodeTests
{
    // file (base64), width, height, expected pixels (null: no picture)
    public static TheoryData<string, int, int, byte[]?> Files => new()
    {
        // 1x1 RGBA, opaque red.
        { "iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8DwHwAFBQIAX8jx0gAAAABJRU5ErkJggg==", 1, 1, [255, 0, 0, 255] },
        // 2x1 RGB without alpha, red then blue: made opaque.
        { "iVBORw0KGgoAAAANSUhEUgAAAAIAAAABCAIAAAB7QOjdAAAADUlEQVR4nGP4zwAE/wEHAAH/4iOeWQAAAABJRU5ErkJggg==", 2, 1, [255, 0, 0, 255, 0, 0, 255, 255] },
        // A PNG's signature and nothing after it.
        { "iVBORw0KGgo=", 0, 0, null },
        // Not an image at all.
        { Convert.ToBase64String("<html>not found</html>"u8.ToArray()), 0, 0, null },
    };

    [Theory]
    [MemberData(nameof(Files))]
    public void A_file_decodes_to_its_pixels_as_rgba_or_to_nothing(string file, int width, int height, byte[]? pixels)
    {
        using var renderer = new RaylibRenderer(Path.Combine(AppContext.BaseDirectory, "resources"), 64, 64);
        var decoded = renderer.DecodeImage(Convert.FromBase64String(file));
        if (pixels is null)
        {
            Assert.Null(decoded);
            return;
        }
        Assert.NotNull(decoded);
        Assert.Equal((width, height), (decoded.Width, decoded.Height));
        Assert.Equal(pixels, decoded.Rgba);
    }
}
