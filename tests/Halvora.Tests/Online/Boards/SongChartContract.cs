/*
 * Runs one set of tests on the song chart, the song boards and the back-fill against a server
 * hosted in the test process, once for each storage backend. The abstract class holds the tests,
 * and the two sealed classes at the end pick the backend through the connection string that
 * PostgresAsync returns. InitializeAsync builds the catalogue files, the server and two signed-up
 * players, and DisposeAsync takes them down. The tests mostly act over HTTP, sending plays with
 * PlayAsync and reading the chart with WeekAsync; two of them go straight to the store to plant
 * records. Server and tests share one fake clock, which stands still until a test moves it.
 */
using System.Net;
using System.Text.Json;
using Halvora.Server.Admin;
using Halvora.Server.Chart;
using Halvora.Server.Storage;
using Halvora.Tests.Server;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.TestHost;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Time.Testing;

namespace Halvora.Tests.Boards;

/// <summary>
/// The weekly chart and the song boards as the server keeps them, on each storage backend: plays counted by the
/// server only, the chart rolled over on its own at the fixed UTC time (a fake clock), the back-fill of the song
/// boards from the user records.
/// </summary>
public abstract class SongChartContract : IAsyncLifetime
{
    private const string Admin = "test-admin-credential";
    // Starts at the real time, since the tokens are checked against it; the chart rolls over on Mondays at 00:00 UTC.
    private readonly FakeTimeProvider _clock = new(DateTimeOffset.UtcNow);
    /// <summary>
    /// Used to work out when the server should roll over. InitializeAsync passes the server no
    /// schedule, so this has to agree with the one the server runs on.
    /// </summary>
    private static readonly ChartSchedule Mondays = new(DayOfWeek.Monday, 0);
    private HalvoraServerFactory _factory = null!;
    private WebApplicationFactory<Program> _host = null!;
    private ServerClient _client = null!;
    /// <summary>
    /// Cloud is the token sent with a player's requests; Id is the key of that player's own rows on
    /// the boards.
    /// </summary>
    private (string Id, string Login, string Cloud) _ana, _bo;

    /// <summary>
    /// Awaited once, before the server is built. Null means that the server runs without Postgres.
    /// </summary>
    protected abstract Task<string?> PostgresAsync();

    /// <summary>
    /// Called after the host and the factory are disposed, so an override can remove storage that
    /// the server no longer uses.
    /// </summary>
    protected virtual Task CloseAsync() => Task.CompletedTask;

    // The songs the server knows: the game's catalogue shape ("ID"/"Name") and the content list's ("Id"/"SongName").
    private readonly string _catalogue = Path.Combine(Directory.CreateTempSubdirectory("halvora-catalogue-").FullName, "music_json.json");

    /// <summary>
    /// The catalogue files are written before CreateClient starts the server, so the configured
    /// paths exist by then. The two files use different property names on purpose, and together
    /// they hold four songs: 3, 7, 9 and 300001.
    /// </summary>
    public async Task InitializeAsync()
    {
        await File.WriteAllTextAsync(_catalogue, """{"listAllSongs":[{"ID":3,"Name":"Three"},{"ID":7,"Name":"Seven"},{"ID":9,"Name":"Nine"}]}""");
        var content = Path.Combine(Path.GetDirectoryName(_catalogue)!, "SongMusic.json");
        await File.WriteAllTextAsync(content, """[{"Id":300001,"SongName":"Band"}]""");
        _factory = new HalvoraServerFactory(await PostgresAsync(), new Dictionary<string, string>
        {
            ["AdminKey"] = Admin,
            ["PlayIntervalSeconds"] = "5",
            ["Catalogues:0"] = _catalogue,
            ["Catalogues:1"] = content,
        });
        // Test services are registered after the server's own, so this clock is the TimeProvider
        // that gets resolved. The result is a second factory derived from the first, which is why
        // both are disposed.
        _host = _factory.WithWebHostBuilder(b => b.ConfigureTestServices(s => s.AddSingleton<TimeProvider>(_clock)));
        _client = new ServerClient(_host.CreateClient());
        _ana = await _client.SignUpAsync("Ana");
        _bo = await _client.SignUpAsync("Bo");
    }

