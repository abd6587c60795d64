using Halvora.Server.Identity;
using Microsoft.AspNetCore.Authentication;
using Microsoft.AspNetCore.Authorization;
using Microsoft.AspNetCore.SignalR;

namespace Halvora.Server.Rooms;

/// <summary>
/// The battle rooms. A caller with a login token plays under its account (its "user_id" comes from the token, never
/// from what it publishes); a guest shows its device's token; a connection with neither, or with a token that fails,
/// is closed. Every rule is checked here: room size, the master's calls, own properties only, the battle's
/// scores and its result, and how many connections and rooms one address holds. The lobby hears each change of a
/// room as that room alone ("RoomChanged", "RoomGone"), never the whole list again.
/// </summary>
[AllowAnonymous]
public sealed class RoomHub(RoomRegistry rooms, ConnectionWatch watch, RefusalLog refusals, TimeProvider time, ILogger<RoomHub> log) : Hub
{
    public const string Path = "/rooms";
    public const string LobbyGroup = "lobby";

    private const string UserKey = "user", NameKey = "name", BudgetKey = "budget", AddressKey = "address";

    public static string RoomGroup(string name) => "room:" + name;

    public override async Task OnConnectedAsync()
    {
        var http = Context.GetHttpContext();
        var address = http?.Connection.RemoteIpAddress?.ToString() ?? "local";
        if (!watch.Connections.TryTake(address))
        {
            refusals.Refused("connection", Context.ConnectionId, "too many connections from this address");
            Context.Abort();
            return;
        }
        Context.Items[AddressKey] = address;
        watch.Attach(Context);
        string? user = null, tokenName = null;
        // Every connection shows a token: an account's login token, or a guest's device token.
        var login = http is null ? null : await http.AuthenticateAsync(TokenAudiences.Identity);
        if (login is { Succeeded: true })
        {
            user = ServerAuthentication.UserId(login.Principal!);
            tokenName = login.Principal!.FindFirst("name")?.Value;
        }
        else if (http is null || !(await http.AuthenticateAsync(TokenAudiences.Device)).Succeeded)
        {
            log.LogWarning("Room connection {Id} refused: it has no valid login or device token", Context.ConnectionId);
            Context.Abort();
            return;
        }
        Context.Items[UserKey] = user;
        Context.Items[NameKey] = tokenName;
        Context.Items[BudgetKey] = new CallBudget(time);
        await base.OnConnectedAsync();
    }

    public override async Task OnDisconnectedAsync(Exception? exception)
    {
        if (Context.Items.TryGetValue(AddressKey, out var address) && address is string held) watch.Connections.Give(held);
        await LeaveCurrentAsync();
        await base.OnDisconnectedAsync(exception);
    }

    /// <summary>Joins the lobby under a display name (an account plays under its own name) and lists its rooms.</summary>
    public async Task<RoomListing[]> JoinLobby(string displayName)
    {
        Spend();
        if (Context.Items[NameKey] is not string)
        {
            var clean = RoomRules.CleanName(displayName, RoomRules.MaxNameLength);
            Context.Items[NameKey] = clean.Length > 0 ? clean : "Guest";
        }
        await Groups.AddToGroupAsync(Context.ConnectionId, LobbyGroup);
        return await rooms.ListingsAsync();
    }

    public async Task<RoomAnswer> CreateRoom(RoomCreation request)
    {
        Spend();
        var (view, error) = await rooms.CreateAsync(Context.ConnectionId, PlayerName, UserId, Address, request ?? new RoomCreation());
        if (view is null) return Refused("CreateRoom", error!, false);
        await Groups.AddToGroupAsync(Context.ConnectionId, RoomGroup(view.Listing.Name));
        await RoomChangedAsync(Clients, rooms, view.Listing.Name);
        return new RoomAnswer { Room = view };
    }

    public Task<RoomAnswer> JoinRandomRoom() => JoinAsync(null);

    /// <summary>Joins the oldest open random-match room or, with none open, makes one as asked: one step, so two players asking together meet.</summary>
    public async Task<RoomAnswer> FindRandomMatch(RoomCreation request)
    {
        Spend();
        var (view, _, error) = await rooms.FindRandomMatchAsync(Context.ConnectionId, PlayerName, UserId, Address, request ?? new RoomCreation(), async (room, change) =>
        {
            var group = RoomGroup(room.Listing.Name);
            if (change is not null) await Clients.Group(group).SendAsync("PlayerEntered", change.Member.View());
            await Groups.AddToGroupAsync(Context.ConnectionId, group);
        });
        if (view is null) return Refused("FindRandomMatch", error!, false);
        await RoomChangedAsync(Clients, rooms, view.Listing.Name);
        return new RoomAnswer { Room = view };
    }

    public Task<RoomAnswer> JoinRoom(string name)
    {
        if (string.IsNullOrEmpty(name) || name.Length > RoomRules.MaxRoomNameLength)
        {
            Spend();
            return Task.FromResult(Refused("JoinRoom", "the room name is not valid", false));
        }
        return JoinAsync(name);
    }

