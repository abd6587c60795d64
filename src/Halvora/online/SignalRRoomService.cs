using Halvora.Core.Online;
using Halvora.Platform;
using Microsoft.AspNetCore.Http.Connections;
using Microsoft.AspNetCore.SignalR;
using Microsoft.AspNetCore.SignalR.Client;

namespace Halvora.Online;

/// <summary>
/// The room service over SignalR. The connection works on its own threads; everything it hears is posted to the
/// host's main-thread queue, where the room copy is changed and the listener called, in the order it arrived.
/// </summary>
public sealed class SignalRRoomService : IRoomService, IDisposable
{
    private readonly string? _hubUrl;
    private readonly MainThreadQueue _main;
    private readonly Func<HttpMessageHandler>? _handler;
    private HubConnection? _connection;
    private IRoomEvents? _listener;
    private List<RoomListing> _lobby = new();
    private int _generation;

    /// <param name="handler">The transport for a server in the same process (tests); null uses the network.</param>
    public SignalRRoomService(string? hubUrl, MainThreadQueue main, Func<HttpMessageHandler>? handler = null)
    {
        _hubUrl = hubUrl;
        _main = main;
        _handler = handler;
    }

    public bool IsAvailable => _hubUrl is not null;
    public bool IsConnected { get; private set; }
    public bool InLobby { get; private set; }
    public RoomSnapshot? Room { get; private set; }
    public IReadOnlyList<RoomListing> Lobby => _lobby;

    public void SetListener(IRoomEvents? listener) => _listener = listener;

    public void Connect(string displayName, string? token)
    {
        if (_hubUrl is null)
        {
            Post(0, () => _listener?.OnDisconnected(Halvora.Core.Common.ScriptLocalization.Get("NO_NETWORK_AVAILABLE")));
            return;
        }
        Drop();
        var generation = ++_generation;
        // A guest shows its device's token (asked of the server once, then kept).
        var device = token is null ? DeviceIdentity.Current : null;
        var connection = new HubConnectionBuilder()
            .WithUrl(_hubUrl, options =>
            {
                options.AccessTokenProvider = token is not null
                    ? () => Task.FromResult<string?>(token)
                    : async () => (await device!.TokenAsync(CancellationToken.None).ConfigureAwait(false))?.Token;
                if (_handler is not null)
                {
                    options.HttpMessageHandlerFactory = _ => _handler();
                    options.Transports = HttpTransportType.LongPolling;
                }
            })
            .Build();
        connection.ServerTimeout = TimeSpan.FromSeconds(20);
        connection.KeepAliveInterval = TimeSpan.FromSeconds(5);
        // The lobby is sent whole on joining it; after that each change comes as the one room it changed.
        connection.On<RoomListing>("RoomChanged", listing => Post(generation, () =>
        {
            var at = _lobby.FindIndex(r => r.Name == listing.Name);
            if (at >= 0) _lobby[at] = listing;
            else _lobby.Add(listing);
            _listener?.OnRoomListUpdate(_lobby);
        }));
        connection.On<string>("RoomGone", name => Post(generation, () =>
        {
            if (_lobby.RemoveAll(r => r.Name == name) == 0) return;
            _listener?.OnRoomListUpdate(_lobby);
        }));
        connection.On<RoomMember>("PlayerEntered", member => Post(generation, () => InRoom(room =>
        {
            if (room.Find(member.Actor) is not null) return;
            room.Members.Add(member);
            _listener?.OnPlayerEntered(member);
        })));
        connection.On<int, int>("PlayerLeft", (actor, master) => Post(generation, () => InRoom(room =>
        {
            if (room.Find(actor) is not { } member) return;
            room.Members.Remove(member);
            room.Master = master;
            _listener?.OnPlayerLeft(member);
        })));
        connection.On<int, RoomPlayerProperties>("PropertiesChanged", (actor, props) => Post(generation, () => InRoom(room =>
        {
            if (room.Find(actor) is not { } member) return;
            member.Properties = props;
            _listener?.OnPlayerPropertiesChanged(member);
        })));
        connection.On<string, int, int[]>("Called", (method, sender, args) => Post(generation, () => _listener?.OnCalled(method, sender, args)));
        connection.On<RoomBattleOutcome>("BattleDecided", outcome => Post(generation, () => _listener?.OnBattleDecided(outcome)));
        connection.Closed += error =>
        {
            Post(generation, () =>
            {
                Reset();
                Log.Warning("Room service: the connection closed" + (error is null ? "" : " (" + error.Message + ")"));
                _listener?.OnDisconnected(Halvora.Core.Common.ScriptLocalization.Get("ROOM_SERVICE_UNREACHABLE"));
            });
            return Task.CompletedTask;
        };
        _connection = connection;
        _ = Run(generation, async () =>
        {
            await connection.StartAsync().ConfigureAwait(false);
            var rooms = await connection.InvokeAsync<RoomListing[]>("JoinLobby", displayName).ConfigureAwait(false);
            Post(generation, () =>
            {
                IsConnected = true;
                InLobby = true;
                _lobby = rooms.ToList();
                _listener?.OnJoinedLobby();
                _listener?.OnRoomListUpdate(_lobby);
            });
        }, failed: message => { Reset(); _listener?.OnDisconnected(message); });
    }