    /// <summary>
    /// Goes from the user to the used: the derived host, its parent factory, the backend's storage,
    /// then the catalogue directory.
    /// </summary>
    public async Task DisposeAsync()
    {
        await _host.DisposeAsync();
        await _factory.DisposeAsync();
        await CloseAsync();
        Directory.Delete(Path.GetDirectoryName(_catalogue)!, recursive: true);
    }

    /// <summary>
    /// Expects each play to be accepted, then moves the clock 6 seconds, past the 5-second play
    /// interval, so the same player can play again at once. Three plays therefore shift the
    /// server's time by 18 seconds.
    /// </summary>
    private async Task PlayAsync(string cloud, int song, int times)
    {
        for (var i = 0; i < times; i++)
        {
            Assert.Equal(HttpStatusCode.OK, (await _client.SendAsync(HttpMethod.Post, $"/cloud/plays/{song}", cloud)).Status);
            _clock.Advance(TimeSpan.FromSeconds(6));
        }
    }

    /// <summary>
    /// Keeps the order in which the server sent the songs, so comparing the array checks the
    /// ranking as well as the counts. The week must be present in the chart, even if empty, or
    /// GetProperty throws.
    /// </summary>
    private async Task<(int Id, int Play)[]> WeekAsync(string week)
    {
        var (_, chart) = await _client.GetAsync("/db/SongChart", _ana.Cloud);
        return chart.GetProperty("value").GetProperty(week).EnumerateObject()
            .Select(p => (p.Value.GetProperty("ID").GetInt32(), p.Value.GetProperty("Play").GetInt32())).ToArray();
    }

    [BackendFact]
    public async Task Plays_are_counted_by_the_server_only_and_ranked_in_the_chart()
    {
        await PlayAsync(_ana.Cloud, 7, 2);
        await PlayAsync(_bo.Cloud, 7, 1);
        await PlayAsync(_bo.Cloud, 3, 1);
        await PlayAsync(_ana.Cloud, 9, 1);
        // A guest's plays count too, by its device token.
        await PlayAsync((await _client.DeviceAsync()).Token, 7, 1);
        // Song 7 has 2 plays from Ana, 1 from Bo and 1 from the guest, which makes 4.
        Assert.Equal([(7, 4), (3, 1), (9, 1)], await WeekAsync("Current"));
        var (_, record) = await _client.GetAsync("/db/SongRecord/7", _bo.Cloud);
        Assert.Equal(4, record.GetProperty("value").GetProperty("Play").GetInt32());

        // A player writes neither the counters nor the chart, counts no made-up song and no burst of plays.
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.PutAsync("/db/SongChart", """{"Current":{}}""", _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.PutAsync("/db/SongRecord/7", """{"ID":7,"Play":999}""", _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.SendAsync(HttpMethod.Post, "/cloud/plays/7")).Status);
        // The clock does not move between these two plays, so the first counts and the second
        // falls inside the interval.
        Assert.Equal(HttpStatusCode.OK, (await _client.SendAsync(HttpMethod.Post, "/cloud/plays/3", _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.TooManyRequests, (await _client.SendAsync(HttpMethod.Post, "/cloud/plays/3", _ana.Cloud)).Status);
        // Gets past the interval, so the next refusal is about the song number and not about the
        // pace.
        _clock.Advance(TimeSpan.FromSeconds(6));
        Assert.Equal(HttpStatusCode.BadRequest, (await _client.SendAsync(HttpMethod.Post, "/cloud/plays/-1", _ana.Cloud)).Status);
        // Of the requests since the last look, just one play of song 3 counted, taking it from 1
        // to 2. Song 7 stays at 4 despite the attempt to write 999.
        Assert.Equal([(7, 4), (3, 2), (9, 1)], await WeekAsync("Current"));
    }

    [BackendFact]
    public async Task Only_songs_of_a_catalogue_are_counted_however_many_players_push_an_unknown_one()
    {
        // Many fresh devices, each playing a made-up song once: none of it reaches the counters or the chart.
        var devices = await Task.WhenAll(Enumerable.Range(0, 40).Select(_ => _client.DeviceAsync()));
        var answers = await Task.WhenAll(devices.Select(d => _client.SendAsync(HttpMethod.Post, "/cloud/plays/999999999", d.Token)));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.NotFound, a.Status));
        // Song 8 lies between known numbers, so being in a plausible range is not enough.
        Assert.Equal(HttpStatusCode.NotFound, (await _client.SendAsync(HttpMethod.Post, "/cloud/plays/8", _ana.Cloud)).Status);
        // Keeps the play interval from holding back Ana's next play, whether or not a refused play
        // starts it.
        _clock.Advance(TimeSpan.FromSeconds(6));
        // This song comes from the second file, so its acceptance shows that the "Id"/"SongName"
        // shape is read too.
        await PlayAsync(_ana.Cloud, 300001, 1);
        await PlayAsync(devices[0].Token, 9, 1);
        // Song 300001 was played first, yet 9 leads: equal counts are ranked by the lower song
        // number, compared as numbers and not as text.
        Assert.Equal([(9, 1), (300001, 1)], await WeekAsync("Current"));
        Assert.False((await _client.GetAsync("/db/SongRecord/999999999", admin: Admin)).Body.GetProperty("exists").GetBoolean());
    }

