using System.Net;

namespace Halvora.Tests.Server;

/// <summary>
/// Every rule of the cloud tree, through the real server, once per storage backend: players write only their
/// own records with sane values, read what they may, and every refusal is a 4xx that changes nothing.
/// </summary>
public abstract class ServerRulesContract : IAsyncLifetime
{
    protected const string Admin = "test-admin-credential";
    private HalvoraServerFactory _factory = null!;
    private ServerClient _client = null!;
    private (string Id, string Login, string Cloud) _ana, _bo;

    protected abstract Task<string?> PostgresAsync();

    protected virtual Task CloseAsync() => Task.CompletedTask;

    public async Task InitializeAsync()
    {
        _factory = new HalvoraServerFactory(await PostgresAsync(), new Dictionary<string, string>
        {
            ["AdminKey"] = Admin,
            ["FeedbackPerHour"] = "3",
        });
        _client = _factory.Client();
        _ana = await _client.SignUpAsync("Ana");
        _bo = await _client.SignUpAsync("Bo");
    }

    public async Task DisposeAsync()
    {
        await _factory.DisposeAsync();
        await CloseAsync();
    }

    private static string User(string id, int coin = 10) => $$"""{"ID":"{{id}}","name":"x","level":2,"coin":{{coin}},"diamond":1}""";

    private static string Leader(string id, int crown = 3) => $$"""{"Id":"{{id}}","Name":"x","Crown":{{crown}},"Star":4,"Level":1}""";

    private static string Score(string id, int song, int score) => $$"""{"UserId":"{{id}}","UserName":"x","SongID":{{song}},"Score":{{score}}}""";

    [BackendFact]
    public async Task Writes_that_break_a_rule_are_refused_and_change_nothing()
    {
        var a = _ana.Id;
        var b = _bo.Id;
        // path, body, expected status
        (string Path, string Body, HttpStatusCode Status)[] cases =
        [
            ($"User/{b}", User(b), HttpStatusCode.Forbidden),                  // another's record
            ($"User/{a}", User(b), HttpStatusCode.Forbidden),                  // own path, another's ID
            ($"User/{a}", User(a, coin: -1), HttpStatusCode.BadRequest),       // negative coins
            ($"Leaders/{b}", Leader(b), HttpStatusCode.Forbidden),
            ($"Leaders/{a}", Leader(b), HttpStatusCode.Forbidden),
            ($"Leaders/{a}", Leader(a, crown: -1), HttpStatusCode.BadRequest),
            ($"Leaders/{a}", $$"""{"Id":"{{a}}","Name":"x","Crown":1.5,"Star":4,"Level":1}""", HttpStatusCode.BadRequest),
            ($"leaderboard_song/7/{b}", Score(b, 7, 10), HttpStatusCode.Forbidden),
            ($"leaderboard_song/7/{a}", Score(b, 7, 10), HttpStatusCode.Forbidden),
            ($"leaderboard_song/7/{a}", Score(a, 8, 10), HttpStatusCode.BadRequest),   // SongID differs from the path
            ($"leaderboard_song/-1/{a}", Score(a, -1, 10), HttpStatusCode.BadRequest), // song -1
            ($"leaderboard_song/7/{a}", Score(a, 7, -5), HttpStatusCode.BadRequest),   // negative score
            ("SongChart", """{"Current":{}}""", HttpStatusCode.Forbidden),
            ("SongRecord/7", """{"ID":7,"Play":1}""", HttpStatusCode.Forbidden),
            ($"Leaders/{a}", Leader(a).Replace("\"x\"", "\"" + new string('n', 3000) + "\""), HttpStatusCode.RequestEntityTooLarge),
            ($"Leaders/{a}", "{\"Id\":", HttpStatusCode.BadRequest),           // malformed JSON
            ($"Leaders/{a}", "[1,2]", HttpStatusCode.BadRequest),
            ($"Nowhere/{a}", Leader(a), HttpStatusCode.NotFound),
            ($"Leaders/{a}/deeper", Leader(a), HttpStatusCode.NotFound),
            ("Leaders", Leader(a), HttpStatusCode.MethodNotAllowed),
            ($"Leaders/a.b", Leader(a), HttpStatusCode.BadRequest),
        ];
        foreach (var (path, body, status) in cases)
        {
            var (actual, answer) = await _client.PutAsync("/db/" + path, body, _ana.Cloud);
            Assert.True(status == actual, $"PUT {path}: expected {status}, got {actual}");
            Assert.False(string.IsNullOrEmpty(answer.GetProperty("error").GetString()));
        }
        foreach (var path in new[] { $"User/{a}", $"User/{b}", $"Leaders/{a}", $"Leaders/{b}", $"leaderboard_song/7/{a}", "SongChart", "SongRecord/7" })
        {
            var (status, answer) = await _client.GetAsync("/db/" + path, admin: Admin);
            Assert.Equal(HttpStatusCode.OK, status);
            Assert.False(answer.GetProperty("exists").GetBoolean(), path + " was changed by a refused write");
        }
    }

