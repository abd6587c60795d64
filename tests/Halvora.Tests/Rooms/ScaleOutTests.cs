using System.Text.Json;
using Halvora.Server;
using Halvora.Server.Rooms;
using Halvora.Tests.Server;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Hosting;
using Microsoft.Extensions.Logging.Abstractions;
using StackExchange.Redis;

namespace Halvora.Tests.Rooms;

/// <summary>
/// Two server instances sharing one Redis, as a deployment for many players runs them: one room spans both, and
/// every rule holds whichever instance a player is on.
/// </summary>
[Collection("Serial")]
public sealed class ScaleOutTests : IAsyncLifetime
{
    // A prefix of its own per test, so runs sharing one Redis never see each other's rooms.
    private readonly string _prefix = "t" + Guid.NewGuid().ToString("N")[..12];
    private HalvoraServerFactory _a = null!, _b = null!;

    public Task InitializeAsync()
    {
        if (RedisTestServer.Address is not { } address) return Task.CompletedTask;
        var settings = new Dictionary<string, string> { ["Redis"] = address, ["RedisPrefix"] = _prefix };
        _a = new HalvoraServerFactory(settings: settings);
        _b = new HalvoraServerFactory(settings: settings);
        return Task.CompletedTask;
    }

    public async Task DisposeAsync()
    {
        if (_a is not null) await _a.DisposeAsync();
        if (_b is not null) await _b.DisposeAsync();
    }

    private static async Task<JsonElement> Joined(Task<JsonElement> answer)
    {
        var room = (await answer).GetProperty("room");
        Assert.Equal(JsonValueKind.Object, room.ValueKind);
        return room;
    }

