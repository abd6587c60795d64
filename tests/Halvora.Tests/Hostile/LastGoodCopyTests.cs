/*
 * Checks that the cached configuration and song list survive bad downloads, oversized files and a
 * blocked write. The download tests start a LoopbackServer and tell it what to serve before
 * LoadConfiguration asks for it, and the CoreWorld comes up in between or after. Good copies are
 * planted through Stores.Saves once the world exists, because that store belongs to the running
 * world. StepUntil then runs frames until a log line or a state shows the outcome, and the saved
 * text is compared with what was planted.
 */
using Halvora.Core;
using Halvora.Platform.Storage;
using Halvora.Tests.Core;
using Halvora.Tests.Net;

namespace Halvora.Tests.Hostile;

/// <summary>
/// A content host that answers with success but not with the record (an empty object, null, an error object, a
/// record missing what the game needs) never replaces the cached copy or the one in use; nor does a full disk.
/// </summary>
public sealed class LastGoodCopyTests
{
    /// <summary>
    /// Both configuration rows with a MaxLife carry 9 while the cached copy says 7, so a wrongly
    /// accepted answer shows as a changed number. The song rows range from the wrong JSON type to a
    /// list whose one record lacks a usable Id or a name.
    /// </summary>
    public static TheoryData<string, string> BadAnswers() => new()
    {
        // file, answer served with status 200
        { DataSources.GameConfigFile, "{}" },
        { DataSources.GameConfigFile, "null" },
        { DataSources.GameConfigFile, "{\"error\":\"not found\",\"status\":404}" },
        { DataSources.GameConfigFile, "{\"MaxLife\":9,\"URLStorage\":\"\"}" },
        { DataSources.GameConfigFile, "{\"MaxLife\":9,\"URLStorage\":\"file:///etc\"}" },
        { DataSources.SongMusicFile, "{}" },
        { DataSources.SongMusicFile, "null" },
        { DataSources.SongMusicFile, "{\"error\":\"not found\"}" },
        { DataSources.SongMusicFile, "[{\"Id\":0,\"SongName\":\"NoId\"}]" },
        { DataSources.SongMusicFile, "[{\"Id\":12}]" },
    };

    [Theory]
    [MemberData(nameof(BadAnswers))]
    public void A_successful_answer_that_is_not_the_record_keeps_the_last_good_copy(string file, string answer)
    {
        using var server = new LoopbackServer();
        var address = server.BaseUrl + "/";
        // The cached configuration names the loopback server as well, so using it does not send
        // the game to another host.
        var goodConfig = $"{{\"MaxLife\":7,\"URLStorage\":\"{address}\"}}";
        const string goodList = "[{\"Id\":901,\"SongName\":\"Kept\",\"Enable\":true}]";
        // One file is served per case, yet both cached copies are compared at the end, so damage
        // to the neighbour would also fail the case.
        server.Serve("/" + file, answer);
        using var world = new CoreWorld(address);
        var saves = Stores.Saves;
        saves.SaveText(DataSources.GameConfigFile, goodConfig);
        saves.SaveText(DataSources.SongMusicFile, goodList);

        using var log = new LogCapture();
        var game = world.LoadConfiguration();
        // Waiting for the log line that names the file makes sure the answer has arrived and been
        // judged. Without it the checks below could pass merely because nothing had been
        // downloaded yet.
        Assert.True(world.StepUntil(() => log.Has(file + " (download")), "the answer was not refused");
        // Two more frames let a late write or a late swap of the configuration show itself.
        world.Host.Step(2);

        Assert.Equal(7, game.GameConfig.MaxLife);
        Assert.Equal(address, game.GameConfig.URLStorage);
        Assert.Equal(goodConfig, saves.LoadText(DataSources.GameConfigFile));
        Assert.Equal(goodList, saves.LoadText(DataSources.SongMusicFile));
    }

