using System.Security.Cryptography;

namespace Halvora.Server.Rooms;

/// <summary>
/// Every room of this server and which connection is in which. One lock keeps each change whole: a join,
/// a leave and the master's start never interleave, so a room never holds a fifth player or two masters.
/// </summary>
public sealed class RoomRegistry
{
    private readonly object _gate = new();
    private readonly Dictionary<string, Room> _rooms = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Room> _byConnection = new(StringComparer.Ordinal);

    public RoomListing[] Listings()
    {
        lock (_gate) return _rooms.Values.Select(r => r.Listing()).OrderBy(r => r.Name, StringComparer.Ordinal).ToArray();
    }

    public Room? RoomOf(string connectionId)
    {
        lock (_gate) return _byConnection.GetValueOrDefault(connectionId);
    }

    public (RoomView? View, string? Error) Create(string connectionId, string playerName, string? userId, CreateRoomRequest request)
    {
        var name = request.Name ?? "";
        if (name.Length is 0 or > RoomRules.MaxRoomNameLength || !name.All(char.IsAsciiDigit)) return (null, "the room name must be 1 to 8 digits");
        if (request.Diamond is < 0 or > RoomRules.MaxBet) return (null, $"the bet must be 0 to {RoomRules.MaxBet} diamonds");
        if (request.SongId < 0) return (null, "the song is not valid");
        var description = RoomRules.CleanName(request.Description, RoomRules.MaxDescriptionLength);
        lock (_gate)
        {
            if (_byConnection.ContainsKey(connectionId)) return (null, "you are already in a room");
            if (_rooms.ContainsKey(name)) return (null, "a room of that name exists");
            var room = new Room(name, request.IsRandomMatch, request.SongId, description, request.Diamond);
            var member = room.Add(connectionId, playerName, userId);
            _rooms[name] = room;
            _byConnection[connectionId] = room;
            return (room.View(member.Actor), null);
        }
    }

    /// <summary>Joins the named room, or with no name the first open random-match room with a free place.</summary>
    public (RoomView? View, RoomChange? Change, string? Error) Join(string connectionId, string playerName, string? userId, string? name)
    {
        lock (_gate)
        {
            if (_byConnection.ContainsKey(connectionId)) return (null, null, "you are already in a room");
            Room? room;
            if (name is null)
            {
                room = _rooms.Values.Where(r => r.IsRandomMatch && r.IsOpen && !r.IsFull).OrderBy(r => r.Members.Count == 0).FirstOrDefault();
                if (room is null) return (null, null, "no random room is open");
            }
            else
            {
                if (!_rooms.TryGetValue(name, out room)) return (null, null, "the room does not exist");
                if (!room.IsOpen) return (null, null, "the room is playing");
                if (room.IsFull) return (null, null, "the room is full");
            }
            var member = room.Add(connectionId, playerName, userId);
            _byConnection[connectionId] = room;
            return (room.View(member.Actor), new RoomChange(room, member), null);
        }
    }

    /// <summary>Takes the connection out of its room: the master passes to the oldest player left, an empty room goes.</summary>
    public RoomChange? Leave(string connectionId)
    {
        lock (_gate)
        {
            if (!_byConnection.Remove(connectionId, out var room)) return null;
            var member = room.Find(connectionId)!;
            room.Members.Remove(member);
            int? master = null;
            if (room.Members.Count == 0)
            {
                _rooms.Remove(room.Name);
                return new RoomChange(room, member, Emptied: true);
            }
            if (room.Master == member.Actor)
            {
                room.Master = room.Members[0].Actor;
                master = room.Master;
            }
            BattleOutcome? outcome = null;
            // A player who leaves a battle has ended its run at its last score.
            if (room.Battle is { } battle && battle.Runs.TryGetValue(member.Actor, out var run))
            {
                battle.Runs[member.Actor] = (run.Score, true);
                outcome = battle.TryDecide();
            }
            return new RoomChange(room, member, master, outcome);
        }
    }