    [BackendFact]
    public async Task A_record_made_from_an_older_revision_is_refused_with_the_newer_one_held()
    {
        static string Made(string id, int coin, long from) => $$"""{"ID":"{{id}}","name":"x","level":2,"coin":{{coin}},"diamond":1,"revision":{{from}}}""";
        var path = $"/db/User/{_ana.Id}";
        Assert.Equal(1, (await _client.PutAsync(path, Made(_ana.Id, 101, 0), _ana.Cloud)).Body.GetProperty("revision").GetInt64());
        // Another computer saves over revision 1...
        Assert.Equal(2, (await _client.PutAsync(path, Made(_ana.Id, 301, 1), _ana.Cloud)).Body.GetProperty("revision").GetInt64());
        // ...and the first one, still at revision 1, is refused and shown what is held; nothing of it is kept.
        var (status, refused) = await _client.PutAsync(path, Made(_ana.Id, 101, 1), _ana.Cloud);
        Assert.Equal(HttpStatusCode.Conflict, status);
        Assert.Equal(2, refused.GetProperty("revision").GetInt64());
        Assert.Equal(301, refused.GetProperty("value").GetProperty("coin").GetInt32());
        var (_, held) = await _client.GetAsync(path, _ana.Cloud);
        Assert.Equal(301, held.GetProperty("value").GetProperty("coin").GetInt32());
        Assert.Equal(2, held.GetProperty("value").GetProperty("revision").GetInt64());
        // A revision the server never gave is as stale as an old one.
        Assert.Equal(HttpStatusCode.Conflict, (await _client.PutAsync(path, Made(_ana.Id, 999, 7), _ana.Cloud)).Status);
    }

    [BackendFact]
    public async Task Own_records_are_written_and_boards_read_in_order()
    {
        // A player's record is answered with the revision it was saved as.
        var (written, revision) = await _client.PutAsync($"/db/User/{_ana.Id}", User(_ana.Id), _ana.Cloud);
        Assert.Equal(HttpStatusCode.OK, written);
        Assert.Equal(1, revision.GetProperty("revision").GetInt64());
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/Leaders/{_ana.Id}", Leader(_ana.Id, 9), _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/Leaders/{_bo.Id}", Leader(_bo.Id, 2), _bo.Cloud)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/leaderboard_song/0/{_bo.Id}", Score(_bo.Id, 0, 0), _bo.Cloud)).Status);