    [BackendFact]
    public async Task Boards_refuse_what_no_run_of_the_catalogues_songs_can_reach()
    {
        var a = _ana.Id;
        // With two dollar signs, single braces are plain JSON and double braces insert a value.
        string Leader(int crown, int star) => $$"""{"Id":"{{a}}","Name":"Ana","Crown":{{crown}},"Star":{{star}},"Level":1}""";
        string Score(int song) => $$"""{"UserId":"{{a}}","UserName":"Ana","SongID":{{song}},"Score":500}""";
        // Four songs in the catalogue: at most 12 crowns and 12 stars in all.
        (string Path, string Body, HttpStatusCode Status)[] cases =
        [
            ($"Leaders/{a}", Leader(int.MaxValue, 4), HttpStatusCode.BadRequest),
            ($"Leaders/{a}", Leader(13, 4), HttpStatusCode.BadRequest),
            ($"Leaders/{a}", Leader(2, 13), HttpStatusCode.BadRequest),
            ($"leaderboard_song/999999/{a}", Score(999999), HttpStatusCode.NotFound),
            ($"Leaders/{a}", Leader(12, 12), HttpStatusCode.NoContent),
            ($"leaderboard_song/7/{a}", Score(7), HttpStatusCode.NoContent),
        ];
        // The cases run in order against the same player's rows, ending with the accepted ones.
        // The message names the path and body, since the loop would otherwise hide which case
        // failed.
        foreach (var (path, body, status) in cases)
            Assert.True(status == (await _client.PutAsync("/db/" + path, body, _ana.Cloud)).Status, $"PUT {path} {body}: expected {status}");
        Assert.Equal(12, (await _client.GetAsync($"/db/Leaders/{a}", admin: Admin)).Body.GetProperty("value").GetProperty("Crown").GetInt32());
        Assert.False((await _client.GetAsync($"/db/leaderboard_song/999999/{a}", admin: Admin)).Body.GetProperty("exists").GetBoolean());
    }

    [BackendFact]
    public async Task Many_players_counting_at_once_lose_no_play_and_the_chart_holds_them_all()
    {
        var players = await Task.WhenAll(Enumerable.Range(0, 60).Select(_ => _client.DeviceAsync()));
        // Indexes 0, 3, 6 and so on up to 57 play song 3, which is 20 players; the other 40 play
        // song 7. Each device plays once, so the interval plays no part.
        var answers = await Task.WhenAll(players.Select((p, i) => _client.SendAsync(HttpMethod.Post, $"/cloud/plays/{(i % 3 == 0 ? 3 : 7)}", p.Token)));
        Assert.All(answers, a => Assert.Equal(HttpStatusCode.OK, a.Status));
        Assert.Equal([(7, 40), (3, 20)], await WeekAsync("Current"));
        Assert.Equal(40, (await _client.GetAsync("/db/SongRecord/7", admin: Admin)).Body.GetProperty("value").GetProperty("Play").GetInt32());
        // Each answer carries a running count, so the highest one for song 7 must be the full 40.
        // WhenAll keeps the order of its tasks, so the index still tells which song was played.
        Assert.Equal(40, answers.Where((_, i) => i % 3 != 0).Max(a => a.Body.GetProperty("plays").GetInt32()));
    }

