/*
 * Runs StorageManager downloads from a loopback HTTP server into a headless host's data folder.
 * Each test serves its files, builds the host, starts a download and steps frames until a callback
 * has counted a success or a failure, then checks the counts, the log and what lies on disk. The
 * host has to exist before Download is called, because building it initialises the StorageManager
 * singleton and points it at the server.
 */
using Halvora.Tests.Support;
using System.Text;
using Halvora.Core;
using Halvora.Core.Scenes;
using Halvora.Platform.Headless;
using Halvora.Tests.Net;

namespace Halvora.Tests.Core;

public sealed class StorageTests
{
    private sealed class Outcome
    {
        /// <summary>
        /// Counters rather than flags, so a callback that fires twice shows up as 2 and fails the
        /// (0, 1) checks.
        /// </summary>
        public int Succeeded, Failed;
        public readonly List<float> Progress = new();
        public bool Ended => Succeeded + Failed > 0;
    }

    private static HeadlessHost Host(LoopbackServer server)
    {
        var host = Halvora.Tests.Support.TestGame.Host(s =>
        {
            s.Register(0, "Start", static _ => { });
            s.Register(1, "Home", static _ => { });
        });
        // Initialize comes before the base address, which is the loopback server's own, so
        // requests stay on this machine.
        StorageManager.Instance.Initialize();
        StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        return host;
    }

    private static Outcome Download(string name, bool encrypted, bool withProgress = false)
    {
        var o = new Outcome();
        // The outcome is returned while the transfer may still be running; the callbacks fill it
        // in later, so callers wait on Ended before reading the counts.
        StorageManager.Instance.DownloadFile(name, encrypted, () => o.Succeeded++, () => o.Failed++, withProgress ? o.Progress.Add : null);
        return o;
    }

    // Transfers run on real threads; frames wait for them a millisecond at a time.
    private static void WaitFor(HeadlessHost host, Func<bool> done)
    {
        Assert.True(RealTime.Until(host, done));
    }

    [Fact]
    public void A_missing_file_fails_with_its_status_and_writes_nothing()
    {
        using var server = new LoopbackServer();
        using var log = new LogCapture();
        using var host = Host(server);
        var o = Download("Music/missing.ogg", false);
        WaitFor(host, () => o.Ended);
        // Exactly one failure and no success: a 404 must not also report completion.
        Assert.Equal((0, 1), (o.Succeeded, o.Failed));
        Assert.True(log.Has("Status Code: 404"));
        Assert.False(File.Exists(Path.Combine(host.DataDir, "Music/missing.ogg")));
    }

    [Fact]
    public void Plain_files_land_as_served_and_encrypted_ones_are_readable_only_through_the_save_store()
    {
        using var server = new LoopbackServer();
        using var files = new Halvora.Tests.Audio.AudioFixture();
        var song = File.ReadAllBytes(files.Wav("song.wav", 1));
        server.Serve("/Music/song.ogg", song);
        server.Serve("/Music/song.json", "{\"events\":[1,2,3]}");
        using var host = Host(server);
        var plain = Download("Music/song.ogg", false, withProgress: true);
        var secret = Download("Music/song.json", true);
        WaitFor(host, () => plain.Ended && secret.Ended);
        Assert.Equal((1, 1), (plain.Succeeded, secret.Succeeded));
        Assert.Equal(song, File.ReadAllBytes(Path.Combine(host.DataDir, "Music/song.ogg")));
        // The last progress value must be exactly 1, however many steps came before it.
        Assert.Equal(1f, plain.Progress[^1]);
        var onDisk = File.ReadAllBytes(Path.Combine(host.DataDir, "Music/song.json"));
        // The raw bytes must not show the JSON key, while LoadText on the same relative name gives
        // the served text back.
        Assert.DoesNotContain("events", Encoding.UTF8.GetString(onDisk));
        Assert.Equal("{\"events\":[1,2,3]}", Stores.Saves.LoadText("Music/song.json"));
    }

    [Fact]
    public void A_cancelled_download_is_aborted_reports_failure_and_returns_to_the_last_scene()
    {
        // The stall after the first chunk holds the transfer open, so the cancel below lands in
        // the middle of it rather than after its end.
        using var server = new LoopbackServer { Chunks = 50, StallAfterFirstChunk = true };
        server.Serve("/Music/long.ogg", new byte[50_000]);
        using var log = new LogCapture();
        using var host = Host(server);
        // Cancelling goes back to the scene stored here; the check below expects index 1,
        // registered as Home in Host.
        SceneHelper.Instance.m_lastScene = SceneNames.MenuHome;
        var o = Download("Music/long.ogg", false, withProgress: true);
        // One progress report proves that the transfer is under way before it is cancelled.
        WaitFor(host, () => o.Progress.Count > 0);
        StorageManager.Instance.CancelDownloadFile();
        WaitFor(host, () => o.Ended);
        Assert.Equal((0, 1), (o.Succeeded, o.Failed));
        Assert.True(log.Has("Request Aborted!"));
        // The scene is checked only after one more frame has run.
        host.Step();
        Assert.Equal(1, host.Scenes.ActiveSceneIndex);
        Assert.False(File.Exists(Path.Combine(host.DataDir, "Music/long.ogg")));
    }

    [Theory]
    [InlineData("../outside.png")]
    [InlineData("Music/../../outside.png")]
    [InlineData("/etc/passwd")]
    [InlineData("Music\\x.png")]
    [InlineData("")]
    public void A_name_that_would_leave_the_data_folder_is_refused_without_a_request(string name)
    {
        using var server = new LoopbackServer();
        using var log = new LogCapture();
        using var host = Host(server);
        var o = Download(name, false);
        // No frames are stepped first: the refusal has to call the failure callback before
        // DownloadFile returns, and the server must have counted no request.
        Assert.Equal((0, 1), (o.Succeeded, o.Failed));
        Assert.True(log.Has("it would leave the data folder"));
        Assert.Equal(0, server.Requests);
    }

    [Fact]
    public void A_download_whose_save_fails_reports_failure()
    {
        using var server = new LoopbackServer();
        server.Serve("/Image_SD/busy.png", new byte[] { 9 });
        using var host = Host(server);
        // A folder where the file should go makes the write fail.
        Directory.CreateDirectory(Path.Combine(host.DataDir, "Image_SD", "busy.png"));
        var o = Download("Image_SD/busy.png", false);
        WaitFor(host, () => o.Ended);
        Assert.Equal((0, 1), (o.Succeeded, o.Failed));
    }
}
