/*
 * Checks that a file write either puts the whole new content in place or leaves the old file as it
 * was. The writer fills a temporary file beside the target and then renames it, and the
 * beforeRename hook lets a test step in between the two. The Try methods report failure as false,
 * and text that cannot be decoded is moved to a ".bad" copy. Each test works in its own TempDir,
 * and the Unix-only ones return early on Windows.
 */
using Halvora.Platform.Storage;

namespace Halvora.Tests.Storage;

public class AtomicFileTests
{
    [Fact]
    public void Write_replaces_the_file_and_leaves_no_temporary_file()
    {
        using var dir = new TempDir();
        var path = dir.File("sub/data.json");
        Assert.True(AtomicFile.TryWriteText(path, "first"));
        Assert.True(AtomicFile.TryWriteText(path, "second"));
        Assert.True(AtomicFile.TryReadText(path, out var text));
        Assert.Equal("second", text);
        // Listing the folder, not just testing for the file, is what would reveal a leftover
        // temporary file.
        Assert.Equal(["data.json"], Directory.GetFiles(dir.File("sub")).Select(System.IO.Path.GetFileName));
    }

    [Fact]
    public void The_folder_of_a_written_file_can_be_flushed_so_the_rename_outlives_a_power_cut()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        Assert.True(AtomicFile.TryWriteText(dir.File("sub/data.json"), "kept"));
        // The flush a write ends with: it must really happen on this system, not quietly do nothing.
        Assert.True(DiskSync.System.FlushFolder(dir.File("sub")));
        // A missing folder gives false, so the true above is not simply a fixed answer.
        Assert.False(DiskSync.System.FlushFolder(dir.File("missing")));
    }

    [Fact]
    public void A_crash_before_the_rename_keeps_the_old_file()
    {
        using var dir = new TempDir();
        var path = dir.File("save.json");
        AtomicFile.WriteBytes(path, "old"u8);
        var written = AtomicFile.TryWriteBytes(path, "new"u8, unixMode: null, beforeRename: temp =>
        {
            // The new content is complete on disk but not in place yet.
            Assert.Equal("new", File.ReadAllText(temp));
            // The exception does not reach the test: TryWriteBytes turns it into false and removes
            // the temporary file, leaving the old content untouched.
            throw new IOException("power cut");
        });
        Assert.False(written);
        Assert.Equal("old", File.ReadAllText(path));
        Assert.False(File.Exists(path + AtomicFile.TempSuffix));
    }

    [Fact]
    public void Damaged_text_is_moved_aside_replacing_an_older_bad_copy()
    {
        using var dir = new TempDir();
        using var log = new LogCapture();
        var path = dir.File("notes.txt");
        File.WriteAllText(path + ".bad", "older damage");
        // The byte 0xFF never occurs in valid UTF-8, so decoding fails. The ".bad" file written
        // above forces the move to overwrite an existing copy.
        File.WriteAllBytes(path, [0x61, 0xFF, 0xFE]);
        Assert.False(AtomicFile.TryReadText(path, out _));
        Assert.False(File.Exists(path));
        Assert.Equal([0x61, 0xFF, 0xFE], File.ReadAllBytes(path + ".bad"));
        Assert.True(log.Has(path));
    }

    [Fact]
    public void Owner_only_mode_is_set_on_creation()
    {
        if (OperatingSystem.IsWindows()) return;
        using var dir = new TempDir();
        var path = dir.File("secret");
        AtomicFile.WriteBytes(path, [1, 2, 3], UnixFileMode.UserRead | UnixFileMode.UserWrite);
        // Exact equality also proves that group and others have no access bits.
        Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(path));
    }
}