    public void FindRandomMatch(RoomCreation ifNoneOpen) => Join(c => c.InvokeAsync<RoomAnswer>("FindRandomMatch", ifNoneOpen));

    public void CreateRoom(RoomCreation room) => Join(c => c.InvokeAsync<RoomAnswer>("CreateRoom", room));

    public void JoinRoom(string name) => Join(c => c.InvokeAsync<RoomAnswer>("JoinRoom", name));

    public void LeaveRoom()
    {
        Room = null;
        Send(c => c.InvokeAsync("LeaveRoom"));
    }

    public void SetProperties(RoomPlayerProperties properties)
    {
        var copy = properties.Copy();
        if (Room?.Find(Room.You) is { } self) self.Properties = copy;
        Send(c => c.InvokeAsync("SetProperties", copy));
    }

    public void Call(string method, params int[] args) => Send(c => c.InvokeAsync("Call", method, args));

    public void CloseRoom() => Send(c => c.InvokeAsync("CloseRoom"));

    public void Disconnect()
    {
        _generation++;
        Drop();
        Reset();
    }

    /// <summary>The host is ending: the connection closes (the service drops the player from its room at once).</summary>
    public void Dispose() => Disconnect();

    private void Join(Func<HubConnection, Task<RoomAnswer>> call)
    {
        if (_connection is not { } connection || !IsConnected)
        {
            Post(_generation, () => _listener?.OnJoinRoomFailed(Halvora.Core.Common.ScriptLocalization.Get("ROOM_SERVICE_UNREACHABLE"), false));
            return;
        }
        var generation = _generation;
        _joining = true;
        _early.Clear();
        _ = Run(generation, async () =>
        {
            var answer = await call(connection).ConfigureAwait(false);
            Post(generation, () =>
            {
                _joining = false;
                if (answer.Room is { } room)
                {
                    Room = room;
                    InLobby = false;
                    _listener?.OnJoinedRoom(room);
                    // What the room said between the join and its answer (a player who came straight after) is heard now.
                    var early = _early.ToArray();
                    _early.Clear();
                    foreach (var heard in early)
                        if (Room == room) heard(room);
                }
                else _listener?.OnJoinRoomFailed(answer.Error ?? "the room service refused", answer.NoRoom);
                _early.Clear();
            });
        }, failed: message =>
        {
            _joining = false;
            _early.Clear();
            _listener?.OnJoinRoomFailed(message, false);
        });
    }

    /// <summary>
    /// A room event for the joined room; one that arrives while a join is on its way (the hub may tell the room of the
    /// next player before this one's answer arrives) is kept until the answer, then heard.
    /// </summary>
    private void InRoom(Action<RoomSnapshot> heard)
    {
        if (Room is { } room) heard(room);
        else if (_joining && _early.Count < MaxEarlyEvents) _early.Add(heard);
    }

    private const int MaxEarlyEvents = 64;
    private bool _joining;
    private readonly List<Action<RoomSnapshot>> _early = new();

    private void Send(Func<HubConnection, Task> call)
    {
        if (_connection is not { } connection || !IsConnected) return;
        _ = Run(_generation, () => call(connection), failed: message => _listener?.OnRefused(message));
    }

    private async Task Run(int generation, Func<Task> work, Action<string> failed)
    {
        // Never back onto the caller's context: answers reach the game only through its main-thread queue.
        try { await work().ConfigureAwait(false); }
        catch (Exception e)
        {
            var refusal = e is HubException ? StripPrefix(e.Message) : null;
            Log.Warning("Room service: " + (refusal ?? "cannot be reached (" + e.GetType().Name + ": " + e.Message + ")"));
            // The game's own words are looked up on the main thread, in the player's language; a refusal is the service's.
            Post(generation, () => failed(refusal ?? Halvora.Core.Common.ScriptLocalization.Get("ROOM_SERVICE_UNREACHABLE")));
        }
    }

    // The hub's refusals arrive as "An unexpected error occurred invoking 'X' on the server. HubException: why".
    private static string StripPrefix(string message)
    {
        var at = message.IndexOf("HubException: ", StringComparison.Ordinal);
        return at >= 0 ? message[(at + "HubException: ".Length)..] : message;
    }

    private void Post(int generation, Action action) => _main.Post(() =>
    {
        // Answers of a connection that was replaced or closed on purpose are dropped.
        if (generation != 0 && generation != _generation) return;
        action();
    });

    private void Reset()
    {
        _joining = false;
        _early.Clear();
        IsConnected = false;
        InLobby = false;
        Room = null;
    }

    private void Drop()
    {
        if (_connection is not { } old) return;
        _connection = null;
        _ = old.DisposeAsync().AsTask();
    }
}
