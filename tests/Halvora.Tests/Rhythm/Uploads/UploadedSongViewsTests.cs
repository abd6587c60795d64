/*
 * Exercises the uploaded-song list and the device song browser through simulated clicks on a
 * headless host. Each test builds its own UploaderRig, whose scripted analyzer returns a set
 * result without reading the audio, so the checks concern the views, the uploader's song list and
 * the count of opened games. The views are not handed the uploader, yet they must show the songs
 * the test gives it. AwaitAnalysis has to run before the opened games are counted.
 */
using System.Diagnostics;
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Frontend.UploadedSongs;
using Halvora.Platform;
using Halvora.Platform.UI;
using Halvora.Tests.Audio;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Uploader;

public sealed class UploadedSongViewsTests
{
    private static UISongUploadList List(UploaderRig rig)
    {
        var root = SceneObject.Create("Songs");
        root.AddComponent<Canvas>();
        var list = UISongUploadList.Create(root);
        list.RefreshUI(null);
        rig.Host.Step();
        return list;
    }

    private static List<string> Names(UIRecycledList view)
    {
        // Reports the rows in the order GetShownIndices gives them. A row without a
        // UISongUploadItem counts as the upload row, so a song row that lost the component would
        // read "(upload)" too.
        var shown = new List<int>();
        view.GetShownIndices(shown);
        return shown.Select(i => view.GetRow(i)!.GetComponent<UISongUploadItem>()?.txtSongName.Text ?? "(upload)").ToList();
    }

    [Fact]
    public void The_list_leads_with_the_upload_row_and_a_delete_goes_at_once()
    {
        using var rig = new UploaderRig();
        var list = List(rig);
        Assert.Equal(new[] { "(upload)" }, Names(list.mLoopListView));

        var a = rig.Song("Alpha");
        var b = rig.Song("Beta");
        rig.Uploader.AddSong(a);
        rig.Uploader.AddSong(b);
        rig.Host.Step();
        Assert.Equal(new[] { "(upload)", "Alpha", "Beta" }, Names(list.mLoopListView));
        var alphaRow = list.mLoopListView.GetRow(1)!.GetComponent<UISongUploadItem>()!;
        Assert.Equal(ScriptLocalization.PLAY, alphaRow.txtPlay.Text);
        Assert.False(alphaRow.btnAdd.GameObject.ActiveSelf);

        alphaRow.btnDelete.SimulateClick();
        rig.Host.Step();
        Assert.Equal(new[] { "(upload)", "Beta" }, Names(list.mLoopListView));
        Assert.False(rig.Uploader.HasSongAdded(a.filePath));

        // Beta moved from index 2 to 1 when Alpha went, so the row is fetched anew.
        list.mLoopListView.GetRow(1)!.GetComponent<UISongUploadItem>()!.btnUpload.SimulateClick();
        Assert.True(rig.Uploader.IsAnalysing);
        rig.AwaitAnalysis();
        Assert.Equal(1, rig.GamesOpened);
    }

    [Fact]
    public void The_browser_lists_songs_over_a_minute_offers_add_for_unlisted_ones_and_upload_stops_the_walk()
    {
        using var rig = new UploaderRig();
        using var files = new AudioFixture();
        var music = Path.Combine(rig.Folder, "Music");
        Directory.CreateDirectory(music);
        // The lengths pin a strict limit: 60.0 seconds is left out, 60.001 and 90 are listed.
        File.Copy(files.Wav("a.wav", 60.0), Path.Combine(music, "exactly a minute.wav"));
        File.Copy(files.Wav("b.wav", 60.001), Path.Combine(music, "just over.wav"));
        File.Copy(files.Wav("c.wav", 90), Path.Combine(music, "listed already.wav"));
        File.WriteAllText(Path.Combine(music, "notes.txt"), "not a song");
        // Already in the uploader, so the browser must still list it but hide its add button: the
        // false in the { true, false } check below.
        rig.Uploader.AddSong(new SongUploadDataModel { filePath = Path.Combine(music, "listed already.wav"), songName = "listed already", versionCode = 1 });

        var browser = Halvora.Frontend.UploadedSongs.Browser.Open([rig.Folder]);
        Assert.False(browser.ClosePopUp()); // nothing listed yet: closing waits
        var watch = Stopwatch.StartNew();
        // The search is given frames until it finishes; the 30-second cap keeps an unending one
        // from hanging the test.
        while (!browser.SearchFinished && watch.Elapsed < TimeSpan.FromSeconds(30))
        {
            rig.Host.Step();
            Thread.Sleep(1);
        }
        rig.Host.Step();
        Assert.Equal(new[] { "just over", "listed already" }, browser.ListSongInDevice.Select(s => s.songName));
        var shown = new List<int>();
        browser.rows.GetShownIndices(shown);
        var rows = shown.Select(i => browser.rows.GetRow(i)!.GetComponent<UISongUploadItem>()!).ToList();
        Assert.Equal(ScriptLocalization.UPLOAD, rows[0].txtPlay.Text);
        Assert.Equal(new[] { true, false }, rows.Select(r => r.btnAdd.GameObject.ActiveSelf));

        rows[0].btnAdd.SimulateClick();
        // No host step comes between: the click itself must hide the button and add the song.
        Assert.False(rows[0].btnAdd.GameObject.ActiveSelf);
        Assert.True(rig.Uploader.HasSongAdded(rows[0].SongData!.filePath));

        rows[0].btnUpload.SimulateClick();
        Assert.True(browser.Search!.IsStopped);
        rig.AwaitAnalysis();
        Assert.Equal(1, rig.GamesOpened);
        Assert.True(browser.ClosePopUp());
    }
}
