using System.Diagnostics;
using System.Text;
using Halvora.Platform.Storage;
using Halvora.Tests.Support;

namespace Halvora.Tests.Desktop;

/// <summary>One game per data folder: a second copy says so and leaves, and a game that crashed leaves no lock.</summary>
public sealed class SingleInstanceTests
{
    [Fact]
    public void The_lock_is_held_once_and_free_again_when_let_go()
    {
        var dir = NewFolder();
        try
        {
            using (var first = DataFolderLock.TryTake(dir))
            {
                Assert.NotNull(first);
                Assert.Null(DataFolderLock.TryTake(dir));
            }
            using var again = DataFolderLock.TryTake(dir);
            Assert.NotNull(again);
        }
        finally { DataFolder.Remove(dir); }
    }

    private static string NewFolder()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-lock-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        return dir;
    }

    private static Process StartGame(string dir, StringBuilder stderr, params string[] more)
    {
        var start = new ProcessStartInfo("dotnet")
        {
            RedirectStandardError = true,
            RedirectStandardOutput = true,
            UseShellExecute = false,
        };
        foreach (var a in (string[])[Path.Combine(AppContext.BaseDirectory, "Halvora.Desktop.dll"), "--headless", "--data", dir, .. more])
            start.ArgumentList.Add(a);
        var process = new Process { StartInfo = start };
        process.ErrorDataReceived += (_, e) => { if (e.Data is not null) lock (stderr) stderr.AppendLine(e.Data); };
        process.OutputDataReceived += (_, _) => { };
        process.Start();
        process.BeginErrorReadLine();
        process.BeginOutputReadLine();
        return process;
    }

    [Fact]
    public void A_second_game_on_the_same_folder_says_it_is_running_and_leaves_and_a_killed_game_leaves_no_lock()
    {
        var dir = NewFolder();
        var firstErr = new StringBuilder();
        using var first = StartGame(dir, firstErr, "--debug", "--frames", "100000000");
        try
        {
            // The first game says where its data is once it holds the folder.
            var deadline = DateTime.UtcNow.AddSeconds(60);
            while (!Text(firstErr).Contains("Data folder:") && !first.HasExited && DateTime.UtcNow < deadline) Thread.Sleep(50);
            Assert.False(first.HasExited, Text(firstErr));

            var secondErr = new StringBuilder();
            using var second = StartGame(dir, secondErr, "--frames", "1");
            Assert.True(second.WaitForExit(60_000));
            second.WaitForExit();
            Assert.Equal(3, second.ExitCode);
            Assert.Contains("already running", Text(secondErr));
            Assert.False(first.HasExited);

            first.Kill();
            Assert.True(first.WaitForExit(30_000));
            using var after = DataFolderLock.TryTake(dir);
            Assert.NotNull(after);
        }
        finally
        {
            if (!first.HasExited) first.Kill();
            first.WaitForExit(30_000);
            DataFolder.Remove(dir);
        }
    }

    private static string Text(StringBuilder b)
    {
        lock (b) return b.ToString();
    }
}