    [BackendFact]
    public async Task A_chart_kept_as_a_baseline_of_the_all_time_counters_carries_over_to_the_weekly_counters()
    {
        // As a server of the earlier kind left it: all-time counters, their values at the week's start, the chart.
        var store = _host.Services.GetRequiredService<ICloudStore>();
        // The number after the JSON repeats its Play value; change both together.
        await store.PutAsync("SongRecord", "7", """{"ID":7,"Play":12}""", 12, default);
        await store.PutAsync("SongRecord", "3", """{"ID":3,"Play":5}""", 5, default);
        await store.PutAsync(SongChartKeeper.PrivateParent, "week_base", """{"7":10,"3":5}""", null, default);
        await store.PutAsync("", "SongChart", """{"Current":{"7":{"ID":7,"Play":2}},"LastWeek":{"3":{"ID":3,"Play":4},"9":{"ID":9,"Play":1}}}""", null, default);
        await store.PutAsync(SongChartKeeper.PrivateParent, "state", "{}", null, default);
        var keeper = _host.Services.GetRequiredService<SongChartKeeper>();
        // Called directly, so the conversion is done before the chart is read and no timer has to
        // fire.
        await keeper.RollIfDueAsync(default);
        // The week's count is the total less the baseline: 12 - 10 = 2 for song 7. Song 3 gives 5
        // - 5 = 0 and is left out of the chart.
        Assert.Equal([(7, 2)], await WeekAsync("Current"));
        Assert.Equal([(3, 4), (9, 1)], await WeekAsync("LastWeek"));
        await PlayAsync(_bo.Cloud, 7, 1);
        Assert.Equal([(7, 3)], await WeekAsync("Current"));
        Assert.Equal(13, (await _client.GetAsync("/db/SongRecord/7", admin: Admin)).Body.GetProperty("value").GetProperty("Play").GetInt32());
    }

    [BackendFact]
    public async Task The_chart_rolls_over_by_itself_at_the_fixed_utc_time()
    {
        await PlayAsync(_ana.Cloud, 7, 1);
        await PlayAsync(_bo.Cloud, 3, 2);
        var roll = Mondays.NextRollAfter(_clock.GetUtcNow());
        // Sunday 23:59 UTC: not yet.
        _clock.SetUtcNow(roll.AddMinutes(-1));
        // This wait is in real time while the fake clock stands at 23:59, giving the server's
        // background work a chance to roll too early.
        await Task.Delay(200);
        Assert.Empty(await WeekAsync("LastWeek"));

        // Lands at 00:00:30, half a minute past the roll.
        _clock.Advance(TimeSpan.FromMinutes(1.5));
        // The roll happens in the background, so the chart is polled rather than read once.
        await WaitUntilAsync(async () => (await WeekAsync("LastWeek")).Length == 2);
        Assert.Equal([(3, 2), (7, 1)], await WeekAsync("LastWeek"));
        Assert.Empty(await WeekAsync("Current"));

        // The new week counts from zero; the counters keep their totals.
        await PlayAsync(_ana.Cloud, 7, 1);
        Assert.Equal([(7, 1)], await WeekAsync("Current"));
        Assert.Equal(2, (await _client.GetAsync("/db/SongRecord/7", _ana.Cloud)).Body.GetProperty("value").GetProperty("Play").GetInt32());
        Assert.Equal([(3, 2), (7, 1)], await WeekAsync("LastWeek"));
    }

    /// <summary>
    /// Tries up to 100 times with 50 ms of real time between, so it gives up after about 5 seconds.
    /// The fake clock is not moved here.
    /// </summary>
    private static async Task WaitUntilAsync(Func<Task<bool>> done)
    {
        for (var i = 0; i < 100; i++)
        {
            if (await done()) return;
            await Task.Delay(50);
        }
        Assert.Fail("the chart did not roll over");
    }

