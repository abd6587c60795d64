using System.Collections.Concurrent;
using System.Security.Cryptography;

namespace Halvora.Server.Rooms;

/// <summary>
/// Every room and which of this instance's connections is in which. A change reads the room, applies the rules to
/// its own copy and saves it only over the version it read, reading again when another change came first: a join,
/// a leave and the master's start never interleave, here or on another instance, so a room never holds a fifth
/// player or two masters and an actor number is never handed out twice.
/// </summary>
public sealed class RoomRegistry(IRoomStore store, RoomSettings settings, SongPaces paces, TimeProvider time, ILogger<RoomRegistry> log)
{
    /// <summary>The most rooms a joining lobby member is sent; it hears of every later change one room at a time.</summary>
    public const int MaxListed = 200;

    private const int MaxAttempts = 50;
    private const string Busy = "the room is busy; try again";

    // This instance's changes to one room wait for each other instead of colliding over Redis and reading again; the
    // version check still keeps them whole against the other instances. Striped, so nothing grows with the rooms.
    private readonly SemaphoreSlim[] _gates = Enumerable.Range(0, 256).Select(_ => new SemaphoreSlim(1, 1)).ToArray();

    // A connection lives on one instance only, so which room it is in is this instance's own knowledge.
    private readonly ConcurrentDictionary<string, string> _byConnection = new(StringComparer.Ordinal);

    // The rooms each address has made and that still stand, and which address made each of this instance's rooms.
    private readonly AddressBook _roomsByAddress = new(settings.RoomsPerAddress);
    private readonly ConcurrentDictionary<string, string> _madeBy = new(StringComparer.Ordinal);

    // This instance's battles still undecided, by room, with their deadline (UTC ticks): the clock looks only at these.
    private readonly ConcurrentDictionary<string, long> _battles = new(StringComparer.Ordinal);

    // Random matching takes turns, so two players asking at once meet in one room instead of making one each.
    private readonly SemaphoreSlim _matching = new(1, 1);

    /// <summary>Addresses holding rooms, and rooms with a battle running, on this instance (they shrink as rooms go).</summary>
    public (int Addresses, int Battles, int Connections) Held => (_roomsByAddress.Addresses, _battles.Count, _byConnection.Count);

    // Own saves the caller's own properties only, over the room's version but not over the other players' properties.
    private enum Write { None, Save, Own, Remove }

    /// <summary>The lobby's rooms for a joining member: open rooms with a free place first, at most <see cref="MaxListed"/>.</summary>
    public async Task<RoomListing[]> ListingsAsync() =>
        (await store.LoadAllAsync()).Select(r => r.Room.Listing())
            .OrderByDescending(r => r.IsOpen && r.Players < r.MaxPlayers).ThenBy(r => r.Name, StringComparer.Ordinal)
            .Take(MaxListed).ToArray();

    /// <summary>The room's listing as it stands now, or null when it has gone.</summary>
    public async Task<RoomListing?> ListingAsync(string name) => (await store.LoadAsync(name))?.Room.Listing();

    public async Task<(RoomSnapshot? View, string? Error)> CreateAsync(string connectionId, string playerName, string? userId, string address, RoomCreation request)
    {
        var name = request.Name ?? "";
        if (name.Length is 0 or > RoomRules.MaxRoomNameLength || !name.All(char.IsAsciiDigit)) return (null, "the room name must be 1 to 8 digits");
        if (request.Diamond is < 0 or > RoomRules.MaxBet) return (null, $"the bet must be 0 to {RoomRules.MaxBet} diamonds");
        if (request.SongId < 0) return (null, "the song is not valid");
        if (_byConnection.ContainsKey(connectionId)) return (null, "you are already in a room");
        var room = new Room
        {
            Name = name, IsRandomMatch = request.IsRandomMatch, SongId = request.SongId, Diamond = request.Diamond,
            Description = RoomRules.CleanName(request.Description, RoomRules.MaxDescriptionLength),
            Created = time.GetUtcNow().UtcTicks,
        };
        var member = room.Add(connectionId, playerName, userId, store.Instance);
        if (!_roomsByAddress.TryTake(address)) return (null, "too many rooms from this address; close one first");
        if (!await store.TryAddAsync(room))
        {
            _roomsByAddress.Give(address);
            return (null, NameTaken);
        }
        _madeBy[name] = address;
        _byConnection[connectionId] = name;
        return (room.View(member.Actor), null);
    }

