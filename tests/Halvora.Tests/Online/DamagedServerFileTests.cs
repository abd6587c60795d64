using System.Diagnostics;
using System.Net;
using Halvora.Desktop;
using Halvora.Online;
using Halvora.Tests.Server;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Online;

/// <summary>
/// The desktop's own server starting on a data folder whose server files were damaged: every damage leaves a server
/// that starts, with the damaged file moved aside and a fresh one in its place; a new signing key signs players out
/// and the game's log says so.
/// </summary>
public sealed class DamagedServerFileTests
{
    public static TheoryData<string, string> Damages()
    {
        var data = new TheoryData<string, string>();
        foreach (var file in new[] { "halvora.db", "signing.key" })
            foreach (var damage in new[] { "truncated", "random", "huge", "fifo", "dead-link", "device-link", "folder" })
                data.Add(file, damage);
        return data;
    }

    private static void Damage(string path, string damage)
    {
        var length = new FileInfo(path).Length;
        File.Delete(path);
        foreach (var journal in new[] { path + "-wal", path + "-shm" }) File.Delete(journal);
        switch (damage)
        {
            case "truncated":
                File.WriteAllBytes(path, new byte[Math.Min(length, 4096) / 2 + 7]);
                if (path.EndsWith(".db", StringComparison.Ordinal)) File.WriteAllBytes(path, [.. "SQLite format 3\0"u8, .. new byte[900]]);
                break;
            case "random":
                File.WriteAllBytes(path, [.. Enumerable.Range(0, 8192).Select(i => (byte)(i * 7919 % 251))]);
                break;
            case "huge":
                using (var stream = File.Create(path)) stream.SetLength(3L * 1024 * 1024 * 1024);
                break;
            case "fifo":
                using (var mk = Process.Start("mkfifo", path)) mk.WaitForExit();
                break;
            case "dead-link":
                File.CreateSymbolicLink(path, path + ".gone");
                break;
            case "device-link":
                File.CreateSymbolicLink(path, "/dev/zero");
                break;
            case "folder":
                Directory.CreateDirectory(Path.Combine(path, "inside"));
                break;
        }
    }

    [Theory]
    [MemberData(nameof(Damages))]
    public async Task A_damaged_server_file_is_moved_aside_and_the_game_still_gets_its_server(string file, string damage)
    {
        if (!OperatingSystem.IsLinux()) return;
        var dir = Directory.CreateTempSubdirectory("halvora-damaged-").FullName;
        var resources = Path.Combine(AppContext.BaseDirectory, "resources");
        try
        {
            string guest;
            var settings = new Dictionary<string, string>();
            using (var local = LocalServer.BeginUnlessSet(settings, dir, resources))
            {
                Assert.NotNull(local.Running());
                guest = (await new ServerClient(new HttpClient { BaseAddress = new Uri(settings[ServerLink.UrlSetting]) }).DeviceAsync()).Token;
            }
            SqliteConnection.ClearAllPools();
            Damage(Path.Combine(dir, "server", file), damage);

            using var log = new LogCapture();
            settings = new Dictionary<string, string>();
            using (var local = LocalServer.BeginUnlessSet(settings, dir, resources))
            {
                Assert.NotNull(local.Running());
                var client = new ServerClient(new HttpClient { BaseAddress = new Uri(settings[ServerLink.UrlSetting]), Timeout = TimeSpan.FromSeconds(60) });
                Assert.Equal(HttpStatusCode.OK, (await client.GetAsync("/health")).Status);
                // The fresh files work: a device is made and its play of a song of the built-in catalogue counted.
                var device = await client.DeviceAsync();
                Assert.Equal(HttpStatusCode.OK, (await client.SendAsync(HttpMethod.Post, "/cloud/plays/200020", device.Token)).Status);
                // A token of the old key is refused once the key was made anew, and the log says players are signed out.
                var oldToken = (await client.SendAsync(HttpMethod.Post, "/identity/device/renew", guest)).Status;
                Assert.Equal(file == "signing.key" ? HttpStatusCode.Unauthorized : HttpStatusCode.OK, oldToken);
                Assert.Equal(file == "signing.key", log.Has("the local server has a new signing key"));
                Assert.True(log.Has("the local server's " + file + " "), log.Tail());
            }
            Assert.Single(Directory.GetFileSystemEntries(Path.Combine(dir, "server"), file + ".damaged-*"));
        }
        finally
        {
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