    [RedisFact]
    public async Task A_room_spans_two_instances_with_its_properties_calls_size_and_master()
    {
        await using var a = await HubClient.ConnectAsync(_a, "on-a");
        await using var b = await HubClient.ConnectAsync(_b, "on-b");
        await a.CreateAsync("71");

        // The random join on B finds the room made on A.
        var room = await Joined(b.Connection.InvokeAsync<JsonElement>("JoinRandomRoom"));
        Assert.Equal(1, room.GetProperty("master").GetInt32());
        Assert.Equal(2, room.GetProperty("you").GetInt32());
        Assert.Equal("on-a", room.GetProperty("members")[0].GetProperty("name").GetString());
        Assert.Equal("on-b", (await a.NextAsync("PlayerEntered"))[0].GetProperty("name").GetString());

        // Properties and calls cross both ways; the master's rights are checked wherever the caller is.
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(userId: "claimed"));
        var heard = await b.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 1);
        Assert.Equal(JsonValueKind.Null, heard[1].GetProperty("user_id").ValueKind);
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props());
        await a.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 2);
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("Call", "TimeWaitingPlay", new[] { 3 }));
        await a.Connection.InvokeAsync("Call", "TimeWaitingPlay", new[] { 3 });
        var count = await b.NextAsync("Called", e => e[0].GetString() == "TimeWaitingPlay");
        Assert.Equal(1, count[1].GetInt32());
        await b.Connection.InvokeAsync("Call", "ChatMessage", new[] { 4 });
        Assert.Equal(2, (await a.NextAsync("Called", e => e[0].GetString() == "ChatMessage"))[1].GetInt32());

        // Joins by name from either instance fill the room to four, and no further.
        await using var c = await HubClient.ConnectAsync(_a, "c");
        await using var d = await HubClient.ConnectAsync(_b, "d");
        await using var e = await HubClient.ConnectAsync(_a, "e");
        Assert.Equal(3, (await Joined(c.Connection.InvokeAsync<JsonElement>("JoinRoom", "71"))).GetProperty("you").GetInt32());
        Assert.Equal(4, (await Joined(d.Connection.InvokeAsync<JsonElement>("JoinRoom", "71"))).GetProperty("you").GetInt32());
        Assert.Equal("the room is full", (await e.Connection.InvokeAsync<JsonElement>("JoinRoom", "71")).GetProperty("error").GetString());
        await e.NextAsync("RoomChanged", l => l[0].GetProperty("name").GetString() == "71" && l[0].GetProperty("players").GetInt32() == 4);

        // The master on A leaves: B's player is the master now, and its start reaches A.
        await a.Connection.InvokeAsync("LeaveRoom");
        var left = await d.NextAsync("PlayerLeft");
        Assert.Equal([1, 2], left.Select(x => x.GetInt32()));
        await Assert.ThrowsAsync<HubException>(() => c.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>()));
        await b.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        Assert.Equal(2, (await c.NextAsync("Called", x => x[0].GetString() == "OnPlayOnlineGame"))[1].GetInt32());
        await c.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 40));
        await b.NextAsync("PropertiesChanged", x => x[0].GetInt32() == 3 && x[1].GetProperty("player_score").GetInt32() == 40);
        Assert.Equal("the room is playing", (await e.Connection.InvokeAsync<JsonElement>("JoinRoom", "71")).GetProperty("error").GetString());
    }

    [RedisFact]
    public async Task Players_racing_for_the_last_places_from_both_instances_get_distinct_actors_and_no_fifth_place()
    {
        await using var owner = await HubClient.ConnectAsync(_a, "owner");
        await owner.CreateAsync("5", random: true);
        var racers = new List<HubClient>();
        try
        {
            for (var i = 0; i < 8; i++) racers.Add(await HubClient.ConnectAsync(i % 2 == 0 ? _a : _b, "r" + i));
            // Half by name, half at random, all at once.
            var answers = await Task.WhenAll(racers.Select((r, i) =>
                i % 2 == 0 ? r.Connection.InvokeAsync<JsonElement>("JoinRoom", "5") : r.Connection.InvokeAsync<JsonElement>("JoinRandomRoom")));
            var actors = answers.Where(x => x.GetProperty("room").ValueKind == JsonValueKind.Object)
                .Select(x => x.GetProperty("room").GetProperty("you").GetInt32()).Order().ToArray();
            Assert.Equal([2, 3, 4], actors);
        }
        finally
        {
            foreach (var r in racers) await r.DisposeAsync();
        }
    }

    [RedisFact]
    public async Task A_battle_split_across_instances_is_decided_once_on_every_players_latest_score()
    {
        await using var a = await HubClient.ConnectAsync(_a, "on-a");
        await using var b = await HubClient.ConnectAsync(_b, "on-b");
        await a.CreateAsync("61", random: false);
        await Joined(b.Connection.InvokeAsync<JsonElement>("JoinRoom", "61"));
        await a.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        await b.NextAsync("Called", e => e[0].GetString() == "OnPlayOnlineGame");

        // B's scores are saved on B's instance; A's end, saved on A, must weigh B's latest one, not the one A saw last.
        // (All within what the first moments of a song can score: the room refuses a score that outruns play.)
        foreach (var score in new[] { 100, 200, 300 }) await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: score));
        await a.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 2 && e[1].GetProperty("player_score").GetInt32() == 300);
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 250, lost: true));
        var decided = await b.NextAsync("BattleDecided");
        Assert.Equal([2], decided[0].GetProperty("winners").EnumerateArray().Select(w => w.GetInt32()));
        Assert.Equal(250, decided[0].GetProperty("scores").GetProperty("1").GetInt32());
        Assert.Equal(300, decided[0].GetProperty("scores").GetProperty("2").GetInt32());

        // Decided once: B's later updates and end are still checked and published, and decide nothing more.
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 280)));
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 300, lost: true));
        await a.NextAsync("PropertiesChanged", e => e[0].GetInt32() == 2 && e[1].GetProperty("player_lose").GetBoolean());
        await Task.Delay(200);
        Assert.Equal(1, a.Count("BattleDecided"));
    }

    [RedisFact]
    public async Task The_players_of_an_instance_that_stopped_answering_are_taken_out_and_the_master_passes_on()
    {
        await using var a = await HubClient.ConnectAsync(_a, "alive");
        await a.CreateAsync("88", random: false);
        // A player whose instance has gone: it holds the master's place, and nobody will ever say it left.
        using (var redis = await ConnectionMultiplexer.ConnectAsync(RedisTestServer.Address!))
        {
            var store = new RedisRoomStore(redis, new ServerSettings { RedisPrefix = _prefix }, NullLogger<RedisRoomStore>.Instance);
            var read = (await store.LoadAsync("88"))!;
            var room = RoomJson.Read(RoomJson.Write(read.Room))!;
            var ghost = room.Add("gone-connection", "ghost", null, "gone-instance");
            room.Members.Reverse();
            room.Master = ghost.Actor;
            Assert.True(await store.TryReplaceAsync(read, room));
        }
        var sweeper = _a.Services.GetServices<IHostedService>().OfType<RoomSweeper>().Single();
        var aStore = (RedisRoomStore)_a.Services.GetRequiredService<IRoomStore>();
        await sweeper.SweepAsync(aStore);
        var left = await a.NextAsync("PlayerLeft");
        Assert.Equal([2, 1], left.Select(x => x.GetInt32()));
        await a.Connection.InvokeAsync("CloseRoom");
    }
}