    /// <summary>Replaces the caller's own properties after checking them against the battle.</summary>
    public (RoomChange? Change, string? Error) SetProperties(string connectionId, PlayerProperties properties)
    {
        if (properties.Win is < 0 or > RoomRules.MaxWinsShown || properties.Lose is < 0 or > RoomRules.MaxWinsShown) return (null, "wins and losses are out of range");
        if (properties.Score is < 0 or > RoomRules.MaxScore) return (null, "the score is out of range");
        if (properties.Avatar is < 0 or > RoomRules.GuestAvatars) return (null, "the avatar number is out of range");
        lock (_gate)
        {
            if (!_byConnection.TryGetValue(connectionId, out var room)) return (null, "you are not in a room");
            var member = room.Find(connectionId)!;
            var next = properties.Copy();
            next.UserId = member.UserId;
            BattleOutcome? outcome = null;
            if (room.Battle is { } battle && battle.Runs.TryGetValue(member.Actor, out var run))
            {
                if (run.Lost && (next.Score != run.Score || !next.Lost)) return (null, "the run is over; its score is final");
                if (next.Score < run.Score) return (null, "a score cannot go down during a battle");
                battle.Runs[member.Actor] = (next.Score, next.Lost);
                outcome = battle.TryDecide();
            }
            else if (next.Score != 0 || next.Lost)
            {
                return (null, "no battle is running: the score stays 0");
            }
            member.Properties = next;
            return (new RoomChange(room, member, Outcome: outcome), null);
        }
    }

    /// <summary>Checks a call to the room; the master's start closes the room and begins the battle once.</summary>
    public (RoomChange? Change, string? Error) Call(string connectionId, string method, int[] args)
    {
        lock (_gate)
        {
            if (!_byConnection.TryGetValue(connectionId, out var room)) return (null, "you are not in a room");
            var member = room.Find(connectionId)!;
            var isMaster = room.Master == member.Actor;
            switch (method)
            {
                case RoomRules.TimeWaitingPlay:
                    if (!isMaster) return (null, "only the master counts the wait");
                    if (args is not [var count] || count is < 0 or > RoomRules.MaxWaitCount) return (null, "the count must be one number of seconds");
                    break;
                case RoomRules.OnPlayOnlineGame:
                    if (!isMaster) return (null, "only the master starts the battle");
                    if (args.Length != 0) return (null, "the start takes no arguments");
                    if (room.Members.Count < 2) return (null, "a battle needs two players");
                    if (room.Battle is not null) return (new RoomChange(room, member) { Repeat = true }, null);
                    {
                        room.IsOpen = false;
                        room.Battle = new RoomBattle(Convert.ToHexString(RandomNumberGenerator.GetBytes(8)), room.Diamond, room.Members.Select(m => m.Actor));
                        foreach (var m in room.Members) m.Properties = new PlayerProperties { Win = m.Properties.Win, Lose = m.Properties.Lose, UserId = m.UserId, Avatar = m.Properties.Avatar };
                    }
                    break;
                case RoomRules.ChatMessage:
                    if (args is not [var index] || index is < 0 or >= RoomRules.ChatEntries) return (null, $"the chat entry must be 0 to {RoomRules.ChatEntries - 1}");
                    break;
                default:
                    return (null, "unknown call");
            }
            return (new RoomChange(room, member), null);
        }
    }

    /// <summary>Closes the caller's room to newcomers; only its master may.</summary>
    public (RoomChange? Change, string? Error) Close(string connectionId)
    {
        lock (_gate)
        {
            if (!_byConnection.TryGetValue(connectionId, out var room)) return (null, "you are not in a room");
            var member = room.Find(connectionId)!;
            if (room.Master != member.Actor) return (null, "only the master closes the room");
            room.IsOpen = false;
            return (new RoomChange(room, member), null);
        }
    }
}
