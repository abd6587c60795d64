/*
 * Checks that BeginUnlessSet starts a server only when the settings name none. With empty settings
 * it writes the new server's address into the same dictionary, which the test then calls over
 * HTTP; with an address present it starts nothing and leaves the entry as it was.
 */
using Halvora.Desktop;
using Halvora.Online;
using Microsoft.Data.Sqlite;

namespace Halvora.Tests.Online;

/// <summary>The desktop's own server: started when no server is named, with its database in the data folder.</summary>
public sealed class LocalServerTests
{
    [Fact]
    public async Task Without_a_server_address_the_desktop_starts_its_own_on_loopback()
    {
        var dir = Directory.CreateTempSubdirectory("halvora-desktop-").FullName;
        try
        {
            var settings = new Dictionary<string, string>();
            using (var local = LocalServer.BeginUnlessSet(settings, dir, Path.Combine(AppContext.BaseDirectory, "resources")))
            {
                // The address must be waited for, as the next line reads it from the settings.
                local.WaitForAddress();
                Assert.StartsWith("http://127.0.0.1:", settings[ServerLink.UrlSetting]);
                using var http = new HttpClient();
                Assert.Contains("\"ok\":true", await http.GetStringAsync(settings[ServerLink.UrlSetting] + "/health"));
                Assert.Equal(200, (int)(await http.GetAsync(settings[ServerLink.UrlSetting] + "/content/SongMusic.json")).StatusCode);
                Assert.NotNull(local.Running());
            }
            // Checked after the server is disposed: the database stays in the data folder.
            Assert.True(File.Exists(Path.Combine(dir, "server", "halvora.db")));

            var named = new Dictionary<string, string> { [ServerLink.UrlSetting] = "http://127.0.0.1:5080" };
            using var none = LocalServer.BeginUnlessSet(named, dir, AppContext.BaseDirectory);
            Assert.Null(none.Running());
            Assert.Equal("http://127.0.0.1:5080", named[ServerLink.UrlSetting]);
        }
        finally
        {
            // Pooled connections can keep the database file open, so they are released before the
            // folder is deleted.
            SqliteConnection.ClearAllPools();
            Directory.Delete(dir, recursive: true);
        }
    }
}
