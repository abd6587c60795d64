using System.Net.Http.Json;
using System.Text;
using System.Text.Json;
using Halvora.Server.Rooms;
using Halvora.Tests.Server;
using Microsoft.AspNetCore.Hosting;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;
using Microsoft.Extensions.DependencyInjection;
using Microsoft.Extensions.Logging;

namespace Halvora.Tests.Rooms;

/// <summary>
/// Hostile room clients against the real server in-process: silent and non-reading connections, battles nobody ends,
/// scores no play could make, floods of rooms, connections and refused calls.
/// </summary>
// Serial: the room connections wait on the shared thread pool, which the tests running beside them would keep busy.
[Collection("Serial")]
public sealed class RoomAbuseTests : IAsyncLifetime
{
    private static readonly TimeSpan Chatty = TimeSpan.FromMilliseconds(300), Silent = TimeSpan.FromHours(1);

    private readonly List<IAsyncDisposable> _owned = [];

    public Task InitializeAsync() => Task.CompletedTask;

    public async Task DisposeAsync()
    {
        foreach (var owned in Enumerable.Reverse(_owned)) await owned.DisposeAsync();
    }

    /// <summary>A server with these room limits, and its room log.</summary>
    private (WebApplicationFactory<Program> Server, ServerLogLines Log) Start(params (string Name, string Value)[] limits)
    {
        var factory = new HalvoraServerFactory(settings: limits.ToDictionary(l => "Rooms:" + l.Name, l => l.Value));
        _owned.Add(factory);
        var log = new ServerLogLines("Halvora.Server.Rooms");
        var server = factory.WithWebHostBuilder(b => b.ConfigureLogging(l => l.AddProvider(log)));
        _owned.Add(server);
        return (server, log);
    }

    /// <summary>A websocket client, as the desktop game connects; keeping alive at the given pace.</summary>
    private async Task<HubClient> Connect(WebApplicationFactory<Program> server, string name, TimeSpan? keepAlive = null, bool joinLobby = true)
    {
        var client = await HubClient.ConnectAsync(server, name, keepAlive: keepAlive ?? Chatty, joinLobby: joinLobby, webSocket: true);
        _owned.Add(client);
        return client;
    }

