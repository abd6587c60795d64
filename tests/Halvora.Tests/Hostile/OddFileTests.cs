/*
 * Puts a pipe, an endless device or a folder where a file is expected and checks how each reader
 * answers. Cases pairs the readers with the kinds, MakeOdd builds the odd file, and Within runs
 * the read under a time limit so that a hang becomes a failed case. Readers of the game's own data
 * files must also move the odd file aside under the bad suffix, while the others just report the
 * refusal. A last test does the same for regular files that are one byte too long. The pipes need
 * the mkfifo program and the devices need /dev/zero, so the tests expect a Unix-like system.
 */
using Halvora.Tests.Support;
using System.Diagnostics;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Rhythm;
using Halvora.Rhythm.Charts;

namespace Halvora.Tests.Hostile;

/// <summary>
/// A pipe, a device or a folder where a data file or a song file should be: every reader refuses it with a message
/// (moving a data file aside) instead of waiting for ever or reading without end; oversized data files likewise.
/// </summary>
public sealed class OddFileTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-odd").FullName;

    public void Dispose() => DataFolder.Remove(_dir);

    // What stands in the file's place: a pipe nobody writes, an endless device, a folder.
    private void MakeOdd(string path, string kind)
    {
        // Names such as Songs/9.bytes need their parent folder first; for a name directly in the
        // test folder this does nothing.
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        switch (kind)
        {
            case "pipe":
                using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                // The exit code of mkfifo is not read, so this check catches a pipe that was not
                // made. Otherwise the reader would meet a missing file and the case would test
                // something else.
                Assert.True(File.Exists(path));
                break;
            case "device":
                // The path is a link, so a reader has to look at the link's target to see that it
                // is a device.
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(path);
                break;
        }
    }

    // Every reader must answer well within the time: a hang fails the case instead of the whole run.
    private static T Within<T>(Func<T> read)
    {
        // On a thread of its own, so a busy pool cannot pass for a hang.
        var task = Task.Factory.StartNew(read, CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default);
        // Wait returns false after 60 seconds and the assertion fails, though the stuck thread
        // itself is not stopped. If the reader throws instead, Wait rethrows that wrapped in an
        // AggregateException.
        Assert.True(task.Wait(TimeSpan.FromSeconds(60)), "the reader hung on the odd file");
        return task.Result;
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        // Nine readers times two kinds give 18 cases, and the folder row below makes 19.
        foreach (var reader in new[] { "prefs", "save key", "save entry", "chart", "analyse", "decoder", "analysis cache", "image", "resource" })
        foreach (var kind in new[] { "pipe", "device" })
            data.Add(reader, kind);
        // The folder is tried with this reader because it has a message of its own for it, checked
        // in the "analyse" case.
        data.Add("analyse", "folder");
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void A_reader_refuses_a_file_that_is_not_a_regular_file(string reader, string kind)
    {
        string At(string name) => Path.Combine(_dir, name);
        switch (reader)
        {
            case "prefs":
                MakeOdd(At(PrefsStore.DefaultFileName), kind);
                // The key was not stored, so 7 is the fallback passed in: the store opened empty
                // instead of failing.
                Assert.Equal(7, Within(() => new PrefsStore(_dir).GetInt("k", 7)));
                Assert.True(File.Exists(At(PrefsStore.DefaultFileName) + AtomicFile.BadSuffix));
                break;
            case "save key":
                MakeOdd(At("save.key"), kind);
                // No key is passed in, so the store has to turn to save.key. The successful save
                // below shows that it still ended up with a key it can use.
                var store = Within(() => new SaveStore(new SaveStoreOptions { DataDir = _dir }));
                Assert.True(store.SaveText("user_data", "{}"));
                Assert.True(File.Exists(At("save.key") + AtomicFile.BadSuffix));
                break;
            case "save entry":
                // The store is built before the odd file appears, so it is the loading of the
                // entry that meets it.
                var saves = new SaveStore(new SaveStoreOptions { DataDir = _dir, Key = new byte[32] });
                MakeOdd(At("user_data"), kind);
                Assert.False(Within(() => saves.TryLoadText("user_data", out _)));
                Assert.True(File.Exists(At("user_data") + AtomicFile.BadSuffix));
                break;
            case "chart":
                MakeOdd(At("Songs/9.bytes"), kind);
                Assert.Contains("not a regular file", Assert.Single(Within(() => SongLoader.Load(_dir, 9)).Errors));
                break;
            case "analyse":
                MakeOdd(At("song.ogg"), kind);
                var stderr = new StringWriter();
                // The command reports through its exit code and the error writer, so both are
                // checked: 1 for the failure, then the reason.
                Assert.Equal(1, Within(() => AnalyseCommand.Run(["analyse", At("song.ogg")], new StringWriter(), stderr)));
                Assert.Contains(kind == "folder" ? "is a folder" : "not a regular file", stderr.ToString());
                break;
            case "decoder":
                MakeOdd(At("song.mp3"), kind);
                // Assert.Throws runs inside the timed read, on the same thread as the decoder.
                // Outside it, the exception would arrive wrapped and the type check would fail.
                Assert.Contains("not a regular file", Within(() => Assert.Throws<AudioDecodeException>(() => AudioDecoder.Probe(At("song.mp3")))).Reason);
                break;
            case "analysis cache":
                MakeOdd(At("song.analysis"), kind);
                string? problem = null;
                // The lambda fills the captured variable on another thread; Within returns after
                // that thread's work is done, so the message is there to read.
                Assert.False(Within(() => MusicAnalysisCache.TryLoad(At("song.analysis"), out _, out problem)));
                Assert.Contains("not a regular file", problem);
                break;
            case "image":
                MakeOdd(At("Image_SD/a.png"), kind);
                Assert.False(Within(() => ImageFileReader.TryRead(At("Image_SD/a.png"), out _)));
                break;
            case "resource":
                MakeOdd(At("Database/table.json"), kind);
                Assert.False(Within(() => new ResourceStore(_dir).TryLoadBytes("Database/table.json", out _)));
                break;
        }
    }

    // file, its limit
    [Theory]
    [InlineData(PrefsStore.DefaultFileName, PrefsStore.MaxFileBytes)]
    [InlineData("save.key", SaveStore.MaxKeyFileBytes)]
    public void A_data_file_past_its_limit_is_moved_aside_unread(string name, long limit)
    {
        var path = Path.Combine(_dir, name);
        // The size is set without writing content: one byte past the limit is the smallest file
        // that must be refused.
        using (var file = File.Create(path)) file.SetLength(limit + 1);

        // Either branch makes its store look at the file and shows that it still works afterwards,
        // with a usable key or with the fallback value 3.
        if (name == "save.key") Assert.True(new SaveStore(new SaveStoreOptions { DataDir = _dir }).SaveText("e", "x"));
        else Assert.Equal(3, new PrefsStore(_dir).GetInt("k", 3));

        Assert.Equal(limit + 1, new FileInfo(path + AtomicFile.BadSuffix).Length);
    }
}