    public async Task LeaveRoom()
    {
        Spend();
        await LeaveCurrentAsync();
    }

    /// <summary>Publishes the caller's own properties to its room.</summary>
    public async Task SetProperties(RoomPlayerProperties properties)
    {
        Spend();
        if (properties is null) Refuse("SetProperties", "no properties");
        var (change, error) = await rooms.SetPropertiesAsync(Context.ConnectionId, properties!);
        if (change is null) Refuse("SetProperties", error!);
        var group = Clients.Group(RoomGroup(change!.Room.Name));
        await group.SendAsync("PropertiesChanged", change.Member.Actor, change.Member.Properties.Copy());
        if (change.Outcome is { } outcome) await group.SendAsync(BattleDecided, outcome);
    }

    /// <summary>A call to everyone in the room, the caller included, stamped with the caller's actor number.</summary>
    public async Task Call(string method, int[] args)
    {
        Spend();
        var (change, error) = await rooms.CallAsync(Context.ConnectionId, method ?? "", args ?? []);
        if (change is null) Refuse("Call " + (method is { Length: <= 32 } ? method : "?"), error!);
        if (change!.Repeat) return;
        await Clients.Group(RoomGroup(change.Room.Name)).SendAsync("Called", method, change.Member.Actor, args ?? []);
        if (method == RoomRules.OnPlayOnlineGame) await RoomChangedAsync(Clients, rooms, change.Room.Name);
    }

    /// <summary>Closes the room to newcomers (master only).</summary>
    public async Task CloseRoom()
    {
        Spend();
        var (change, error) = await rooms.CloseAsync(Context.ConnectionId);
        if (change is null) Refuse("CloseRoom", error!);
        await RoomChangedAsync(Clients, rooms, change!.Room.Name);
    }

    private async Task<RoomAnswer> JoinAsync(string? name)
    {
        Spend();
        var (view, change, error) = await rooms.JoinAsync(Context.ConnectionId, PlayerName, UserId, name);
        if (view is null) return Refused(name is null ? "JoinRandomRoom" : "JoinRoom", error!, name is null);
        var group = RoomGroup(view.Listing.Name);
        await Clients.Group(group).SendAsync("PlayerEntered", change!.Member.View());
        await Groups.AddToGroupAsync(Context.ConnectionId, group);
        await RoomChangedAsync(Clients, rooms, view.Listing.Name);
        return new RoomAnswer { Room = view };
    }

    private async Task LeaveCurrentAsync()
    {
        var change = await rooms.LeaveAsync(Context.ConnectionId);
        if (change is null) return;
        await Groups.RemoveFromGroupAsync(Context.ConnectionId, RoomGroup(change.Room.Name));
        await TellLeftAsync(Clients, rooms, change);
    }

    /// <summary>Tells a room and the lobby that a player has gone, whoever took it out (its own instance or the one that found its instance gone).</summary>
    public static async Task TellLeftAsync(IHubClients<IClientProxy> clients, RoomRegistry rooms, RoomChange change)
    {
        if (!change.Emptied)
        {
            // The room's later calls go only to those still in it; nothing of the leaver is kept for newcomers.
            var group = clients.Group(RoomGroup(change.Room.Name));
            await group.SendAsync("PlayerLeft", change.Member.Actor, change.Room.Master);
            if (change.Outcome is { } outcome) await group.SendAsync(BattleDecided, outcome);
        }
        await RoomChangedAsync(clients, rooms, change.Room.Name);
    }

    /// <summary>Tells a room that its battle was decided at its deadline.</summary>
    public static Task TellDecidedAsync(IHubClients<IClientProxy> clients, RoomChange change) =>
        clients.Group(RoomGroup(change.Room.Name)).SendAsync(BattleDecided, change.Outcome);

    /// <summary>Tells the lobby how one room stands now: its listing, or that it has gone.</summary>
    public static async Task RoomChangedAsync(IHubClients<IClientProxy> clients, RoomRegistry rooms, string name)
    {
        var lobby = clients.Group(LobbyGroup);
        if (await rooms.ListingAsync(name) is { } listing) await lobby.SendAsync("RoomChanged", listing);
        else await lobby.SendAsync("RoomGone", name);
    }

    private const string BattleDecided = "BattleDecided";

    private string Address => Context.Items[AddressKey] as string ?? "local";

    private string? UserId => Context.Items[UserKey] as string;

    private string PlayerName => Context.Items[NameKey] as string ?? "Guest";

    private void Spend()
    {
        if (Context.Items[BudgetKey] is CallBudget budget && budget.TryTake()) return;
        Refuse("call", "too many calls; slow down");
    }

    private RoomAnswer Refused(string what, string error, bool noRoom)
    {
        if (!noRoom) refusals.Refused(what, Context.ConnectionId, error);
        return new RoomAnswer { Error = error, NoRoom = noRoom };
    }

    private void Refuse(string what, string error)
    {
        refusals.Refused(what, Context.ConnectionId, error);
        throw new HubException(error);
    }
}