    private static async Task Eventually(Func<Task<bool>> condition, string what, int seconds = 20)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        while (DateTime.UtcNow < until)
        {
            if (await condition()) return;
            await Task.Delay(50);
        }
        Assert.True(await condition(), what);
    }

    private static int[] Winners(JsonElement[] decided) => decided[0].GetProperty("winners").EnumerateArray().Select(w => w.GetInt32()).ToArray();

    private static async Task StartBattle(HubClient master, HubClient other, string room)
    {
        await master.CreateAsync(room, diamond: 5);
        Assert.Equal(JsonValueKind.Object, (await other.Connection.InvokeAsync<JsonElement>("JoinRoom", room)).GetProperty("room").ValueKind);
        await master.Connection.InvokeAsync("Call", "OnPlayOnlineGame", Array.Empty<int>());
        await other.NextAsync("Called", e => e[0].GetString() == "OnPlayOnlineGame");
    }

    [Fact]
    public async Task A_player_who_falls_silent_in_a_battle_loses_its_seat_and_the_battle_is_decided_without_it()
    {
        var (server, log) = Start(("SilentSeconds", "2"));
        var talker = await Connect(server, "talker");
        var quiet = await Connect(server, "quiet", keepAlive: Silent);
        await StartBattle(talker, quiet, "21");
        await talker.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 10));

        // The quiet player sends nothing more, not even a keep-alive: it is taken out and the battle ends on the scores.
        var left = await talker.NextAsync("PlayerLeft", seconds: 60);
        Assert.Equal(2, left[0].GetInt32());
        var decided = await talker.NextAsync("BattleDecided", seconds: 60);
        Assert.Equal([1], Winners(decided));
        Assert.Contains(log.Lines, l => l.Contains("dropped: it has sent nothing", StringComparison.Ordinal));
    }

    [Fact]
    public async Task A_connection_without_a_token_gets_no_seat()
    {
        var (server, _) = Start();
        await using var bare = new HubConnectionBuilder()
            .WithUrl(new Uri(server.Server.BaseAddress, "rooms"), o =>
            {
                o.HttpMessageHandlerFactory = _ => server.Server.CreateHandler();
                o.Transports = Microsoft.AspNetCore.Http.Connections.HttpTransportType.LongPolling;
            })
            .Build();
        await bare.StartAsync();
        await Assert.ThrowsAnyAsync<Exception>(() => bare.InvokeAsync<JsonElement>("JoinLobby", "nobody"));
        // A guest's device token is enough.
        var guest = await Connect(server, "guest");
        Assert.Equal(JsonValueKind.Object, (await guest.CreateAsync("8")).GetProperty("room").ValueKind);
    }

    [Fact]
    public async Task Connections_per_address_are_limited_and_one_that_never_speaks_after_its_handshake_gives_its_place_back()
    {
        // Silent long enough that a loaded machine still makes the third attempt while both are held.
        var (server, _) = Start(("ConnectionsPerAddress", "2"), ("SilentSeconds", "8"));
        // Two connections that shake hands and then say nothing at all, not even to join the lobby.
        await Connect(server, "mute-1", keepAlive: Silent, joinLobby: false);
        await Connect(server, "mute-2", keepAlive: Silent, joinLobby: false);
        await Assert.ThrowsAnyAsync<Exception>(() => HubClient.ConnectAsync(server, "third", keepAlive: Chatty, webSocket: true));

        // Counted from their handshake, their silence ends them, and the address may connect again.
        await Eventually(async () =>
        {
            try
            {
                _owned.Add(await HubClient.ConnectAsync(server, "third", keepAlive: Chatty, webSocket: true));
                return true;
            }
            catch (Exception e) when (e is not Xunit.Sdk.XunitException) { return false; }
        }, "the silent connections kept the address's places", seconds: 60);
    }

    [Fact]
    public async Task A_battle_nobody_finishes_is_decided_at_its_deadline_on_the_scores_it_has()
    {
        var (server, _) = Start(("BattleMinutes", "0.02"));
        var a = await Connect(server, "a");
        var b = await Connect(server, "b");
        await StartBattle(a, b, "33");
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 5));
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 7));

        // Neither run ends, and both players stay: the deadline decides.
        var decided = await a.NextAsync("BattleDecided", seconds: 60);
        Assert.Equal([2], Winners(decided));
        Assert.Equal(7, decided[0].GetProperty("scores").GetProperty("2").GetInt32());
        Assert.Equal(10, decided[0].GetProperty("share").GetInt32());
        await b.NextAsync("BattleDecided");
    }

    [Fact]
    public async Task A_score_no_play_could_make_so_soon_is_refused_and_a_tie_shares_the_pot()
    {
        var (server, _) = Start();
        var a = await Connect(server, "a");
        var b = await Connect(server, "b");
        await StartBattle(a, b, "44");
        // Sent just after the start: far more than the fastest play makes in that time.
        var refused = await Assert.ThrowsAsync<HubException>(() => a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 10_000_000)));
        Assert.Contains("faster than the song can be played", refused.Message);
        await Assert.ThrowsAsync<HubException>(() => b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 5_000, lost: true)));

        // Both end level on the best score: each of them is named, and each is paid half the pot, its own stake.
        await a.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 120, lost: true));
        await b.Connection.InvokeAsync("SetProperties", HubClient.Props(score: 120, lost: true));
        var decided = await a.NextAsync("BattleDecided");
        Assert.Equal([1, 2], Winners(decided));
        Assert.Equal(10, decided[0].GetProperty("pot").GetInt32());
        Assert.Equal(5, decided[0].GetProperty("share").GetInt32());
    }

    [Fact]
    public async Task The_lobby_hears_each_room_change_as_that_room_alone_and_an_address_gets_its_rooms_back_when_they_close()
    {
        var (server, _) = Start(("RoomsPerAddress", "2"));
        var listener = await Connect(server, "listener");
        var makers = new List<HubClient>();
        for (var i = 0; i < 3; i++) makers.Add(await Connect(server, "maker" + i));
        await makers[0].CreateAsync("1");
        await makers[1].CreateAsync("2");
        var third = await makers[2].CreateAsync("3");
        Assert.Contains("too many rooms", third.GetProperty("error").GetString());

        var heard = await listener.NextAsync("RoomChanged", e => e[0].GetProperty("name").GetString() == "2");
        Assert.Equal(1, heard[0].GetProperty("players").GetInt32());
        await makers[0].Connection.InvokeAsync("LeaveRoom");
        Assert.Equal("1", (await listener.NextAsync("RoomGone"))[0].GetString());
        // The room gone, the address may make another.
        Assert.Equal(JsonValueKind.Object, (await makers[2].CreateAsync("3")).GetProperty("room").ValueKind);
        await listener.NextAsync("RoomChanged", e => e[0].GetProperty("name").GetString() == "3");
        Assert.Equal(0, listener.Count("RoomList"));

        // Everyone gone, nothing is left held for the address.
        foreach (var maker in makers) await maker.Connection.StopAsync();
        await listener.Connection.StopAsync();
        var rooms = server.Services.GetRequiredService<RoomRegistry>();
        var watch = server.Services.GetRequiredService<ConnectionWatch>();
        await Eventually(() => Task.FromResult(rooms.Held == (0, 0, 0) && watch.Open == 0 && watch.Connections.Addresses == 0), "rooms or connections were kept");
    }

    [Fact]
    public async Task Two_players_asking_for_a_random_match_at_once_meet_in_one_room()
    {
        var (server, _) = Start();
        for (var round = 0; round < 5; round++)
        {
            var a = await Connect(server, "a" + round);
            var b = await Connect(server, "b" + round);
            var ask = new { name = "", is_random_match = true, song_id = 3, room_description = "Join and fight!", diamond = 2 };
            var answers = await Task.WhenAll(a.Connection.InvokeAsync<JsonElement>("FindRandomMatch", ask), b.Connection.InvokeAsync<JsonElement>("FindRandomMatch", ask));
            var names = answers.Select(x => x.GetProperty("room").GetProperty("listing").GetProperty("name").GetString()).ToArray();
            Assert.Equal(names[0], names[1]);
            Assert.Equal([1, 2], answers.Select(x => x.GetProperty("room").GetProperty("you").GetInt32()).Order());
            await a.Connection.InvokeAsync("LeaveRoom");
            await b.Connection.InvokeAsync("LeaveRoom");
        }
    }

    [Fact]
    public async Task A_lobby_member_that_does_not_read_is_dropped_and_holds_up_nobody()
    {
        var (server, log) = Start(("StalledSeconds", "1"), ("RoomsPerAddress", "1000"), ("ConnectionsPerAddress", "1000"));
        // A long-polling client that starts, joins the lobby and never polls again: what the hub sends it piles up.
        var http = server.CreateClient();
        http.DefaultRequestHeaders.Authorization = new System.Net.Http.Headers.AuthenticationHeaderValue("Bearer", await HubClient.GuestToken(server));
        var negotiated = await (await http.PostAsync("/rooms/negotiate?negotiateVersion=1", null)).Content.ReadFromJsonAsync<JsonElement>();
        var id = Uri.EscapeDataString(negotiated.GetProperty("connectionToken").GetString()!);
        (await http.GetAsync("/rooms?id=" + id)).EnsureSuccessStatusCode();
        var hello = "{\"protocol\":\"json\",\"version\":1}\u001e{\"type\":1,\"target\":\"JoinLobby\",\"arguments\":[\"sleepy\"],\"invocationId\":\"1\"}\u001e";
        (await http.PostAsync("/rooms?id=" + id, new StringContent(hello, Encoding.UTF8))).EnsureSuccessStatusCode();

        // Players making and closing rooms go on at their own pace meanwhile.
        var makers = new List<HubClient>();
        for (var i = 0; i < 10; i++) makers.Add(await Connect(server, "maker" + i));
        await Task.WhenAll(makers.Select(async (maker, i) =>
        {
            for (var cycle = 0; cycle < 50; cycle++)
            {
                var name = (i * 100 + cycle).ToString(System.Globalization.CultureInfo.InvariantCulture);
                await Polite(() => maker.CreateAsync(name));
                await Polite(() => maker.Connection.InvokeAsync<JsonElement>("LeaveRoom"));
            }
        }));
        await Eventually(() => Task.FromResult(log.Lines.Any(l => l.Contains("dropped: it does not read its messages", StringComparison.Ordinal))),
            "the connection that does not read was kept");
    }

    // A call again after the hub's "slow down", as a well-behaved client would.
    private static async Task Polite(Func<Task> call)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                await call();
                return;
            }
            catch (HubException e) when (e.Message.Contains("too many calls") && attempt < 200) { await Task.Delay(50); }
        }
    }

    [Fact]
    public async Task A_flood_of_refused_calls_writes_a_few_lines_and_the_next_line_counts_those_left_out()
    {
        var (server, log) = Start(("RefusalsLoggedPerMinute", "5"));
        var flooder = await Connect(server, "flooder");
        for (var i = 0; i < 120; i++)
            try { await flooder.Connection.InvokeAsync("Call", "Teleport", new[] { 1 }); }
            catch (HubException) { }
        var refusals = log.Lines.Count(l => l.Contains("refused", StringComparison.Ordinal));
        Assert.InRange(refusals, 1, 8);
        Assert.True(server.Services.GetRequiredService<RefusalLog>().Dropped >= 100);
    }
}
