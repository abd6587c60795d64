using Halvora.Tests.Support;
using System.Diagnostics;
using Halvora.Desktop;
using Halvora.Platform;

namespace Halvora.Tests.Hostile;

/// <summary>A screenshot or debug log that cannot be written is a clear error, never a crash, a hang or a false success.</summary>
public sealed class FailedWriteTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-writes").FullName;

    public void Dispose() => DataFolder.Remove(_dir);

    [Theory]
    // where the screenshot goes, what the refusal says (null: it may be written)
    [InlineData("/proc/halvora-none/shot.png", "")]
    [InlineData("FOLDER", "folder")]
    [InlineData("/dev/full", "not a regular file")]
    [InlineData("sub/shot.png", null)]
    public void A_screenshot_place_that_cannot_take_the_file_is_refused_before_writing(string where, string? refusal)
    {
        var path = where == "FOLDER" ? _dir : where.StartsWith('/') ? where : Path.Combine(_dir, where);

        var problem = ScreenshotFile.Prepare(path);

        if (refusal is null) Assert.Null(problem);
        else Assert.Contains(refusal, Assert.IsType<string>(problem));
    }

    [Theory]
    // bytes the writer left behind, whether that is a screenshot
    [InlineData(new byte[0], false)]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E }, false)]
    [InlineData(new byte[] { 0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A, 0, 0, 0, 13 }, true)]
    public void Only_a_whole_png_counts_as_written(byte[] left, bool written)
    {
        var path = Path.Combine(_dir, "shot.png");
        File.WriteAllBytes(path, left);

        Assert.Equal(written, ScreenshotFile.Verify(path) is null);
    }

    [Fact]
    public void A_log_file_that_fails_to_write_is_reported_once_and_the_log_goes_on()
    {
        var stderr = new StringWriter();
        using var log = new LogFile(Path.Combine(_dir, "halvora.log"), new FullDisk(), stderr);

        for (var i = 0; i < 5; i++) log.Write(Log.Level.Info, "line " + i);

        Assert.False(log.WritingFile);
        var text = stderr.ToString();
        Assert.Single(text.Split('\n'), l => l.Contains("cannot write the log file", StringComparison.Ordinal));
        Assert.Contains("line 4", text);
    }

    [Fact]
    public async Task A_pipe_in_the_log_files_place_is_reported_without_waiting()
    {
        var path = Path.Combine(_dir, "halvora.log");
        using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
        var stderr = new StringWriter();

        // A wait on the pipe fails the test with a time-out.
        using var log = await Task.Factory.StartNew(() => new LogFile(_dir, stderr), CancellationToken.None, TaskCreationOptions.LongRunning, TaskScheduler.Default).WaitAsync(TimeSpan.FromSeconds(60));

        Assert.False(log.WritingFile);
        Assert.Contains("not a regular file", stderr.ToString());
    }

    /// <summary>A stream that takes nothing, as a full disk.</summary>
    private sealed class FullDisk : MemoryStream
    {
        public override void Write(byte[] buffer, int offset, int count) => throw new IOException("No space left on device");
        public override void Write(ReadOnlySpan<byte> buffer) => throw new IOException("No space left on device");
        public override void Flush() => throw new IOException("No space left on device");
    }
}
