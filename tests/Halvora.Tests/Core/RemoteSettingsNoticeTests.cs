/*
 * Writes the settings file while the game runs and waits for the new value to show in GameManager,
 * then tests the watch by itself. Notices pass through a main-thread queue, so a change needs
 * frames to take effect.
 */
using Halvora.Core;
using Halvora.Tests.Core;

namespace Halvora.Tests.Finish;

/// <summary>The engine's remote settings take effect at each notice (each write of their file), not only at start.</summary>
public sealed class RemoteSettingsNoticeTests
{
    [Fact]
    public void Each_write_of_the_settings_after_start_up_is_applied()
    {
        using var world = new CoreWorld();
        var path = Path.Combine(world.Host.DataDir, GameManager.RemoteSettingsFile);
        var game = GameManager.Instance;
        game.Initialize();
        // No settings have been written yet, so the link starts out empty.
        Assert.Equal("", game.URL_NEW_GAME);

        File.WriteAllText(path, "{\"update_new_game\":true,\"link_new_game\":\"https://example.org/one\"}");
        Assert.True(world.StepUntil(() => game.URL_NEW_GAME == "https://example.org/one"));

        // Written beside and renamed into place, as an atomic writer does.
        File.WriteAllText(path + ".new", "{\"update_new_game\":true,\"link_new_game\":\"https://example.org/two\"}");
        // The rename replaces an existing file, so a watch that noticed only writes into that file
        // would miss it.
        File.Move(path + ".new", path, overwrite: true);
        Assert.True(world.StepUntil(() => game.URL_NEW_GAME == "https://example.org/two"));
    }

    [Fact]
    public async Task The_watch_gives_one_notice_as_it_begins_so_a_write_made_while_it_was_set_up_is_read()
    {
        var dir = Path.Combine(Path.GetTempPath(), "halvora-watch-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        try
        {
            var queue = new Halvora.Platform.MainThreadQueue();
            // Nothing drains this queue, so the first notice stays countable. The watch is
            // disposed as the try block ends, before its folder is deleted.
            using var watch = new RemoteSettingsWatch(dir, GameManager.RemoteSettingsFile, queue, () => { });
            // The limit turns a watch that never starts into a failure instead of a hang.
            await watch.Started.WaitAsync(TimeSpan.FromSeconds(60));
            Assert.True(watch.IsWatching);
            Assert.Equal(1, queue.Pending);
        }
        finally { Directory.Delete(dir, true); }
    }
}
