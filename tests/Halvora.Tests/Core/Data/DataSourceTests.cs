/*
 * Checks how a data source chooses between cached, built-in and downloaded text. At start a
 * readable cache wins, then the built-in text, then a constructed record; the result also says
 * whether to drop the cache and what to log. A download yields a decision instead: the record to
 * apply and the text to cache, both present only when the text parses. The tests pass plain
 * strings and outcomes to DataSources and inspect the returned objects, so no real file or network
 * is involved.
 */
using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Tests.CoreData;

public class DataSourceTests
{
    /// <summary>
    /// The MaxLife values differ so that the loaded number shows which text was used: 5 is
    /// built-in, 7 is cached. Damaged has text where a number belongs and also lacks its closing
    /// brace.
    /// </summary>
    private const string BuiltIn = "{\"MaxLife\":5,\"URLStorage\":\"http://builtin/\"}";
    private const string Cached = "{\"MaxLife\":7,\"URLStorage\":\"http://cached/\"}";
    private const string Damaged = "{\"MaxLife\":\"seven\"";

    /// <summary>
    /// The cache is dropped in the rows where it exists but cannot be used, and kept when it is
    /// absent or good. An empty cached text is dropped without an error line, unlike a damaged one.
    /// When both texts are damaged, the record is constructed with DefaultMaxLife.
    /// </summary>
    [Theory]
    // cache state, cache text, built-in text, origin, MaxLife in use, cache dropped, error logged (prefix)
    [InlineData(CachedTextState.Absent, null, BuiltIn, DataOrigin.BuiltIn, 5, false, null)]
    [InlineData(CachedTextState.Present, Cached, BuiltIn, DataOrigin.Cache, 7, false, null)]
    [InlineData(CachedTextState.Present, Damaged, BuiltIn, DataOrigin.BuiltIn, 5, true, "Cant parse file: GameConfig.json (")]
    [InlineData(CachedTextState.Present, "", BuiltIn, DataOrigin.BuiltIn, 5, true, null)]
    [InlineData(CachedTextState.Unreadable, null, BuiltIn, DataOrigin.BuiltIn, 5, true, "File corrupted: GameConfig.json")]
    [InlineData(CachedTextState.Present, Damaged, Damaged, DataOrigin.Constructed, GameConfigDataModel.DefaultMaxLife, true, "Cant parse file: GameConfig.json (")]
    [InlineData(CachedTextState.Absent, null, null, DataOrigin.Constructed, GameConfigDataModel.DefaultMaxLife, false, null)]
    public void Game_config_at_start(CachedTextState state, string? cache, string? builtIn, DataOrigin origin, int maxLife, bool drop, string? error)
    {
        var load = DataSources.GameConfig.LoadAtStart(new CachedText(state, cache), builtIn);
        Assert.Equal(origin, load.Origin);
        Assert.Equal(maxLife, load.Record.MaxLife);
        Assert.Equal(drop, load.DropCache);
        // Lines of other levels are ignored here. Only the first error is compared, so further
        // errors, such as one for the built-in text, do not matter.
        var errors = load.LogLines.Where(l => l.Level == Log.Level.Error).ToList();
        if (error is null) Assert.Empty(errors);
        else Assert.StartsWith(error, errors[0].Message);
    }

    [Fact]
    public void Parse_error_names_line_and_field()
    {
        var load = DataSources.GameConfig.LoadAtStart(CachedText.Of("{\n \"MaxLife\": \"seven\"\n}"), BuiltIn);
        var message = Assert.Single(load.LogLines).Message;
        Assert.Contains("line 2", message);
        Assert.Contains("MaxLife", message);
    }

