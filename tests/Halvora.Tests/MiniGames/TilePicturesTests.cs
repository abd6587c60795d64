/*
 * Checks how TilePictures turns palette-and-rows text into RGBA tiles: the shipped resource set
 * goes through Load, and short inline texts go through Parse, which hands back the tiles it
 * finished before a fault instead of throwing.
 */
using Halvora.MiniGames.TileLink;
using Halvora.Platform.Storage;

namespace Halvora.Tests.MiniGames;

public class TilePicturesTests
{
    [Fact]
    public void The_built_in_faces_are_twelve_pictures_of_twelve_by_twelve_each_different()
    {
        var tiles = TilePictures.Load(new ResourceStore(Path.Combine(AppContext.BaseDirectory, "resources")));
        Assert.Equal(12, tiles.Count);
        Assert.All(tiles, t => Assert.Equal((12, 12, 12 * 12 * 4), (t.Width, t.Height, t.Rgba.Length)));
        // Byte arrays compare by reference, so the pixels become Base64 strings for Distinct to
        // compare by content.
        Assert.Equal(tiles.Count, tiles.Select(t => Convert.ToBase64String(t.Rgba)).Distinct().Count());
    }

    // text, tiles kept
    [Theory]
    [InlineData("palette\n. clear\nr ff0000\nend\ntile a\nr.\n.r\n", 1)]
    [InlineData("palette\n. clear\nr ff0000\nend\ntile a\nr.\n.r\n\ntile b\nrx\n", 1)]
    [InlineData("palette\n. clear\nr ff0000\nend\ntile a\nr.\n.r\n\ntile b\nrrr\nr\n", 1)]
    [InlineData("palette\nr red\nend\ntile a\nr\n", 0)]
    [InlineData("nonsense", 0)]
    public void A_damaged_picture_file_keeps_the_tiles_before_the_fault(string text, int kept) =>
        Assert.Equal(kept, TilePictures.Parse(text, "test").Count);

    [Fact]
    public void Pixels_take_their_palette_colours()
    {
        var tile = Assert.Single(TilePictures.Parse("palette\n. clear\nr ff8000\nend\ntile a\nr.\n", "test"));
        // Four bytes per pixel, red first: r is ff8000 with an alpha of ff added, and the clear
        // entry is four zero bytes.
        Assert.Equal(new byte[] { 0xff, 0x80, 0x00, 0xff, 0, 0, 0, 0 }, tile.Rgba);
    }
}
