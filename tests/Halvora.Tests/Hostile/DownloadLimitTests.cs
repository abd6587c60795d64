/*
 * Downloads from a loopback server and checks what is left on disk afterwards. The first test
 * calls HttpService directly with a limit of 1,000 bytes; the storage tests go through
 * StorageManager, whose callbacks report the outcome. Those set up a host with Host, put an old
 * copy in place, wait with WaitFor until a callback has fired, and then compare the bytes and look
 * for a part file. The last class measures the memory allocated during one large download.
 */
using Halvora.Tests.Support;
using Halvora.Core;
using Halvora.Platform.Headless;
using Halvora.Platform.Net;
using Halvora.Tests.Audio;
using Halvora.Tests.Net;

namespace Halvora.Tests.Hostile;

/// <summary>
/// Downloads are streamed to a file beside their place on a worker, aborted past their kind's limit, checked to be
/// what their name says, and only then moved over the old copy.
/// </summary>
[Collection("Host")]
public sealed class DownloadLimitTests
{
    [Theory]
    // body bytes, whether the server declares its length
    [InlineData(5_000, true)]
    [InlineData(5_000, false)]
    [InlineData(1_001, false)]
    public async Task A_body_past_the_limit_is_aborted_and_leaves_no_file(int size, bool declared)
    {
        // Without a declared length the limit can only be kept by counting bytes as they arrive.
        // The row of 1,001 bytes is one past the limit and must fail like the others.
        using var server = new LoopbackServer { OmitLength = !declared, Chunks = 10 };
        server.Serve("/big.ogg", new byte[size]);
        using var http = new HttpService();
        var path = Path.Combine(Path.GetTempPath(), "halvora-big-" + Guid.NewGuid().ToString("N"));

        var answer = await http.DownloadFileAsync(server.BaseUrl + "/big.ogg", path, 1_000, null, CancellationToken.None);

        Assert.Equal(HttpOutcome.Failed, answer.Outcome);
        Assert.IsType<InvalidDataException>(answer.Error);
        Assert.False(File.Exists(path));
    }

    /// <summary>
    /// A song, its preview and its event list share the Music folder, so the folder alone cannot
    /// decide the limit; the rest of the name has to count as well.
    /// </summary>
    [Theory]
    // relative name, its limit
    [InlineData("Music/a.ogg", DownloadLimits.SongBytes)]
    [InlineData("Music/a_Preview.mp3", DownloadLimits.PreviewBytes)]
    [InlineData("Music/a.json", DownloadLimits.EventListBytes)]
    [InlineData("Image_SD/a.png", DownloadLimits.ImageMaxBytes)]
    [InlineData("CrossAd/7.png", DownloadLimits.ImageMaxBytes)]
    public void Each_kind_of_download_has_its_limit(string name, long limit) => Assert.Equal(limit, DownloadLimits.For(name));

