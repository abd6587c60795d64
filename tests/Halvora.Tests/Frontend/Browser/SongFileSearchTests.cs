/*
 * Runs SongFileSearch over temporary SongTree folders and checks which files become rows, in what
 * order, and what the closing report says. Each test hands the search a probe that reads a file's
 * information, a function that runs its callbacks, and options, then awaits Start. The callback
 * function is usually run => run(), so a row is delivered before the walk goes on; the test that
 * stops mid-walk queues the callbacks to imitate a main thread that lags behind. Mounts are given
 * explicitly, so the result does not hang on how the test machine's disks are mounted.
 */
using Halvora.Core;
using Halvora.Frontend;
using Halvora.Platform;

namespace Halvora.Tests.Browser;

public class SongFileSearchTests
{
    /// <summary>
    /// Runs one search to its end with inline callbacks and returns the rows in the order they
    /// arrived. The tag keeps only warnings that mention it: callers pass the tree's root, whose
    /// name holds a fresh GUID, so messages about other folders are left out.
    /// </summary>
    private static async Task<(List<string> rows, SongSearchFinished finished, List<string> warnings)> Search(
        IReadOnlyList<string> roots, SongFileSearchOptions options, string tag)
    {
        var rows = new List<string>();
        SongSearchFinished? finished = null;
        var warnings = new List<string>();
        // Log calls the sink on whichever thread writes the message, and the walk runs on a
        // worker, so the list is locked while it grows.
        void Sink(Log.Level level, string message)
        {
            if (level == Log.Level.Warning && message.Contains(tag)) lock (warnings) warnings.Add(message);
        }
        var listening = Log.Listen(Sink);
        try
        {
            var search = new SongFileSearch(SongTree.Probe, run => run(), options);
            await search.Start(roots, song => rows.Add(song.filePath!), f => finished = f);
            // The search keeps its own list beside the callbacks; both must hold the same songs in
            // the same order.
            Assert.Equal(rows, search.ListSongInDevice!.Select(s => s.filePath!));
        }
        finally
        {
            // Log is static, so the sink is removed even when the search or the assertion throws.
            listening.Dispose();
        }
        return (rows, finished!, warnings);
    }

    /// <summary>
    /// A folder's own files come first, by name, and then its subfolders, hence z.wav before
    /// Album/w.flac. Left out are b.txt, d.Flac for its mixed-case extension, short.ogg at exactly
    /// 60000 ms, and what lies in .hidden, node_modules and locked. The file bad.mp3 has no
    /// readable information and is listed all the same.
    /// </summary>
    [Fact]
    public async Task Walk_lists_songs_as_found_and_skips_loops_hidden_and_unreadable_folders()
    {
        using var tree = new SongTree();
        tree.Song("a.mp3");
        tree.Song("b.txt");
        tree.Song("bad.mp3", "unreadable");
        tree.Song("c.MP3", "120000|");
        tree.Song("d.Flac");
        tree.Song("short.ogg", "60000|Someone");
        tree.Song(".hidden/x.mp3");
        tree.Song("node_modules/y.mp3");
        tree.Song("Music/z.wav", "61000|Someone");
        tree.Song("Music/Album/w.flac");
        tree.Song("locked/q.mp3");
        tree.Song("sub/e.ogg");
        tree.Link("loop", tree.Root);             // dir/link -> dir
        tree.Link("sub/back", "..");              // a relative way back up
        tree.Link("chain1", tree.At("chain2"));   // links that only point at each other
        tree.Link("chain2", tree.At("chain1"));
        tree.Link("gone.mp3", tree.At("nowhere.mp3"));
        tree.Link("alias.mp3", tree.At("a.mp3")); // the same file under another name is another row

        // Lock returns false when the folder can still be listed, as it can for root, and on
        // Windows. The lister given in the options then does the refusing, so the same result is
        // expected either way.
        var locked = tree.At("locked");
        var privileged = !tree.Lock(locked); // root reads it anyway: refuse it through the lister instead
        var options = new SongFileSearchOptions
        {
            Mounts = MountTable.Empty,
            Lister = privileged ? new LockedFolderLister(locked) : FileSystemFolderLister.Instance,
        };

        // Music first, as the storage roots give it: the home walk must not list it again.
        var (rows, finished, warnings) = await Search([tree.At("Music"), tree.Root], options, tree.Root);

        Assert.Equal(new[]
        {
            tree.At("Music/z.wav"), tree.At("Music/Album/w.flac"),
            tree.At("a.mp3"), tree.At("alias.mp3"), tree.At("bad.mp3"), tree.At("c.MP3"),
            tree.At("sub/e.ogg"),
        }, rows);
        // FilesExamined is copied from the report itself, which leaves that count open; the other
        // values are pinned, with 7 matching the rows above.
        Assert.Equal(new SongSearchFinished(finished.FilesExamined, 7, 1, false, false), finished);
        Assert.Single(warnings, w => w.Contains(locked));
    }

    /// <summary>
    /// Only the last extension is cut off, so My.Song.mp3 gives My.Song, and a missing author
    /// becomes an empty string rather than null. Assert.Collection also demands exactly two songs
    /// in this order.
    /// </summary>
    [Fact]
    public async Task Rows_carry_name_author_and_path()
    {
        using var tree = new SongTree();
        tree.Song("Album/My.Song.mp3", "90000|Artist");
        tree.Song("Album/untagged.ogg", "90000|");
        var songs = new List<SongUploadDataModel>();
        var search = new SongFileSearch(SongTree.Probe, run => run(), new SongFileSearchOptions { Mounts = MountTable.Empty });
        await search.Start([tree.Root], songs.Add, _ => { });

        Assert.Collection(songs,
            s => Assert.Equal(("My.Song", "Artist", tree.At("Album/My.Song.mp3"), 0), (s.songName, s.author, s.filePath, s.versionCode)),
            s => Assert.Equal(("untagged", ""), (s.songName, s.author)));
    }

