/*
 * Builds a home scene with one catalogue song and one uploaded song, shows the two lists one after
 * the other, and compares a row of each. The catalogue row is taken first, then the list is
 * switched and the uploaded song's row is fetched. Part finds the same child path in both rows,
 * and Offset turns canvas positions into positions inside the row, so rows at different heights
 * can be compared.
 */
using Halvora.Core;
using Halvora.Core.Services;
using Halvora.Frontend.Songs;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Tests.Frontend;

namespace Halvora.Tests.Looks;

/// <summary>The player's own songs are listed in the catalogue's look: the same rows, type and buttons.</summary>
[Collection("Serial")]
public sealed class SongRowLookTests
{
    /// <summary>
    /// Paths below a row's GameObject that must exist in both kinds of row. The heart and the
    /// delete button have different paths, so they are compared separately.
    /// </summary>
    private static readonly string[] SharedParts = ["Card", "Card/Status", "Card/Artwork", "Card/Name", "Card/Author", "Card/Play", "Card/Play/Label"];

    [Fact]
    public void A_my_songs_row_is_laid_out_and_styled_as_a_catalogue_row()
    {
        // The uploaded song is added in the before callback, so it is registered by the time the
        // lists are read.
        using var home = new HomeHost(before: h =>
        {
            HomeSceneTests.SeenEverything(h);
            GameServices.UploadedSongs.AddSong(new SongUploadDataModel { filePath = "/music/own tune.ogg", songName = "Own Tune", author = "Me", versionCode = 1 });
        }, store: HomeHost.Store(HomeHost.Song(900002, "Ode To Joy", 1, level: 1)), tab: 1);
        home.Host.StepSeconds(0.5);
        var catalogue = SongListSceneController.Instance!.List(SongListType.Normal)!;
        var catalogueRow = catalogue.RowAt(0)!.GetComponent<UIElement>()!;
        SongListSceneController.Instance.OnChangeListSong((int)SongListType.Upload, true);
        home.Host.StepSeconds(0.5);
        var uploads = home.World.FindObjectOfType<UISongUploadList>()!;
        var ownRow = uploads.mLoopListView.GetRow(1)!.GetComponent<UIElement>()!;
        // Confirms that row index 1 holds the uploaded song before its look is compared.
        Assert.Equal("Own Tune", ownRow.GetComponent<UISongUploadItem>()!.txtSongName.Text);

        var a = catalogue.mLoopListView;
        var b = uploads.mLoopListView;
        Assert.Equal((a.ItemHeight, a.Spacing, a.PaddingLeft, a.PaddingRight, a.PaddingTop), (b.ItemHeight, b.Spacing, b.PaddingLeft, b.PaddingRight, b.PaddingTop));
        Assert.Equal(catalogueRow.CanvasRect.Width, ownRow.CanvasRect.Width);
        Assert.Equal(catalogueRow.CanvasRect.Height, ownRow.CanvasRect.Height);
        foreach (var path in SharedParts)
        {
            var mine = Part(ownRow, path);
            var theirs = Part(catalogueRow, path);
            // The same place in the row, the same size and the same colour and type.
            Assert.Equal(Offset(theirs, catalogueRow), Offset(mine, ownRow));
            Assert.Equal(theirs.CanvasRect.Width, mine.CanvasRect.Width);
            Assert.Equal(theirs.CanvasRect.Height, mine.CanvasRect.Height);
            if (theirs is UIImage ti && mine is UIImage mi) Assert.Equal((ti.Color, ti.Roundness), (mi.Color, mi.Roundness));
            if (theirs is UIText tt && mine is UIText mt) Assert.Equal((tt.FontSize, tt.Bold, tt.Color, tt.Alignment), (mt.FontSize, mt.Bold, mt.Color, mt.Alignment));
        }
        Assert.Equal(Part(catalogueRow, "Card/Status").GetComponent<UIImage>()!.Roundness, Part(ownRow, "Card/Status").GetComponent<UIImage>()!.Roundness);
        // The round delete button stands where the catalogue's heart does, and no two parts of the row overlap.
        Assert.Equal(Offset(Part(catalogueRow, "Card/Favorite"), catalogueRow), Offset(Part(ownRow, "Card/Delete"), ownRow));
        var parts = new[] { "Card/Artwork", "Card/Name", "Card/Author", "Card/Delete", "Card/Play" }.Select(p => Part(ownRow, p).CanvasRect).ToList();
        // Starting j at i + 1 visits each pair once: five parts give ten pairs. Parts that only
        // touch pass, because an overlap needs both a width and a height above zero.
        for (var i = 0; i < parts.Count; i++)
            for (var j = i + 1; j < parts.Count; j++)
                Assert.False(parts[i].Intersect(parts[j]) is { Width: > 0, Height: > 0 }, $"{parts[i]} overlaps {parts[j]}");
    }

    /// <summary>
    /// Throws with the row's name and the path when a part is missing, so a renamed child is
    /// reported by name.
    /// </summary>
    private static UIElement Part(UIElement row, string path) =>
        row.GameObject.Find(path)?.GetComponent<UIElement>() ?? throw new InvalidOperationException(row.GameObject.Name + " has no " + path);

    /// <summary>
    /// A part at x 140 in a row at x 100 gives 40, wherever the row stands.
    /// </summary>
    private static System.Numerics.Vector2 Offset(UIElement part, UIElement row) =>
        new(part.CanvasRect.X - row.CanvasRect.X, part.CanvasRect.Y - row.CanvasRect.Y);
}
