/*
 * Runs the start-up loading of the configuration against a saved copy, a built-in copy and a
 * download from a loopback server. The theory sets up server and cache first, loads, then steps
 * frames until the expected log line appears. MaxLife tells the sources apart: 5 is built in by
 * CoreWorld, 7 is cached and 9 is downloaded. The second test puts a remote settings file in the
 * data folder and checks which values it overrides.
 */
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Tests.Net;

namespace Halvora.Tests.Core;

[Collection("Serial")]
public sealed class ConfigurationSourceTests
{
    /// <summary>
    /// Damaged is text the store can read but that does not parse as the configuration; Unreadable
    /// is a file the store itself rejects. They end in different log lines.
    /// </summary>
    public enum Cache { None, Good, Damaged, Unreadable }
    /// <summary>
    /// Bad is a server that answers, but with an HTML page in place of JSON.
    /// </summary>
    public enum Download { NoNetwork, Good, Bad }

    [Theory]
    // cache, download -> MaxLife at start, MaxLife once the download has been handled, cached MaxLife afterwards (0: none), log line
    [InlineData(Cache.None, Download.NoNetwork, 5, 5, 0, "Download GameConfig.json: Failed")]
    [InlineData(Cache.Good, Download.NoNetwork, 7, 7, 7, "Download GameConfig.json: Failed")]
    [InlineData(Cache.Damaged, Download.NoNetwork, 5, 5, 0, "Cant parse file: GameConfig.json")]
    [InlineData(Cache.Unreadable, Download.NoNetwork, 5, 5, 0, "File corrupted: GameConfig.json")]
    [InlineData(Cache.None, Download.Good, 5, 9, 9, "Load new config file success")]
    [InlineData(Cache.Damaged, Download.Good, 5, 9, 9, "Load new config file success")]
    [InlineData(Cache.Good, Download.Bad, 7, 7, 7, "Cant parse file: GameConfig.json (download")]
    public void The_game_configuration_comes_from_cache_built_in_copy_and_download(Cache cache, Download download,
        int atStart, int atEnd, int cachedAfter, string logLine)
    {
        using var server = new LoopbackServer();
        using var log = new LogCapture();
        var host = download == Download.NoNetwork ? "http://127.0.0.1:1/" : server.BaseUrl + "/";
        // The download keeps the content host so later requests go to the same place.
        var downloaded = $"{{\"MaxLife\":9,\"URLStorage\":\"{host}\"}}";
        if (download == Download.Good) server.Serve("/GameConfig.json", downloaded);
        if (download == Download.Bad) server.Serve("/GameConfig.json", "<html>502 Bad Gateway</html>");
        using var world = new CoreWorld(host);
        var saves = Stores.Saves;
        switch (cache)
        {
            case Cache.Good: saves.SaveText("GameConfig.json", $"{{\"MaxLife\":7,\"URLStorage\":\"{host}\"}}"); break;
            case Cache.Damaged: saves.SaveText("GameConfig.json", "{\"MaxLife\":\"seven\""); break;
            // Written straight to the data folder, because SaveText would produce a file that can
            // be read back.
            case Cache.Unreadable: File.WriteAllBytes(Path.Combine(world.Host.DataDir, "GameConfig.json"), [1, 2, 3, 4, 5]); break;
        }

        var game = world.LoadConfiguration();
        // Read before the test steps any frame, so it shows the cached or built-in value, not yet
        // the download.
        Assert.Equal(atStart, game.GameConfig.MaxLife);

        Assert.True(world.StepUntil(() => log.Has(logLine)), "expected the log line " + logLine);
        if (download != Download.NoNetwork) Assert.True(world.StepUntil(() => server.Requests >= 3));
        world.Host.Step(2);
        Assert.Equal(atEnd, game.GameConfig.MaxLife);
        // Gives 0 when no file is left, -1 when one is left that does not parse, and its MaxLife
        // otherwise. The 0 expected for a damaged cache without network therefore means the bad
        // file is gone.
        var cached = saves.Exists("GameConfig.json") ? JsonData.TryParse<GameConfigDataModel>(saves.LoadText("GameConfig.json")!, out var c, "test") ? c.MaxLife : -1 : 0;
        Assert.Equal(cachedAfter, cached);
        // The "or" belongs to the pattern, so this covers the rows without network whose cache is
        // None or Good.
        if (download == Download.NoNetwork && cache is Cache.None or Cache.Good)
            Assert.False(log.Has("Error: Cant parse file") || log.Has("Error: File corrupted") || log.Has("Error: Cant get data"),
                "no network alone is not an error");
    }

    [Fact]
    public void The_remote_settings_file_sets_the_first_song_and_the_new_version_link()
    {
        using var world = new CoreWorld();
        // Kept from before the load, because the -1 in the file must leave the default theme
        // unchanged.
        var theme = GameConfig.DEFAULT_THEMES_IN_GAME;
        // The file has to be in place before LoadConfiguration, which reads it.
        File.WriteAllText(Path.Combine(world.Host.DataDir, GameManager.RemoteSettingsFile),
            "{\"update_new_game\":true,\"link_new_game\":\"https://example.org/new\",\"cfg_first_song_play\":200010,\"cfg_default_themes_ingame\":-1}");
        var game = world.LoadConfiguration();
        Assert.Equal(200010, GameConfig.FIRST_SONG_ID_PLAY);
        Assert.True(game.IsChangeFirstSongPlayID);
        Assert.Equal("https://example.org/new", game.URL_NEW_GAME);
        Assert.Equal(theme, GameConfig.DEFAULT_THEMES_IN_GAME);
    }
}