    /// <summary>
    /// The bind mount exists only in the parsed table; on disk x/bound is a plain folder, so no
    /// mounting rights are needed. By the second mount line x/bound has the same identity as the
    /// tree's root, where the walk began, so it is skipped and again.mp3 is not listed.
    /// </summary>
    [Fact]
    public async Task Folder_shown_again_through_a_bind_mount_is_not_walked_twice()
    {
        using var tree = new SongTree();
        tree.Song("top.mp3");
        tree.Song("x/inner.mp3");
        tree.Song("x/bound/again.mp3");
        // x/bound is the tree's own top folder mounted once more: same device, same folder inside it.
        var mounts = MountTable.Parse(
            "22 1 8:1 / / rw - ext4 /dev/sda1 rw\n" +
            $"40 22 8:1 {tree.Root} {tree.At("x/bound")} rw - ext4 /dev/sda1 rw\n");
        var options = new SongFileSearchOptions { Mounts = mounts };

        var (rows, _, _) = await Search([tree.Root], options, tree.Root);

        Assert.Equal(new[] { tree.At("top.mp3"), tree.At("x/inner.mp3") }, rows);
    }

    /// <summary>
    /// The root counts as depth 0, so with MaxDepth 2 the files in 1/2 are still listed while 1/2/3
    /// is not entered.
    /// </summary>
    [Fact]
    public async Task Depth_limit_stops_descending()
    {
        using var tree = new SongTree();
        tree.Song("1/one.mp3");
        tree.Song("1/2/two.mp3");
        tree.Song("1/2/3/three.mp3");
        var (rows, _, _) = await Search([tree.Root], new SongFileSearchOptions { Mounts = MountTable.Empty, MaxDepth = 2 }, tree.Root);
        Assert.Equal(new[] { tree.At("1/one.mp3"), tree.At("1/2/two.mp3") }, rows);
    }

    /// <summary>
    /// Start's task completes although no queued callback has run yet. Stop arrives inside the
    /// third probe: that read finishes, a fourth never begins, and callbacks run afterwards must
    /// add no row.
    /// </summary>
    [Fact]
    public async Task Stop_mid_walk_reads_no_further_file_drops_queued_rows_and_reports()
    {
        using var tree = new SongTree();
        for (var i = 0; i < 50; i++) tree.Song($"s{i:D2}.mp3");
        var queue = new List<Action>();
        var probed = 0;
        // Declared before it is built because Probe captures it and calls Stop on it.
        SongFileSearch? search = null;
        SongFileInfo? Probe(string path)
        {
            if (++probed == 3) search!.Stop(); // the player closes the browser while the third file is read
            return SongTree.Probe(path);
        }
        var rows = new List<string>();
        SongSearchFinished? finished = null;
        // The walk adds to the queue from its worker thread, hence the lock; the test empties the
        // queue itself once the walk is over.
        search = new SongFileSearch(Probe, run => { lock (queue) queue.Add(run); }, new SongFileSearchOptions { Mounts = MountTable.Empty });
        await search.Start([tree.Root], s => rows.Add(s.songName!), f => finished = f);

        Assert.Equal(3, probed);
        foreach (var run in queue) run(); // the main thread catches up after the close
        Assert.Empty(rows);
        Assert.Empty(search.ListSongInDevice!);
        Assert.NotNull(finished);
        Assert.True(finished.Stopped);
        // Counts the songs the walk accepted, including the one being read when Stop came, even
        // though none of them reached the row callback.
        Assert.Equal(3, finished.SongsListed);
    }

    /// <summary>
    /// Here Stop is called from inside the row callback. As callbacks run inline, it takes effect
    /// before a third row, and the two rows already delivered remain.
    /// </summary>
    [Fact]
    public async Task Rows_found_before_an_upload_stop_stay_and_the_search_runs_once()
    {
        using var tree = new SongTree();
        for (var i = 0; i < 10; i++) tree.Song($"s{i}.mp3");
        var rows = new List<string>();
        SongFileSearch? search = null;
        search = new SongFileSearch(SongTree.Probe, run => run(), new SongFileSearchOptions { Mounts = MountTable.Empty });
        await search.Start([tree.Root], s => { rows.Add(s.songName!); if (rows.Count == 2) search!.Stop(); }, _ => { });

        Assert.Equal(new[] { "s0", "s1" }, rows);
        // Start must throw at the call itself. Reading Id makes the lambda a plain action, so an
        // exception merely stored in the returned task would not satisfy the assertion.
        Assert.Throws<InvalidOperationException>(() => { _ = search.Start([tree.Root], _ => { }, _ => { }).Id; });
    }

    [Fact]
    public async Task Walk_runs_on_a_worker_thread()
    {
        using var tree = new SongTree();
        tree.Song("a.mp3");
        var caller = Environment.CurrentManagedThreadId;
        // Starts out equal to the caller's thread, so the test also fails if the probe never runs.
        var probeThread = caller;
        var search = new SongFileSearch(p => { probeThread = Environment.CurrentManagedThreadId; return SongTree.Probe(p); },
            run => run(), new SongFileSearchOptions { Mounts = MountTable.Empty });
        await search.Start([tree.Root], _ => { }, _ => { });
        Assert.NotEqual(caller, probeThread);
    }
}
