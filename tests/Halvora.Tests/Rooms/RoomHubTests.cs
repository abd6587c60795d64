using System.Text.Json;
using Halvora.Tests.Server;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Tests.Rooms;

/// <summary>The room hub's rules against the real server in-process: every one holds whatever a client sends.</summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class RoomHubTests : IAsyncLifetime
{
    private readonly HalvoraServerFactory _server = new();

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync() => await _server.DisposeAsync();

    [Fact]
    public async Task Two_players_meet_the_master_starts_once_and_the_pot_is_decided_by_the_hub()
    {
        var (userId, login, _) = await _server.Client().SignUpAsync("ana");
        await using var a = await HubClient.ConnectAsync(_server, "whoever", login);
        await using var b = await HubClient.ConnectAsync(_server, "Guest_12");
        var created = await a.CreateAsync("17", diamond: 5);
        Assert.Equal("17", created.GetProperty("room").GetProperty("listing").GetProperty("name").GetString());

        var joined = await b.Connection.InvokeAsync<JsonElement>("JoinRandomRoom");
        var room = joined.GetProperty("room");
        Assert.Equal(1, room.GetProperty("master").GetInt32());
        Assert.Equal(2, room.GetProperty("you").GetInt32());
        // The account plays under its own name; the guest under the one it gave.
        Assert.Equal("ana", room.GetProperty("members")[0].GetProperty("name").GetString());
        var entered = await a.NextAsync("PlayerEntered");
        Assert.Equal("Guest_12", entered[0].GetProperty("name").GetString());

        // "user_id" comes from the token: a claimed one is replaced, a guest has none.
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(userId: "someone-else"));
        var heard = await b.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 1);
        Assert.Equal(userId, heard[1].GetProperty("user_id").GetString());
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(userId: userId));
        heard = await a.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 2);
        Assert.Equal(JsonValueKind.Null, heard[1].GetProperty("user_id").ValueKind);

        // Only the master counts and starts; a score before the start is refused.
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("Call", "TimeWaitingPlay", new[] { 3 }));
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>()));
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 50)));
        await a.Connection.InvokeAsync("Call", "TimeWaitingPlay", new[] { 3 });
        var count = await b.NextAsync("Called", e => e[0].GetString() == "TimeWaitingPlay");
        Assert.Equal(1, count[1].GetInt32());
        Assert.Equal(3, count[2][0].GetInt32());
        await a.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        await a.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        await b.NextAsync("Called", e => e[0].GetString() == "OnPlayOnlineGame");
        await a.Connection.InvokeAsync("Call", "ChatMessage", new[] { 4 });
        await b.NextAsync("Called", e => e[0].GetString() == "ChatMessage");
        Assert.Equal(0, b.Count("Called"));

        // The started room is closed to newcomers.
        await using var c = await HubClient.ConnectAsync(_server, "late");
        var refused = await c.Connection.InvokeAsync<JsonElement>("JoinRoom", "17");
        Assert.Equal("the room is playing", refused.GetProperty("error").GetString());

        // Scores only rise and freeze at the end of a run.
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 120));
        await Assert.ThrowsAsync<HubException>(() => a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 90)));
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 80, lost: true));
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 500, lost: true)));
        // B is out and A leads: decided, once, with the pot of two stakes of the room's bet.
        var decided = await b.NextAsync("BattleDecided");
        Assert.Equal(5, decided[0].GetProperty("stake").GetInt32());
        Assert.Equal(10, decided[0].GetProperty("pot").GetInt32());
        Assert.Equal([1], decided[0].GetProperty("winners").EnumerateArray().Select(w => w.GetInt32()));
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 130, lost: true));
        await Task.Delay(200);
        Assert.Equal(0, a.Count("BattleDecided") - 1);
    }

    [Fact]
    public async Task A_room_holds_four_and_the_master_passes_on_when_it_leaves()
    {
        var clients = new List<HubClient>();
        try
        {
            for (var i = 0; i < 5; i++) clients.Add(await HubClient.ConnectAsync(_server, "p" + i));
            await clients[0].CreateAsync("512", random: false);
            for (var i = 1; i < 4; i++)
                Assert.Equal(JsonValueKind.Object, (await clients[i].Connection.InvokeAsync<JsonElement>("JoinRoom", "512")).GetProperty("room").ValueKind);
            var full = await clients[4].Connection.InvokeAsync<JsonElement>("JoinRoom", "512");
            Assert.Equal("the room is full", full.GetProperty("error").GetString());
            var list = await clients[4].NextAsync("RoomChanged", e => e[0].GetProperty("players").GetInt32() == 4);
            Assert.False(list[0].GetProperty("is_random_match").GetBoolean());

            await clients[0].Connection.InvokeAsync("LeaveRoom");
            var left = await clients[1].NextAsync("PlayerLeft");
            Assert.Equal(1, left[0].GetInt32());
            Assert.Equal(2, left[1].GetInt32());
            // The new master may start; the old one is no longer in the room.
            await clients[1].Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
            await Assert.ThrowsAsync<HubException>(() => clients[0].Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>()));
        }
        finally
        {
            foreach (var c in clients) await c.DisposeAsync();
        }
    }

    public static TheoryData<string, object[]> BadCalls => new()
    {
        { "Call", ["Teleport", new[] { 1 }] },
        { "Call", ["ChatMessage", new[] { 10 }] },
        { "Call", ["ChatMessage", new[] { -1 }] },
        { "Call", ["ChatMessage", new[] { 1, 2 }] },
        { "Call", ["ChatMessage", "one"] },
        { "SetProperties", [new { win = 1, lose = 1, player_score = 0, player_lose = false, avatar_default_index = 1, is_master = true }] },
        { "SetProperties", [new { win = "many" }] },
        { "SetProperties", [new { avatar_default_index = 99 }] },
        { "JoinRoom", [new string('9', 400)] },
        { "CreateRoom", [new { name = "../x", is_random_match = false, song_id = 0, room_description = "x", diamond = 2 }] },
    };

    [Theory, MemberData(nameof(BadCalls))]
    public async Task Bad_calls_are_refused_and_the_room_goes_on(string method, object[] args)
    {
        await using var a = await HubClient.ConnectAsync(_server, "a");
        await a.CreateAsync("3");
        var refused = false;
        try
        {
            var answer = await a.Connection.InvokeCoreAsync<JsonElement>(method, args);
            refused = answer.ValueKind == JsonValueKind.Object && answer.TryGetProperty("error", out var e) && e.ValueKind == JsonValueKind.String;
        }
        catch (HubException) { refused = true; }
        Assert.True(refused);
        await a.Connection.InvokeAsync("Call", "ChatMessage", new[] { 2 });
        await a.NextAsync("Called");
    }

    [Fact]
    public async Task A_forged_token_is_refused_and_a_flood_is_slowed()
    {
        await Assert.ThrowsAnyAsync<Exception>(() => HubClient.ConnectAsync(_server, "x", "not-a-token"));
        await using var a = await HubClient.ConnectAsync(_server, "a");
        await a.CreateAsync("4");
        var refusedAt = -1;
        for (var i = 0; i < 200 && refusedAt < 0; i++)
        {
            try { await a.Connection.InvokeAsync("Call", "ChatMessage", new[] { 1 }); }
            catch (HubException e) when (e.Message.Contains("too many calls")) { refusedAt = i; }
        }
        Assert.InRange(refusedAt, 10, 199);
    }
}