    /// <summary>
    /// The first answer begins with the Ogg marker but holds no audio, so a check of the opening
    /// bytes alone would let it through. The others cover an empty body, a missing file, zero bytes
    /// and an error page in place of an image.
    /// </summary>
    public static TheoryData<string, byte[]?> BadAnswers() => new()
    {
        // relative name, answer (null: the host has no such file)
        { "Music/a.ogg", "OggS not really audio"u8.ToArray() },
        { "Music/a.ogg", [] },
        { "Music/a.ogg", null },
        { "Music/a_Preview.mp3", new byte[3000] },
        { "Image_SD/a.png", "<html>error</html>"u8.ToArray() },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_bad_or_failed_download_leaves_the_old_copy_and_no_part_file(string name, byte[]? answer)
    {
        using var server = new LoopbackServer();
        using var files = new AudioFixture();
        if (answer is not null) server.Serve("/" + name, answer);
        using var host = Host(server);
        var path = Path.Combine(host.DataDir, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        var old = name.EndsWith(".png", StringComparison.Ordinal) ? Png() : File.ReadAllBytes(files.Wav("old.wav", 1));
        File.WriteAllBytes(path, old);

        var (succeeded, failed) = (0, 0);
        StorageManager.Instance.DownloadFile(name, false, () => succeeded++, () => failed++, null);
        // Waiting for either callback lets a wrong success end the wait too; the pair below then
        // demands exactly one failure and no success.
        WaitFor(host, () => succeeded + failed > 0);

        Assert.Equal((0, 1), (succeeded, failed));
        Assert.Equal(old, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AmazonStorageController.PartSuffix));
    }

    [Fact]
    public void A_good_download_replaces_the_old_copy_whole()
    {
        using var server = new LoopbackServer { Chunks = 20 };
        using var files = new AudioFixture();
        // The song is WAV data served under an .ogg name and must be accepted, so the check may
        // not insist that the format matches the extension.
        var song = File.ReadAllBytes(files.Wav("new.wav", 3));
        server.Serve("/Music/a.ogg", song);
        using var host = Host(server);
        var path = Path.Combine(host.DataDir, "Music/a.ogg");
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // The old copy is one second long and the new one three, so a file left in place or only
        // partly replaced would differ from the served bytes.
        File.WriteAllBytes(path, File.ReadAllBytes(files.Wav("old.wav", 1)));

        var done = false;
        // No failure callback is given, so a failed download shows as WaitFor giving up.
        StorageManager.Instance.DownloadFile("Music/a.ogg", false, () => done = true, null, null);
        WaitFor(host, () => done);

        Assert.Equal(song, File.ReadAllBytes(path));
        Assert.False(File.Exists(path + AmazonStorageController.PartSuffix));
    }

    /// <summary>
    /// Used only as the old copy on disk, which is compared byte for byte, so it does not have to
    /// be a complete image.
    /// </summary>
    private static byte[] Png() => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 1, 2, 3];

    /// <summary>
    /// Registers a bare start scene in place of the game's own, then points the storage at the test
    /// server. The address must be set before the first download is asked for.
    /// </summary>
    private static HeadlessHost Host(LoopbackServer server)
    {
        var host = Halvora.Tests.Support.TestGame.Host(s => s.Register(0, "Start", static _ => { }));
        StorageManager.Instance.Initialize();
        StorageManager.Instance.SetUpBaseAddress(server.BaseUrl);
        return host;
    }

    private static void WaitFor(HeadlessHost host, Func<bool> done)
    {
        Assert.True(RealTime.Until(host, done));
    }
}

/// <summary>Runs alone: it measures the whole process's allocations while a large download streams to disk.</summary>
[CollectionDefinition(nameof(AloneCollection), DisableParallelization = true)]
public sealed class AloneCollection;

[Collection(nameof(AloneCollection))]
public sealed class DownloadMemoryTests
{
    [Fact]
    public async Task A_large_download_goes_to_disk_without_being_held_in_memory()
    {
        const int size = 48 * 1024 * 1024;
        using var server = new LoopbackServer { Chunks = 64 };
        // The body is allocated before the first measurement, so its 48 MiB do not count against
        // the download.
        server.Serve("/song.ogg", new byte[size]);
        using var http = new HttpService();
        var path = Path.Combine(Path.GetTempPath(), "halvora-large-" + Guid.NewGuid().ToString("N"));
        try
        {
            var before = GC.GetTotalAllocatedBytes(precise: true);
            // The limit equals the size of the body, so this also shows that a download exactly at
            // its limit succeeds.
            var answer = await http.DownloadFileAsync(server.BaseUrl + "/song.ogg", path, size, null, CancellationToken.None);
            var allocated = GC.GetTotalAllocatedBytes(precise: true) - before;

            Assert.Equal(HttpOutcome.Success, answer.Outcome);
            Assert.Equal(size, new FileInfo(path).Length);
            // An eighth of the size is 6 MiB. Holding the body in memory even once would take 48
            // MiB, while buffers and the server's own work in this process have room.
            Assert.InRange(allocated, 0, size / 8);
        }
        finally
        {
            File.Delete(path);
        }
    }
}