        var (_, own) = await _client.GetAsync($"/db/User/{_ana.Id}", _ana.Cloud);
        Assert.Equal(10, own.GetProperty("value").GetProperty("coin").GetInt32());
        var (_, board) = await _client.GetAsync("/db/Leaders?orderBy=Crown&limitToLast=100", _bo.Cloud);
        Assert.Equal([_bo.Id, _ana.Id], board.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("key").GetString()));
        var (_, top1) = await _client.GetAsync("/db/Leaders?orderBy=Crown&limitToLast=1", _bo.Cloud);
        Assert.Equal(9, top1.GetProperty("children")[0].GetProperty("value").GetProperty("Crown").GetInt32());
        var (_, empty) = await _client.GetAsync("/db/leaderboard_song/5?orderBy=Score&limitToLast=20", _bo.Cloud);
        Assert.False(empty.GetProperty("exists").GetBoolean());
        // The answer's text as the game reads it, byte for byte on each backend.
        using (var request = new HttpRequestMessage(HttpMethod.Get, "/db/Leaders?orderBy=Crown&limitToLast=100"))
        {
            using var response = await _client.Http.SendAsync(request);
            Assert.Equal("application/json", response.Content.Headers.ContentType?.MediaType);
            Assert.Equal($$"""{"exists":true,"children":[{"key":"{{_bo.Id}}","value":{{Leader(_bo.Id, 2)}}},{"key":"{{_ana.Id}}","value":{{Leader(_ana.Id, 9)}}}]}""",
                await response.Content.ReadAsStringAsync());
        }
        using (var response = await _client.Http.GetAsync("/db/leaderboard_song/5?orderBy=Score&limitToLast=20"))
            Assert.Equal("""{"exists":false,"children":[]}""", await response.Content.ReadAsStringAsync());

        foreach (var query in new[] { "orderBy=Crown&limitToFirst=1&limitToLast=1", "orderBy=Crown&limitToLast=0", "orderBy=Crown&limitToLast=x",
                     "orderBy=a.b", "orderBy=Crown&startAt=high" })
            Assert.Equal(HttpStatusCode.BadRequest, (await _client.GetAsync("/db/Leaders?" + query, _bo.Cloud)).Status);
    }

    [BackendFact]
    public async Task Reads_of_others_records_and_of_every_user_are_refused_not_empty()
    {
        await _client.PutAsync($"/db/User/{_bo.Id}", User(_bo.Id), _bo.Cloud);
        var (status, answer) = await _client.GetAsync($"/db/User/{_bo.Id}", _ana.Cloud);
        Assert.Equal(HttpStatusCode.Forbidden, status);
        Assert.False(answer.TryGetProperty("exists", out _));
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.GetAsync("/db/User", _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.GetAsync("/db/User", admin: "guess")).Status);
        var (adminStatus, all) = await _client.GetAsync("/db/User", admin: Admin);
        Assert.Equal(HttpStatusCode.OK, adminStatus);
        Assert.Single(all.GetProperty("children").EnumerateArray());
        // The operator maintains the chart; players read it.
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync("/db/SongChart", """{"Current":{"a":{"ID":1,"Play":3}}}""", admin: Admin)).Status);
        Assert.Equal(3, (await _client.GetAsync("/db/SongChart", _ana.Cloud)).Body.GetProperty("value").GetProperty("Current").GetProperty("a").GetProperty("Play").GetInt32());
    }

    [BackendFact]
    public async Task Feedback_is_one_record_per_device_written_with_its_own_token_within_a_size_and_a_rate()
    {
        const string feedback = """{"Star":4,"ContentReview":"nice","DateString":"20261229"}""";
        var phone = await _client.DeviceAsync();
        var other = await _client.DeviceAsync();
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/feedback/{phone.Id}", feedback, phone.Token)).Status);
        // Another device, an account's token and the admin cannot write this device's record, nor take an unused id.
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":1}""", other.Token)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":1}""", _ana.Cloud)).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":1}""", admin: Admin)).Status);
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.PutAsync("/db/feedback/dunusedunusedunused01", feedback, other.Token)).Status);
        var tablet = await _client.DeviceAsync();
        Assert.Equal(HttpStatusCode.BadRequest, (await _client.PutAsync($"/db/feedback/{tablet.Id}", """{"Star":9}""", tablet.Token)).Status);
        var huge = $$"""{"Star":4,"ContentReview":"{{new string('r', 5000)}}"}""";
        Assert.Equal(HttpStatusCode.RequestEntityTooLarge, (await _client.PutAsync($"/db/feedback/{tablet.Id}", huge, tablet.Token)).Status);
        Assert.Equal("nice", (await _client.GetAsync($"/db/feedback/{phone.Id}", admin: Admin)).Body.GetProperty("value").GetProperty("ContentReview").GetString());
        // The device's own new feedback replaces its last one.
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":3,"ContentReview":"soon"}""", phone.Token)).Status);
        Assert.Equal(HttpStatusCode.NoContent, (await _client.PutAsync($"/db/feedback/{phone.Id}", """{"Star":2,"ContentReview":"later"}""", phone.Token)).Status);
        Assert.Equal("later", (await _client.GetAsync($"/db/feedback/{phone.Id}", admin: Admin)).Body.GetProperty("value").GetProperty("ContentReview").GetString());
        // The fourth send within the hour (limit 3, refused ones counted) is refused with a time to wait, and not stored.
        var (status, _, retry) = await _client.SendWithHeadersAsync(HttpMethod.Put, $"/db/feedback/{phone.Id}", phone.Token, """{"Star":5,"ContentReview":"spam"}""");
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        Assert.True(retry > TimeSpan.Zero);
        Assert.Equal("later", (await _client.GetAsync($"/db/feedback/{phone.Id}", admin: Admin)).Body.GetProperty("value").GetProperty("ContentReview").GetString());
        Assert.Equal(HttpStatusCode.Forbidden, (await _client.GetAsync($"/db/feedback/{phone.Id}", _ana.Cloud)).Status);
    }
}
