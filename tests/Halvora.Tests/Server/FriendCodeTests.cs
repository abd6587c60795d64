/*
 * Checks friend codes end to end against an in-process server: an account reads its code, another
 * account posts it, and both friend lists are read back. InitializeAsync must run before a test,
 * since it sets the client that the helpers CodeAsync, AddAsync and FriendsAsync share. xUnit
 * makes a new instance of the class for each test, so the two tests share no accounts and no
 * request budget. The first test covers what a code looks like and which bodies are refused, the
 * second how many tries one account gets.
 */
using System.Net;
using System.Text.Json;

namespace Halvora.Tests.Server;

/// <summary>Two players become friends by a friend code, through the real server, and each then lists the other.</summary>
public sealed class FriendCodeTests : IAsyncLifetime
{
    /// <summary>
    /// Twelve a minute is low enough for the second test to reach quickly, yet leaves room for the
    /// eight adds Bo sends in the first test (six refused, two accepted).
    /// </summary>
    private readonly HalvoraServerFactory _factory = new(settings: new Dictionary<string, string> { ["FriendRequestsPerMinute"] = "12" });
    private ServerClient _client = null!;

    public Task InitializeAsync()
    {
        _client = _factory.Client();
        return Task.CompletedTask;
    }

    public async Task DisposeAsync() => await _factory.DisposeAsync();

    private async Task<string> CodeAsync(string login)
    {
        var (status, answer) = await _client.GetAsync("/graph/me/friends/code", login);
        Assert.Equal(HttpStatusCode.OK, status);
        return answer.GetProperty("code").GetString()!;
    }

    private Task<(HttpStatusCode Status, JsonElement Body)> AddAsync(string login, string body) =>
        _client.SendAsync(HttpMethod.Post, "/graph/me/friends", login, body);

    private async Task<string[]> FriendsAsync(string login) =>
        (await _client.GetAsync("/graph/me/friends", login)).Body.GetProperty("data").EnumerateArray().Select(f => f.GetProperty("name").GetString()!).ToArray();

    [Fact]
    public async Task A_code_typed_loosely_makes_both_players_friends_and_bad_codes_change_nothing()
    {
        var ana = await _client.SignUpAsync("Ana");
        var bo = await _client.SignUpAsync("Bo");
        var code = await CodeAsync(ana.Login);
        // Eight characters from the capitals and digits without I, O, 0 and 1, which are easy to
        // mix up when read aloud or typed.
        Assert.Matches("^[A-HJ-NP-Z2-9]{8}$", code);
        // The code is the account's for good, not a new one per ask.
        Assert.Equal(code, await CodeAsync(ana.Login));
        Assert.NotEqual(code, await CodeAsync(bo.Login));

        // body, expected status: none of these links anyone.
        (string Body, HttpStatusCode Status)[] refused =
        [
            (JsonSerializer.Serialize(new { code = await CodeAsync(bo.Login) }), HttpStatusCode.BadRequest),   // one's own code
            (JsonSerializer.Serialize(new { code = code == "ZZZZZZZZ" ? "YYYYYYYY" : "ZZZZZZZZ" }), HttpStatusCode.NotFound),
            (JsonSerializer.Serialize(new { code = code[..7] }), HttpStatusCode.BadRequest),
            (JsonSerializer.Serialize(new { code = code[..7] + "0" }), HttpStatusCode.BadRequest),          // 0 is never in a code
            ("""{"code":7}""", HttpStatusCode.BadRequest),
            ("""{"code":""", HttpStatusCode.BadRequest),
        ];
        // The body is part of the failure message because several cases share a status. The code
        // expected to be unknown switches from Z's to Y's should Ana's own code happen to be all
        // Z's.
        foreach (var (body, status) in refused)
        {
            var (actual, answer) = await AddAsync(bo.Login, body);
            Assert.True(status == actual, $"{body}: expected {status}, got {actual}");
            Assert.False(string.IsNullOrEmpty(answer.GetProperty("error").GetString()));
        }
        // Read after the whole list, so a refused body that still made a friendship would show up
        // here.
        Assert.Empty(await FriendsAsync(bo.Login));

        // Lower case and a dash must both be ignored: a code ABCD2345 is sent as abcd-2345.
        var loose = code[..4].ToLowerInvariant() + "-" + code[4..];
        var (added, friend) = await AddAsync(bo.Login, JsonSerializer.Serialize(new { code = loose }));
        Assert.Equal(HttpStatusCode.OK, added);
        Assert.Equal((ana.Id, "Ana"), (friend.GetProperty("id").GetString(), friend.GetProperty("name").GetString()));
        Assert.Equal(["Ana"], await FriendsAsync(bo.Login));
        // Only Bo sent a code, so Ana's list shows that one add links both sides.
        Assert.Equal(["Bo"], await FriendsAsync(ana.Login));
        // A second add is no second friendship.
        Assert.Equal(HttpStatusCode.OK, (await AddAsync(bo.Login, JsonSerializer.Serialize(new { code }))).Status);
        Assert.Equal(["Ana"], await FriendsAsync(bo.Login));

        // Without a login token (a cloud token is not one) nothing is made.
        Assert.Equal(HttpStatusCode.Unauthorized, (await AddAsync(ana.Cloud, JsonSerializer.Serialize(new { code }))).Status);
        Assert.Equal(HttpStatusCode.Unauthorized, (await _client.GetAsync("/graph/me/friends/code")).Status);
    }

    [Fact]
    public async Task Codes_cannot_be_tried_without_end()
    {
        var ana = await _client.SignUpAsync("Ana");
        var tried = 0;
        HttpStatusCode status;
        // The count rises only on a 404, so it holds the tries let through before the first other
        // answer. With a budget of 12 the thirteenth try is expected to get 429, leaving 12. The
        // cap of 100 ends the loop if no limit applies, and the status check below then fails.
        while ((status = (await AddAsync(ana.Login, """{"code":"ZZZZZZZZ"}""")).Status) == HttpStatusCode.NotFound && ++tried < 100) { }
        Assert.Equal(HttpStatusCode.TooManyRequests, status);
        // The range goes above 12 because the budget is per minute and the loop runs on the real
        // clock.
        Assert.InRange(tried, 12, 20);
        // Another account has a budget of its own.
        var bo = await _client.SignUpAsync("Bo");
        Assert.Equal(HttpStatusCode.NotFound, (await AddAsync(bo.Login, """{"code":"ZZZZZZZZ"}""")).Status);
    }
}
