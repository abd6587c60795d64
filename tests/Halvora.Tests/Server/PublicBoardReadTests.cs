using System.Net;

namespace Halvora.Tests.Server;

/// <summary>A guest without any token reads the public boards, within a limit per address; everything else still needs a token.</summary>
public sealed class PublicBoardReadTests : IAsyncLifetime
{
    private const string Admin = "test-admin-credential";
    private readonly HalvoraServerFactory _factory = new(settings: new Dictionary<string, string> { ["AdminKey"] = Admin, ["PublicReadsPerMinute"] = "12" });
    private ServerClient _client = null!;

    public Task InitializeAsync()
    {
        _client = _factory.Client();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _factory.DisposeAsync();

    [Fact]
    public async Task Guests_read_the_boards_and_the_chart_but_no_record_and_write_nothing()
    {
        var ana = await _client.SignUpAsync("Ana");
        await _client.PutAsync($"/db/Leaders/{ana.Id}", $$"""{"Id":"{{ana.Id}}","Name":"Ana","Crown":4,"Star":9,"Level":3}""", ana.Cloud);
        await _client.PutAsync($"/db/leaderboard_song/7/{ana.Id}", $$"""{"UserId":"{{ana.Id}}","UserName":"Ana","SongID":7,"Score":80}""", ana.Cloud);
        await _client.PutAsync($"/db/User/{ana.Id}", $$"""{"ID":"{{ana.Id}}","name":"Ana","level":3,"coin":5,"diamond":1}""", ana.Cloud);
        await _client.PutAsync("/db/SongChart", """{"Current":{"a":{"ID":7,"Play":3}}}""", admin: Admin);

        var (board, global) = await _client.GetAsync("/db/Leaders?orderBy=Crown&limitToLast=100");
        Assert.Equal(HttpStatusCode.OK, board);
        Assert.Equal([ana.Id], global.GetProperty("children").EnumerateArray().Select(c => c.GetProperty("key").GetString()));
        Assert.Equal(4, (await _client.GetAsync($"/db/Leaders/{ana.Id}")).Body.GetProperty("value").GetProperty("Crown").GetInt32());
        var (_, song) = await _client.GetAsync("/db/leaderboard_song/7?orderBy=Score&limitToLast=20");
        Assert.Equal(80, song.GetProperty("children")[0].GetProperty("value").GetProperty("Score").GetInt32());
        Assert.Equal(3, (await _client.GetAsync("/db/SongChart")).Body.GetProperty("value").GetProperty("Current").GetProperty("a").GetProperty("Play").GetInt32());

        // path, expected status of a read without a token
        foreach (var (path, status) in new[]
                 {
                     ($"User/{ana.Id}", HttpStatusCode.Unauthorized), ("User", HttpStatusCode.Unauthorized), ("feedback/dev1", HttpStatusCode.Unauthorized),
                     ("SongRecord/7", HttpStatusCode.Unauthorized), ("Nowhere", HttpStatusCode.NotFound),
                 })
            Assert.True(status == (await _client.GetAsync("/db/" + path)).Status, path);
        // A token that is offered is checked, on a public board too.
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.GetAsync("/db/Leaders?orderBy=Crown&limitToLast=100", "not-a-token")).Status);
        // Writes need the owner's token.
        Assert.Equal(HttpStatusCode.Unauthorized,
            (await _client.PutAsync($"/db/Leaders/{ana.Id}", $$"""{"Id":"{{ana.Id}}","Name":"Ana","Crown":99,"Star":9,"Level":3}""")).Status);
        Assert.Equal(4, (await _client.GetAsync($"/db/Leaders/{ana.Id}", admin: Admin)).Body.GetProperty("value").GetProperty("Crown").GetInt32());
    }

    [Fact]
    public async Task Reads_past_the_limit_of_an_address_are_refused_with_a_reason_and_the_operator_is_not_limited()
    {
        // The limit refills slowly over the minute, so a slow machine may see a read or two more pass, never a hundred.
        var passed = 0;
        (HttpStatusCode Status, System.Text.Json.JsonElement Body) answer;
        while ((answer = await _client.GetAsync(passed % 2 == 0 ? "/db/SongChart" : "/db/Leaders?orderBy=Crown&limitToLast=100")).Status == HttpStatusCode.OK
               && ++passed < 100) { }
        Assert.Equal(HttpStatusCode.TooManyRequests, answer.Status);
        Assert.InRange(passed, 12, 20);
        Assert.False(string.IsNullOrEmpty(answer.Body.GetProperty("error").GetString()));
        Assert.Equal(HttpStatusCode.OK, (await _client.GetAsync("/db/SongChart", admin: Admin)).Status);
    }
}