    /// <summary>
    /// A random match in one step: joins the oldest open random-match room with a free place or, when there is none,
    /// makes one as asked under a name of its own. Callers take turns here, so two players asking together meet.
    /// </summary>
    /// <param name="entered">Run before the next player may match, so a player who joins next finds this one listening to the room.</param>
    public async Task<(RoomSnapshot? View, RoomChange? Change, string? Error)> FindRandomMatchAsync(string connectionId, string playerName, string? userId, string address,
        RoomCreation request, Func<RoomSnapshot, RoomChange?, Task> entered)
    {
        await _matching.WaitAsync();
        try
        {
            var found = await MatchAsync(connectionId, playerName, userId, address, request);
            if (found.View is { } view) await entered(view, found.Change);
            return found;
        }
        finally { _matching.Release(); }
    }

    private async Task<(RoomSnapshot? View, RoomChange? Change, string? Error)> MatchAsync(string connectionId, string playerName, string? userId, string address, RoomCreation request)
    {
        {
            var (view, change, error) = await JoinAsync(connectionId, playerName, userId, null);
            if (view is not null || error != NoRandomRoom) return (view, change, error);
            for (var draw = 0; draw < 50; draw++)
            {
                var name = (draw < 25 ? Random.Shared.Next(0, 1000) : Random.Shared.Next(1000, 100_000_000)).ToString(System.Globalization.CultureInfo.InvariantCulture);
                var made = new RoomCreation { Name = name, IsRandomMatch = true, SongId = request.SongId, Diamond = request.Diamond, Description = request.Description };
                var (created, refusal) = await CreateAsync(connectionId, playerName, userId, address, made);
                if (created is not null) return (created, null, null);
                if (refusal != NameTaken) return (null, null, refusal);
            }
            return (null, null, "no free room name; try again");
        }
    }

    private const string NoRandomRoom = "no random room is open", NameTaken = "a room of that name exists";

    /// <summary>Joins the named room, or with no name the oldest open random-match room with a free place.</summary>
    public async Task<(RoomSnapshot? View, RoomChange? Change, string? Error)> JoinAsync(string connectionId, string playerName, string? userId, string? name)
    {
        if (_byConnection.ContainsKey(connectionId)) return (null, null, "you are already in a room");
        if (name is not null)
        {
            var (change, error) = await ChangeAsync(name, room =>
            {
                if (room is null) return (Write.None, (null, "the room does not exist"));
                if (!room.IsOpen) return (Write.None, (null, "the room is playing"));
                if (room.IsFull) return (Write.None, (null, "the room is full"));
                return (Write.Save, (Enter(room, connectionId, playerName, userId), null));
            });
            return Joined(connectionId, change, error);
        }
        var candidates = (await store.LoadAllAsync()).Select(r => r.Room)
            .Where(r => r.IsRandomMatch && r.IsOpen && !r.IsFull)
            .OrderBy(r => r.Created).ThenBy(r => r.Name, StringComparer.Ordinal).ToList();
        foreach (var candidate in candidates)
        {
            // The room may have filled, started or gone since the list was read: then the next one.
            var (change, error) = await ChangeAsync(candidate.Name, room =>
                room is { IsRandomMatch: true, IsOpen: true, IsFull: false }
                    ? (Write.Save, (Enter(room, connectionId, playerName, userId), (string?)null))
                    : (Write.None, ((RoomChange?)null, (string?)null)));
            if (change is not null || error is not null) return Joined(connectionId, change, error);
        }
        return (null, null, NoRandomRoom);
    }

