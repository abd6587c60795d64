using System.Diagnostics;
using System.Runtime.InteropServices;
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Tests.Support;

namespace Halvora.Tests.Desktop;

/// <summary>The game ends in order however it is asked to: its own quit, the window's close, SIGTERM or SIGINT.</summary>
public sealed class QuitTests
{
    [Fact]
    public void Coins_still_counting_up_when_the_game_ends_are_in_the_saved_profile()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-quit").FullName;
        try
        {
            int before, diamonds;
            using (var host = TestGame.Host(s => s.Register(0, "Empty", static _ => { }), dataDir: dir))
            {
                before = ProfileManager.Instance.Coin;
                diamonds = ProfileManager.Instance.Diamond;
                ProfileManager.Instance.AddCoin(500);
                ProfileManager.Instance.AddDiamond(7);
                host.Step(2);
                Assert.True(ProfileManager.Instance.IsCounting(Currency.Coin));
            }
            using var again = TestGame.Host(s => s.Register(0, "Empty", static _ => { }), dataDir: dir);
            ProfileManager.Instance.LoadLocalUserData();
            Assert.Equal(before + 500, ProfileManager.Instance.Coin);
            Assert.Equal(diamonds + 7, ProfileManager.Instance.Diamond);
        }
        finally
        {
            DataFolder.Remove(dir);
        }
    }

    [DllImport("libc", SetLastError = true)]
    private static extern int kill(int pid, int signal);

    // A real desktop process, headless, on a fresh data folder with its own server: the signal ends it with 0 and
    // leaves a profile that reads back.
    [Theory]
    [InlineData(15)] // SIGTERM
    [InlineData(2)]  // SIGINT
    public void A_signal_ends_the_desktop_game_with_status_0_and_its_profile_saved(int signal)
    {
        var dir = Directory.CreateTempSubdirectory("halvora-signal").FullName;
        try
        {
            // Through env, which puts SIGINT back to its default: a test run started in the background of a
            // non-interactive shell hands its children SIGINT ignored, and the game rightly keeps it so.
            var start = new ProcessStartInfo("/usr/bin/env")
            {
                RedirectStandardOutput = true,
                RedirectStandardError = true,
                UseShellExecute = false,
            };
            foreach (var a in new[] { "--default-signal=INT", "dotnet", Path.Combine(AppContext.BaseDirectory, "Halvora.Desktop.dll"), "--headless", "--debug", "--data", dir, "--set", "region=out" })
                start.ArgumentList.Add(a);
            using var game = Process.Start(start)!;
            var log = new System.Text.StringBuilder();
            game.ErrorDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
            game.OutputDataReceived += (_, e) => { lock (log) log.AppendLine(e.Data); };
            game.BeginErrorReadLine();
            game.BeginOutputReadLine();
            string Log() { lock (log) return log.ToString(); }
            try
            {
                // Up and playing: the profile is on disk and the local server answered the game.
                var deadline = DateTime.UtcNow.AddSeconds(90);
                while (DateTime.UtcNow < deadline && !game.HasExited
                       && !(File.Exists(Path.Combine(dir, BuiltInData.UserDataSave)) && Log().Contains("Online services: local server at")))
                    Thread.Sleep(100);
                Assert.False(game.HasExited, Log());
                Assert.True(File.Exists(Path.Combine(dir, BuiltInData.UserDataSave)), Log());

                Assert.Equal(0, kill(game.Id, signal));
                Assert.True(game.WaitForExit(60_000), "the game did not end after the signal:\n" + Log());
                game.WaitForExit();
                Assert.True(game.ExitCode == 0, $"exit status {game.ExitCode}:\n{Log()}");
                Assert.Contains("ended by a signal", Log());
            }
            finally
            {
                if (!game.HasExited) game.Kill(entireProcessTree: true);
            }

            using var saves = new SaveStore(new SaveStoreOptions { DataDir = dir });
            var text = saves.LoadText(BuiltInData.UserDataSave);
            Assert.NotNull(text);
            Assert.Contains("\"coin\"", text);
        }
        finally
        {
            DataFolder.Remove(dir);
        }
    }
}