    /// <summary>
    /// A download that succeeded may still carry an error page, as in the HTML row; it is treated
    /// like damaged JSON, with nothing applied or cached. Failed and unfinished downloads stay
    /// silent for this source.
    /// </summary>
    [Theory]
    // outcome, text, applied MaxLife (0 = not applied), text to cache, log line
    [InlineData(DownloadOutcome.Succeeded, Cached, 7, Cached, "Load new config file success")]
    [InlineData(DownloadOutcome.Succeeded, Damaged, 0, null, "Cant parse file: GameConfig.json (download")]
    [InlineData(DownloadOutcome.Succeeded, "<html>502</html>", 0, null, "Cant parse file: GameConfig.json (download")]
    [InlineData(DownloadOutcome.Failed, null, 0, null, null)]
    [InlineData(DownloadOutcome.NotFinished, null, 0, null, null)]
    public void Game_config_download_is_cached_only_when_it_parses(DownloadOutcome outcome, string? text, int applied, string? cacheText, string? log)
    {
        var decision = DataSources.GameConfig.OnDownload(outcome, text);
        // A null Record turns into 0 here, which stands for "not applied" in the rows above.
        Assert.Equal(applied, decision.Record?.MaxLife ?? 0);
        Assert.Equal(cacheText, decision.CacheText);
        if (log is null) Assert.Empty(decision.LogLines);
        else Assert.StartsWith(log, Assert.Single(decision.LogLines).Message);
    }

    /// <summary>
    /// A bare array is accepted as the song list, and so is an object that already has listSongs.
    /// The second row is cut off in the middle of an entry, so nothing of it is kept and the two
    /// built-in entries are read.
    /// </summary>
    [Theory]
    // cached text, built-in text, entries read, error prefix
    [InlineData("[{\"Id\":3,\"SongName\":\"A\",\"Enable\":true}]", "[]", 1, null)]
    [InlineData("[{\"Id\":3,", "[{\"Id\":4,\"SongName\":\"D\"},{\"Id\":5,\"SongName\":\"E\"}]", 2, "Cant get data SongMusic.json")]
    [InlineData("{\"listSongs\":[{\"Id\":3,\"SongName\":\"C\"}]}", "[]", 1, null)]
    public void Music_list_is_wrapped_and_falls_back(string cache, string builtIn, int count, string? error)
    {
        var load = DataSources.SongMusic.LoadAtStart(CachedText.Of(cache), builtIn);
        Assert.Equal(count, load.Record.listSongs.Count);
        Assert.Equal(2, load.Record.listSongs[0].Type); // an entry without "Type" is a bought song
        if (error is not null) Assert.StartsWith(error, Assert.Single(load.LogLines).Message);
    }

    [Fact]
    public void Music_list_download_failure_is_logged_and_keeps_the_cache()
    {
        // The same outcome logs nothing for the game configuration, but this source reports it.
        var decision = DataSources.SongMusic.OnDownload(DownloadOutcome.Failed, null);
        Assert.False(decision.Applies);
        Assert.Null(decision.CacheText);
        Assert.Equal("Failed download file:SongMusic.json", Assert.Single(decision.LogLines).Message);
    }

    /// <summary>
    /// List 0 has names without a suffix; any other number tested is appended, so 2 gives "_2" in
    /// both the file and the resource name.
    /// </summary>
    [Theory]
    [InlineData(0, "SongMusicLevel.json", "SongMusicLevel")]
    [InlineData(2, "SongMusicLevel_2.json", "SongMusicLevel_2")]
    public void Level_list_names(int number, string file, string builtIn)
    {
        var source = DataSources.SongMusicLevel(number);
        Assert.Equal((file, builtIn), (source.FileName, source.BuiltInName));
        // A list number without any copy leaves an empty list and the start-up goes on.
        var load = source.LoadAtStart(CachedText.Absent, null);
        Assert.Equal(DataOrigin.Constructed, load.Origin);
        Assert.Empty(load.Record.ListSong);
    }

    [Fact]
    public void Remote_config_falls_back_from_a_damaged_cache()
    {
        // The cached text ends right after the colon, so the value 3 can only come from the
        // built-in text, and the damaged cache is marked to be dropped.
        var load = DataSources.RemoteConfig.LoadAtStart(CachedText.Of("{\"ListSongLevel\":"), "{\"ListSongLevel\":3}");
        Assert.Equal((DataOrigin.BuiltIn, 3, true), (load.Origin, load.Record.ListSongLevel, load.DropCache));
    }
}