    /// <summary>Takes the connection out of its room: the master passes to the oldest player left, an empty room goes.</summary>
    public Task<RoomChange?> LeaveAsync(string connectionId) =>
        _byConnection.TryRemove(connectionId, out var name) ? RemoveAsync(name, connectionId) : Task.FromResult<RoomChange?>(null);

    /// <summary>Takes a player out of a room by its connection, on whichever instance that connection was.</summary>
    public async Task<RoomChange?> RemoveAsync(string roomName, string connectionId)
    {
        var (change, _) = await ChangeAsync(roomName, room =>
        {
            if (room?.Find(connectionId) is not { } member) return (Write.None, ((RoomChange?)null, (string?)null));
            room.Members.Remove(member);
            if (room.Members.Count == 0) return (Write.Remove, (new RoomChange(room, member, Emptied: true), null));
            int? master = null;
            if (room.Master == member.Actor)
            {
                room.Master = room.Members[0].Actor;
                master = room.Master;
            }
            RoomBattleOutcome? outcome = null;
            // A player who leaves a battle has ended its run at its last score.
            if (room.Battle is { } battle && battle.Runs.TryGetValue(member.Actor, out var run))
            {
                battle.Runs[member.Actor] = run with { Lost = true };
                outcome = battle.TryDecide();
            }
            return (Write.Save, (new RoomChange(room, member, master, outcome), null));
        });
        if (change is { Emptied: true }) Forget(roomName);
        else if (change?.Outcome is not null) _battles.TryRemove(roomName, out _);
        return change;
    }

    private void Forget(string roomName)
    {
        _battles.TryRemove(roomName, out _);
        if (_madeBy.TryRemove(roomName, out var address)) _roomsByAddress.Give(address);
    }

    /// <summary>Decides this instance's battles whose deadline has passed, on the scores they have; the changes for the hub to tell.</summary>
    public async Task<List<RoomChange>> DecideOverdueAsync()
    {
        var now = time.GetUtcNow();
        var decided = new List<RoomChange>();
        foreach (var (name, deadline) in _battles)
        {
            if (deadline > now.UtcTicks) continue;
            var (change, _) = await ChangeAsync(name, room =>
            {
                if (room?.Battle?.DecideAtDeadline(now) is not { } outcome) return (Write.None, ((RoomChange?)null, (string?)null));
                return (Write.Save, (new RoomChange(room, room.Members[0], Outcome: outcome), null));
            });
            _battles.TryRemove(name, out _);
            if (change is not null)
            {
                log.LogInformation("The battle of room {Room} was decided at its deadline", name);
                decided.Add(change);
            }
        }
        return decided;
    }

    /// <summary>Replaces the caller's own properties after checking them against the battle.</summary>
    public async Task<(RoomChange? Change, string? Error)> SetPropertiesAsync(string connectionId, RoomPlayerProperties properties)
    {
        var (change, error) = await CheckPropertiesAsync(connectionId, properties);
        if (change?.Outcome is not null) _battles.TryRemove(change.Room.Name, out _);
        return (change, error);
    }