    [Fact]
    public void A_song_list_past_its_size_limit_is_refused_and_the_cached_copy_kept()
    {
        using var server = new LoopbackServer();
        var address = server.BaseUrl + "/";
        // The loop appends records until the text is longer than the limit, and the last record
        // closes the array. The result is well-formed JSON in plain ASCII, one byte per character,
        // so its size is what is left to refuse.
        var huge = new System.Text.StringBuilder("[");
        while (huge.Length <= DownloadLimits.SongListBytes) huge.Append("{\"Id\":1,\"SongName\":\"A\"},");
        huge.Append("{\"Id\":2,\"SongName\":\"B\"}]");
        server.Serve("/" + DataSources.SongMusicFile, huge.ToString());
        using var world = new CoreWorld(address);
        const string goodList = "[{\"Id\":901,\"SongName\":\"Kept\",\"Enable\":true}]";
        Stores.Saves.SaveText(DataSources.SongMusicFile, goodList);
        using var log = new LogCapture();

        world.LoadConfiguration();
        Assert.True(world.StepUntil(() => log.Has("Failed download file:" + DataSources.SongMusicFile)));

        Assert.Equal(goodList, Stores.Saves.LoadText(DataSources.SongMusicFile));
    }

    [Fact]
    public void A_remote_settings_file_past_its_limit_is_moved_aside_unread()
    {
        using var world = new CoreWorld();
        var path = Path.Combine(world.Host.DataDir, GameManager.RemoteSettingsFile);
        // SetLength gives the file its size, one byte past the limit, without writing any content.
        using (var file = File.Create(path)) file.SetLength(GameManager.MaxRemoteSettingsBytes + 1);

        world.LoadConfiguration();

        Assert.False(File.Exists(path));
        // The full length under the new name shows that the file was renamed whole, not cut or
        // replaced.
        Assert.Equal(GameManager.MaxRemoteSettingsBytes + 1, new FileInfo(path + AtomicFile.BadSuffix).Length);
    }

    [Fact]
    public void A_cache_write_that_fails_twice_leaves_the_old_copy_in_place()
    {
        using var world = new CoreWorld();
        var saves = Stores.Saves;
        saves.SaveText(DataSources.SongMusicFile, "old");
        // The write's temporary file cannot be made, as on a full disk.
        var path = Path.Combine(world.Host.DataDir, DataSources.SongMusicFile);
        Directory.CreateDirectory(path + AtomicFile.TempSuffix);

        // The blocking folder stays for the whole call, so a retry inside it fails too. The
        // failure must come back as false, not as an exception.
        Assert.False(GameManager.SaveDownloaded(DataSources.SongMusicFile, "new"));

        Assert.Equal("old", saves.LoadText(DataSources.SongMusicFile));
    }

    [Fact]
    public void The_storage_url_setting_names_the_host_of_every_download()
    {
        using var server = new LoopbackServer();
        var address = server.BaseUrl + "/";
        // The served configuration repeats the same address, so accepting it does not move the
        // later downloads elsewhere.
        server.Serve("/" + DataSources.GameConfigFile, $"{{\"MaxLife\":9,\"URLStorage\":\"{address}\"}}");
        server.Serve("/" + DataSources.SongMusicFile, "[{\"Id\":902,\"SongName\":\"Fetched\"}]");
        // The built-in configuration names a host that answers nothing.
        using var world = new CoreWorld("http://127.0.0.1:1/", settings: new Dictionary<string, string> { [StorageManager.UrlSetting] = address });
        // The setting is handed to the world above, so the storage manager is initialised after
        // that and before the load asks for files.
        StorageManager.Instance.Initialize();

        var game = world.LoadConfiguration();

        // MaxLife 9 comes from the served configuration and the list from the second download, so
        // both must have gone to the address in the setting.
        Assert.True(world.StepUntil(() => game.GameConfig.MaxLife == 9 && Stores.Saves.Exists(DataSources.SongMusicFile)));
        Assert.Contains("Fetched", Stores.Saves.LoadText(DataSources.SongMusicFile));
    }
}
