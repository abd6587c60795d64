using System.Collections.Concurrent;
using System.Text.Json;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.Mvc.Testing;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Tests.Rooms;

/// <summary>A raw connection to the room hub that records what the hub sends, for checking the hub's rules.</summary>
public sealed class HubClient : IAsyncDisposable
{
    private readonly ConcurrentQueue<(string Event, JsonElement[] Args)> _heard = new();

    public HubConnection Connection { get; }

    private HubClient(HubConnection connection)
    {
        Connection = connection;
        foreach (var (name, count) in new[] { ("RoomList", 1), ("RoomChanged", 1), ("RoomGone", 1), ("PlayerEntered", 1), ("PlayerLeft", 2), ("PropertiesChanged", 2), ("Called", 3), ("BattleDecided", 1) })
        {
            var eventName = name;
            connection.On(name, Enumerable.Repeat(typeof(JsonElement), count).ToArray(), args =>
            {
                _heard.Enqueue((eventName, args.Select(a => (JsonElement)a!).ToArray()));
                return Task.CompletedTask;
            });
        }
    }

    /// <param name="keepAlive">How often the client says it is there when it has nothing else to send (SignalR's own default when null).</param>
    /// <param name="joinLobby">False stops after the handshake: the client sends nothing more.</param>
    /// <param name="webSocket">A websocket, as the desktop game connects, instead of long polling (whose polls are its keep-alive).</param>
    public static async Task<HubClient> ConnectAsync<T>(WebApplicationFactory<T> factory, string name, string? token = null, TimeSpan? keepAlive = null, bool joinLobby = true, bool webSocket = false) where T : class
    {
        // A guest shows a device token; one device of the server's is enough for every guest connection of a test.
        token ??= await GuestToken(factory);
        var connection = new HubConnectionBuilder()
            .WithUrl(new Uri(factory.Server.BaseAddress, "rooms"), o =>
            {
                o.HttpMessageHandlerFactory = _ => factory.Server.CreateHandler();
                o.Transports = HttpTransportType.LongPolling;
                if (webSocket)
                {
                    o.Transports = HttpTransportType.WebSockets;
                    o.SkipNegotiation = true;
                    var bearer = "Bearer " + token;
                    o.WebSocketFactory = async (context, cancel) =>
                    {
                        var socket = factory.Server.CreateWebSocketClient();
                        socket.ConfigureRequest = request => request.Headers.Authorization = bearer;
                        return await socket.ConnectAsync(context.Uri, cancel);
                    };
                }
                if (token is not null) o.AccessTokenProvider = () => Task.FromResult<string?>(token);
            })
            .Build();
        if (keepAlive is { } interval) connection.KeepAliveInterval = interval;
        // The hub's silence limit, not this client's patience, decides when a quiet connection ends.
        connection.ServerTimeout = TimeSpan.FromMinutes(5);
        var client = new HubClient(connection);
        await connection.StartAsync();
        if (joinLobby) await connection.InvokeAsync<JsonElement>("JoinLobby", name);
        return client;
    }

    private static readonly System.Runtime.CompilerServices.ConditionalWeakTable<object, Task<string>> Devices = new();

    /// <summary>A device token of the server, made once per server.</summary>
    public static Task<string> GuestToken<T>(WebApplicationFactory<T> factory) where T : class =>
        Devices.GetValue(factory, static f => DeviceTokenAsync((WebApplicationFactory<T>)f));

    private static async Task<string> DeviceTokenAsync<T>(WebApplicationFactory<T> factory) where T : class =>
        (await new Halvora.Tests.Server.ServerClient(factory.CreateClient()).DeviceAsync()).Token;

    public static object Props(int score = 0, bool lost = false, string? userId = null) =>
        new Dictionary<string, object?> { ["win"] = 1, ["lose"] = 2, ["user_id"] = userId, ["player_score"] = score, ["player_lose"] = lost, ["avatar_default_index"] = 3 };

    public Task<JsonElement> CreateAsync(string name, bool random = true, int diamond = 2) =>
        Connection.InvokeAsync<JsonElement>("CreateRoom", new { name, is_random_match = random, song_id = 1, room_description = "Join and fight!", diamond });

    /// <summary>Waits for the next event of that name heard after the earlier ones were taken.</summary>
    public async Task<JsonElement[]> NextAsync(string eventName, Func<JsonElement[], bool>? match = null, int seconds = 60)
    {
        var until = DateTime.UtcNow.AddSeconds(seconds);
        var skipped = new List<(string, JsonElement[])>();
        while (DateTime.UtcNow < until)
        {
            while (_heard.TryDequeue(out var item))
            {
                if (item.Event == eventName && (match is null || match(item.Args)))
                {
                    foreach (var s in skipped) _heard.Enqueue(s);
                    return item.Args;
                }
                skipped.Add(item);
            }
            await Task.Delay(20);
        }
        foreach (var s in skipped) _heard.Enqueue(s);
        throw new TimeoutException("no " + eventName + " heard");
    }

    public int Count(string eventName) => _heard.Count(e => e.Event == eventName);

    public ValueTask DisposeAsync() => Connection.DisposeAsync();
}