    private Task<(RoomChange? Change, string? Error)> CheckPropertiesAsync(string connectionId, RoomPlayerProperties properties)
    {
        if (properties.Win is < 0 or > RoomRules.MaxWinsShown || properties.Lose is < 0 or > RoomRules.MaxWinsShown) return Refused("wins and losses are out of range");
        if (properties.Score is < 0 or > RoomRules.MaxScore) return Refused("the score is out of range");
        if (properties.Avatar is < 0 or > RoomRules.GuestAvatars) return Refused("the avatar number is out of range");
        return InRoomAsync(connectionId, recent: true, (room, member) =>
        {
            var next = properties.Copy();
            next.UserId = member.UserId;
            RoomBattleOutcome? outcome = null;
            var write = Write.Own;
            if (room.Battle is { } battle && battle.Runs.TryGetValue(member.Actor, out var run))
            {
                if (run.Lost && (next.Score != run.Score || !next.Lost)) return (Write.None, (null, "the run is over; its score is final"));
                if (next.Score < run.Score) return (Write.None, (null, "a score cannot go down during a battle"));
                if (next.Score > run.Score && next.Score > MostPlayable(room, battle)) return (Write.None, (null, "the score rises faster than the song can be played"));
                // While another run is still going, a score that goes on cannot decide the battle, whatever the others'
                // latest scores. An end, or the last run still going, can: that is saved over the whole room as read,
                // the others' scores included, so the result is drawn from the scores as they are.
                if (!battle.Decided && (next.Lost || !battle.Runs.Any(r => r.Key != member.Actor && !r.Value.Lost))) write = Write.Save;
                battle.Runs[member.Actor] = new BattleRun(next.Score, next.Lost);
                outcome = battle.TryDecide();
            }
            else if (next.Score != 0 || next.Lost)
            {
                return (Write.None, (null, "no battle is running: the score stays 0"));
            }
            member.Properties = next;
            return (write, (new RoomChange(room, member, Outcome: outcome), null));
        });
    }

    /// <summary>Checks a call to the room; the master's start closes the room and begins the battle once.</summary>
    public async Task<(RoomChange? Change, string? Error)> CallAsync(string connectionId, string method, int[] args)
    {
        var (change, error) = await CheckCallAsync(connectionId, method, args);
        if (change is { Repeat: false, Room.Battle: { Decided: false } battle } && method == RoomRules.OnPlayOnlineGame) _battles[change.Room.Name] = battle.Deadline;
        return (change, error);
    }