    [BackendFact]
    public async Task Backfill_raises_song_boards_from_user_records_and_can_run_again()
    {
        var store = _host.Services.GetRequiredService<ICloudStore>();
        // User records name songs by title, while boards are keyed by number; this map joins the
        // two. "Gone" is left out of it, so its scores go to no board.
        var songs = new Dictionary<string, int> { ["Ode"] = 10, ["Star"] = 20 };
        string Record(string id, string scores) => $$"""{"ID":"{{id}}","name":"N{{id}}","listHightScore":[{{scores}}]}""";
        const int users = 1203; // more than one page
        for (var i = 0; i < users; i++)
        {
            // Padding to four digits makes the text order of the keys match the number order,
            // which the restart from "u1199" below relies on.
            var id = "u" + i.ToString("D4");
            await store.PutAsync("User", id, Record(id, $$"""{"itemName":"Ode","highestScore":{{i}}},{"itemName":"Gone","highestScore":5}"""), null, default);
        }
        // The key differs from the ID inside, so the record must not give u0001 a score. It holds
        // the file's one score for "Star", so board 20 has to stay empty.
        await store.PutAsync("User", "x-foreign", Record("u0001", """{"itemName":"Star","highestScore":99}"""), null, default);
        // The score list is a number instead of an array; such a record must not stop the run.
        await store.PutAsync("User", "x-broken", "{\"ID\":\"x-broken\",\"listHightScore\":7}", null, default);
        // A board entry newer and higher than the record's stays.
        await store.PutAsync("leaderboard_song/10", "u0005", """{"UserId":"u0005","UserName":"N","SongID":10,"Score":500}""", 500, default);

        var log = new StringWriter();
        var first = await BackfillCommand.BackfillAsync(store, songs, null, log, default);
        // All 1205 records are read. 1202 scores are written, including u0000's score of 0, and
        // one is kept: u0005's 500 beats the 5 in the record. The foreign and broken records add
        // to the first number alone.
        Assert.Equal(new BackfillCommand.Totals(users + 2, users - 1, 1), first);
        Assert.Equal(2, log.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries).Length);
        Assert.Empty(await store.QueryAsync("leaderboard_song/20", TreeQuery.All, default));

        // limitToLast takes the three highest scores but returns them in ascending order, so the
        // best player comes last.
        var (_, top) = await _client.GetAsync("/db/leaderboard_song/10?orderBy=Score&limitToLast=3", _ana.Cloud);
        Assert.Equal(["u1200", "u1201", "u1202"], top.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("key").GetString()));
        var row = JsonDocument.Parse((await store.GetAsync("leaderboard_song/10", "u1202", default))!).RootElement;
        Assert.Equal(("Nu1202", 1202), (row.GetProperty("UserName").GetString(), row.GetProperty("Score").GetInt32()));

        // Stopped and run again, from the start or from a key: nothing more to write.
        Assert.Equal(0, (await BackfillCommand.BackfillAsync(store, songs, null, TextWriter.Null, default)).Written);
        // The start key itself is excluded. That leaves u1200 to u1202, whose scores are already
        // on the board, and the two x- records: 5 read, 0 written, 3 kept.
        Assert.Equal(new BackfillCommand.Totals(5, 0, 3), await BackfillCommand.BackfillAsync(store, songs, "u1199", TextWriter.Null, default));
    }
}

public sealed class SqliteSongChartTests : SongChartContract
{
    protected override Task<string?> PostgresAsync() => Task.FromResult<string?>(null);
}

public sealed class PostgresSongChartTests : SongChartContract, IUsesPostgres
{
    /// <summary>
    /// Stays null until PostgresAsync has created the schema, hence the check in CloseAsync. xUnit
    /// makes a new instance for each test, so each test gets its own schema.
    /// </summary>
    private PostgresSchema? _schema;

    protected override async Task<string?> PostgresAsync()
    {
        _schema = await PostgresTestServer.CreateSchemaAsync();
        return _schema.ConnectionString;
    }

    protected override async Task CloseAsync()
    {
        if (_schema is not null) await _schema.DisposeAsync();
    }
}
