/*
 * Sends four downloads through HttpSongFileStore against a loopback server: a plain file, an
 * encrypted one, one the server was not given and one whose name leads out of the data folder.
 * Each callback adds a line to results, and the files are checked once all four have answered.
 */
using System.Diagnostics;
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Platform.Net;
using Halvora.Tests.Net;

namespace Halvora.Tests.Uploader;

[Collection("Host")]
public sealed class HttpSongFileStoreTests
{
    [Fact]
    public void Downloads_land_plain_or_encrypted_on_the_main_thread_and_names_stay_inside_the_data_folder()
    {
        using var rig = new UploaderRig();
        using var server = new LoopbackServer();
        using var http = new HttpService();
        server.Serve("/Music/S.ogg", new byte[] { 1, 2, 3 });
        server.Serve("/Music/S.json", "{\"DurationNote\":0.5}");
        var store = new HttpSongFileStore(http, () => server.BaseUrl);
        var thread = Environment.CurrentManagedThreadId;
        var results = new List<string>();

        store.DownloadFile("Music/S.ogg", false, () => results.Add("ogg " + (Environment.CurrentManagedThreadId == thread)), () => results.Add("ogg failed"), null);
        store.DownloadFile("Music/S.json", true, () => results.Add("json"), () => results.Add("json failed"), null);
        store.DownloadFile("Music/none.ogg", false, () => results.Add("none"), () => results.Add("none failed"), null);
        store.DownloadFile("../outside.ogg", false, () => results.Add("outside"), () => results.Add("outside failed"), null);
        var watch = Stopwatch.StartNew();
        // Callbacks arrive while the host is stepped, so waiting without Step would not do; ten
        // seconds bounds a download that does not answer.
        while (results.Count < 4 && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            rig.Host.Step();
            Thread.Sleep(1);
        }

        // Downloads can finish in any order, so the answers are sorted first. A callback run on a
        // worker thread would give "ogg False" here.
        Assert.Equal(new[] { "json", "none failed", "ogg True", "outside failed" }, results.Order());
        Assert.Equal(new byte[] { 1, 2, 3 }, File.ReadAllBytes(Path.Combine(rig.Host.DataDir, "Music", "S.ogg")));
        Assert.Equal("{\"DurationNote\":0.5}", Stores.Saves.LoadText("Music/S.json"));
        Assert.False(File.Exists(Path.Combine(rig.Host.DataDir, "..", "outside.ogg")));
    }
}