    private Task<(RoomChange? Change, string? Error)> CheckCallAsync(string connectionId, string method, int[] args) =>
        InRoomAsync(connectionId, recent: false, (room, member) =>
        {
            var isMaster = room.Master == member.Actor;
            switch (method)
            {
                case RoomRules.TimeWaitingPlay:
                    if (!isMaster) return (Write.None, (null, "only the master counts the wait"));
                    if (args is not [var count] || count is < 0 or > RoomRules.MaxWaitCount) return (Write.None, (null, "the count must be one number of seconds"));
                    return (Write.None, (new RoomChange(room, member), null));
                case RoomRules.OnPlayOnlineGame:
                    if (!isMaster) return (Write.None, (null, "only the master starts the battle"));
                    if (args.Length != 0) return (Write.None, (null, "the start takes no arguments"));
                    if (room.Members.Count < 2) return (Write.None, (null, "a battle needs two players"));
                    if (room.Battle is not null) return (Write.None, (new RoomChange(room, member) { Repeat = true }, null));
                    room.IsOpen = false;
                    room.Battle = RoomBattle.Start(Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), room.Diamond, room.Members.Select(m => m.Actor),
                        time.GetUtcNow(), TimeSpan.FromMinutes(settings.BattleMinutes));
                    foreach (var m in room.Members) m.Properties = new RoomPlayerProperties { Win = m.Properties.Win, Lose = m.Properties.Lose, UserId = m.UserId, Avatar = m.Properties.Avatar };
                    return (Write.Save, (new RoomChange(room, member), null));
                case RoomRules.ChatMessage:
                    if (args is not [var index] || index is < 0 or >= RoomRules.ChatEntries) return (Write.None, (null, $"the chat entry must be 0 to {RoomRules.ChatEntries - 1}"));
                    return (Write.None, (new RoomChange(room, member), null));
                default:
                    return (Write.None, (null, "unknown call"));
            }
        });

    /// <summary>Closes the caller's room to newcomers; only its master may.</summary>
    public Task<(RoomChange? Change, string? Error)> CloseAsync(string connectionId) =>
        InRoomAsync(connectionId, recent: false, (room, member) =>
        {
            if (room.Master != member.Actor) return (Write.None, (null, "only the master closes the room"));
            room.IsOpen = false;
            return (Write.Save, (new RoomChange(room, member), null));
        });

    /// <summary>
    /// The best score a run can have made by now: the fastest play of the room's song in the time since the start, with
    /// some seconds more for the players' clocks and the messages' way; for a song the server cannot read, what the
    /// fastest play of any song earns.
    /// </summary>
    private long MostPlayable(Room room, RoomBattle battle)
    {
        var seconds = Math.Max(0, (time.GetUtcNow().UtcTicks - battle.Started) / (double)TimeSpan.TicksPerSecond);
        if (paces.Find(room.SongId) is { } pace) return pace.MostPoints(seconds + settings.ClockSlackSeconds);
        return settings.PointsAtStart + (long)(seconds * settings.PointsPerSecond);
    }

    private RoomChange Enter(Room room, string connectionId, string playerName, string? userId) =>
        new(room, room.Add(connectionId, playerName, userId, store.Instance));

    private (RoomSnapshot? View, RoomChange? Change, string? Error) Joined(string connectionId, RoomChange? change, string? error)
    {
        if (change is null) return (null, null, error);
        _byConnection[connectionId] = change.Room.Name;
        return (change.Room.View(change.Member.Actor), change, null);
    }

    private static Task<(RoomChange? Change, string? Error)> Refused(string error) => Task.FromResult<(RoomChange?, string?)>((null, error));

    /// <param name="recent">The change always writes, so it may start from the copy this instance saw last (see <see cref="IRoomStore.LoadAsync"/>).</param>
    private Task<(RoomChange? Change, string? Error)> InRoomAsync(string connectionId, bool recent, Func<Room, RoomMember, (Write, (RoomChange?, string?))> change)
    {
        if (!_byConnection.TryGetValue(connectionId, out var name)) return Refused("you are not in a room");
        return ChangeAsync(name, room => room?.Find(connectionId) is { } member ? change(room, member) : (Write.None, (null, "you are not in a room")), recent);
    }

    /// <summary>Applies a change to a fresh copy of the room and saves it over the version read, again until no other change came first.</summary>
    private async Task<(RoomChange? Change, string? Error)> ChangeAsync(string name, Func<Room?, (Write Write, (RoomChange? Change, string? Error) Result)> change, bool recent = false)
    {
        // A player's own save stands on its own field in the store, checked there, so it need not wait here behind the
        // room's other players: only when the copy it started from was stale does it queue with the rest.
        if (recent && store.SavesOwnApart && await store.LoadAsync(name, recent: true) is { } seen)
        {
            var (write, result) = change(seen.Room);
            if (write == Write.Own && await store.TrySetOwnAsync(seen, result.Change!.Member)) return result;
        }
        var gate = _gates[(StringComparer.Ordinal.GetHashCode(name) & int.MaxValue) % _gates.Length];
        await gate.WaitAsync();
        try { return await ChangeOnceAsync(name, change, recent); }
        finally { gate.Release(); }
    }

    private async Task<(RoomChange? Change, string? Error)> ChangeOnceAsync(string name, Func<Room?, (Write Write, (RoomChange? Change, string? Error) Result)> change, bool recent)
    {
        for (var attempt = 0; attempt < MaxAttempts; attempt++)
        {
            var read = await store.LoadAsync(name, recent);
            var (write, result) = change(read?.Room);
            // A refusal drawn from a copy that may be stale is only given on the current one.
            if (recent && write == Write.None)
            {
                recent = false;
                continue;
            }
            var saved = write switch
            {
                Write.Save => await store.TryReplaceAsync(read!, read!.Room),
                Write.Remove => await store.TryRemoveAsync(read!),
                Write.Own => await store.TrySetOwnAsync(read!, result.Change!.Member),
                _ => true,
            };
            if (saved) return result;
            // Several players of one room publishing at once: step aside a little, at random, before reading again.
            if (attempt >= 3) await Task.Delay(Random.Shared.Next(1, 2 + attempt));
        }
        log.LogWarning("Room {Name} kept changing under a change: {Attempts} attempts", name, MaxAttempts);
        return (null, Busy);
    }
}
