using System.Collections.Concurrent;
using System.Globalization;
using StackExchange.Redis;

namespace Halvora.Server.Rooms;

/// <summary>
/// The rooms shared by every instance pointed at one Redis: each room a hash of its version, its JSON and, one field
/// per player ("p:ACTOR"), that player's own properties; the names in a set for the lobby, and a heartbeat key per
/// instance so the others can tell when one has gone. Each write is one Lua script, so the checks and the write are
/// one step on the Redis server. A player's score update writes its own field only and leaves the version alone, so
/// the four players of a room, wherever their connections are, do not queue behind each other's updates.
/// </summary>
public sealed class RedisRoomStore : IRoomStore
{
    private const string AddScript = """
        if redis.call('EXISTS', KEYS[1]) == 1 then return 0 end
        redis.call('HSET', KEYS[1], 'v', ARGV[1], 'd', ARGV[2])
        redis.call('SADD', KEYS[2], ARGV[3])
        return 1
        """;

    // ARGV: version read, new version, new JSON, the count of players' fields read, those fields with the values read,
    // then the fields to write ('' deletes). A stale read gets the current room back, so the change can go again
    // without another read.
    private const string ReplaceScript = """
        if redis.call('HGET', KEYS[1], 'v') ~= ARGV[1] then return {0, redis.call('HGETALL', KEYS[1])} end
        local last = 4 + 2 * tonumber(ARGV[4])
        for i = 5, last, 2 do
            if (redis.call('HGET', KEYS[1], ARGV[i]) or '') ~= ARGV[i + 1] then return {0, redis.call('HGETALL', KEYS[1])} end
        end
        redis.call('HSET', KEYS[1], 'v', ARGV[2], 'd', ARGV[3])
        for i = last + 1, #ARGV, 2 do
            if ARGV[i + 1] == '' then redis.call('HDEL', KEYS[1], ARGV[i]) else redis.call('HSET', KEYS[1], ARGV[i], ARGV[i + 1]) end
        end
        return {1}
        """;

    // ARGV: version read, the player's field, its value read ('' when none), its new value. The version covers the
    // membership: a player who left or was taken out moved it, so its late update finds the room changed.
    private const string SetOwnScript = """
        if redis.call('HGET', KEYS[1], 'v') ~= ARGV[1] or (redis.call('HGET', KEYS[1], ARGV[2]) or '') ~= ARGV[3] then
            return {0, redis.call('HGETALL', KEYS[1])}
        end
        redis.call('HSET', KEYS[1], ARGV[2], ARGV[4])
        return {1}
        """;

    private const string RemoveScript = """
        if redis.call('HGET', KEYS[1], 'v') ~= ARGV[1] then return 0 end
        redis.call('DEL', KEYS[1])
        redis.call('SREM', KEYS[2], ARGV[2])
        return 1
        """;

    private const string PlayerField = "p:";

    private static readonly IReadOnlyDictionary<int, string> NoPlayers = new Dictionary<int, string>();

    private readonly IDatabase _db;
    private readonly ILogger<RedisRoomStore> _log;
    // The braces keep every key of one deployment in one cluster slot, as the scripts need.
    private readonly string _base;
    private readonly RedisKey _names;
    // The last state of each room this instance read or wrote: a change that writes starts from it.
    private readonly ConcurrentDictionary<string, (string Version, string Json, IReadOnlyDictionary<int, string> Players)> _seen = new(StringComparer.Ordinal);

    public RedisRoomStore(IConnectionMultiplexer redis, ServerSettings settings, ILogger<RedisRoomStore> log)
    {
        _db = redis.GetDatabase();
        _log = log;
        _base = "{" + settings.RedisPrefix + "}:";
        _names = _base + "rooms";
        // Alive before the first player can join, so no other instance's sweep takes that player for a lost one.
        _db.StringSet(InstanceKey(Instance), 1, HeartbeatLife);
    }

    public string Instance { get; } = Guid.NewGuid().ToString("N");

    public bool SavesOwnApart => true;

    /// <summary>How long an instance counts as alive after its last heartbeat.</summary>
    public static readonly TimeSpan HeartbeatLife = TimeSpan.FromSeconds(30);

    public async Task<StoredRoom?> LoadAsync(string name, bool recent = false)
    {
        if (recent && _seen.TryGetValue(name, out var seen) && Stored(name, seen) is { } known) return known;
        return Seen(name, await _db.HashGetAllAsync(RoomKey(name)));
    }

    public async Task<IReadOnlyList<StoredRoom>> LoadAllAsync()
    {
        var names = await _db.SetMembersAsync(_names);
        var entries = await Task.WhenAll(names.Select(n => _db.HashGetAllAsync(RoomKey(n!))));
        var rooms = new List<StoredRoom>(names.Length);
        for (var i = 0; i < names.Length; i++)
            if (Seen(names[i]!, entries[i]) is { } room) rooms.Add(room);
        return rooms;
    }

    public async Task<bool> TryAddAsync(Room room) =>
        (int)await _db.ScriptEvaluateAsync(AddScript, [RoomKey(room.Name), _names], [NewVersion(), RoomJson.Write(room), room.Name]) == 1;

    public async Task<bool> TryReplaceAsync(StoredRoom read, Room next)
    {
        var (version, json) = (NewVersion(), RoomJson.Write(next));
        var readPlayers = read.Players ?? NoPlayers;
        var args = new List<RedisValue>(4 + 2 * (readPlayers.Count + next.Members.Count)) { read.Version, version, json, readPlayers.Count };
        foreach (var (actor, value) in readPlayers)
        {
            args.Add(Field(actor));
            args.Add(value);
        }
        var players = new Dictionary<int, string>(next.Members.Count);
        foreach (var member in next.Members)
        {
            players[member.Actor] = RoomJson.Write(member.Properties);
            args.Add(Field(member.Actor));
            args.Add(players[member.Actor]);
        }
        foreach (var actor in readPlayers.Keys)
        {
            if (players.ContainsKey(actor)) continue;
            args.Add(Field(actor));
            args.Add("");
        }
        var answer = (RedisResult[])(await _db.ScriptEvaluateAsync(ReplaceScript, [RoomKey(read.Room.Name)], args.ToArray()))!;
        if ((int)answer[0] == 1)
        {
            _seen[read.Room.Name] = (version, json, players);
            return true;
        }
        Seen(read.Room.Name, answer[1]);
        return false;
    }

    public async Task<bool> TrySetOwnAsync(StoredRoom read, RoomMember member)
    {
        var json = RoomJson.Write(member.Properties);
        var readPlayers = read.Players ?? NoPlayers;
        var before = readPlayers.GetValueOrDefault(member.Actor, "");
        var answer = (RedisResult[])(await _db.ScriptEvaluateAsync(SetOwnScript, [RoomKey(read.Room.Name)],
            [read.Version, Field(member.Actor), before, json]))!;
        if ((int)answer[0] == 0)
        {
            Seen(read.Room.Name, answer[1]);
            return false;
        }
        // The others' fields stay as this instance last read them: a change that depends on them checks them again.
        // Several players of one room save at once here, so the copy is updated in one step over what it holds then.
        while (_seen.TryGetValue(read.Room.Name, out var seen) && seen.Version == read.Version
               && !_seen.TryUpdate(read.Room.Name, (seen.Version, seen.Json, new Dictionary<int, string>(seen.Players) { [member.Actor] = json }), seen))
        {
        }
        return true;
    }

    public async Task<bool> TryRemoveAsync(StoredRoom read)
    {
        _seen.TryRemove(read.Room.Name, out _);
        return (int)await _db.ScriptEvaluateAsync(RemoveScript, [RoomKey(read.Room.Name), _names], [read.Version, read.Room.Name]) == 1;
    }

    /// <summary>Tells the other instances this one is alive.</summary>
    public Task BeatAsync() => _db.StringSetAsync(InstanceKey(Instance), 1, HeartbeatLife);

    public Task<bool> IsAliveAsync(string instance) => _db.KeyExistsAsync(InstanceKey(instance));

    private RedisKey RoomKey(string name) => _base + "room:" + name;

    private RedisKey InstanceKey(string instance) => _base + "instance:" + instance;

    private static string Field(int actor) => PlayerField + actor.ToString(CultureInfo.InvariantCulture);

    // A random version, never a counter: a room removed and made again under its name must not match an old read.
    private static string NewVersion() => Guid.NewGuid().ToString("N");

    /// <summary>The room's fields as a script answered them (field, value, field, value...).</summary>
    private StoredRoom? Seen(string name, RedisResult flat)
    {
        var items = (RedisResult[])flat!;
        var entries = new HashEntry[items.Length / 2];
        for (var i = 0; i < entries.Length; i++) entries[i] = new HashEntry((RedisValue)items[2 * i], (RedisValue)items[2 * i + 1]);
        return Seen(name, entries);
    }

    /// <summary>Remembers the room as just read (or forgets it when it is gone) and makes it a stored room.</summary>
    private StoredRoom? Seen(string name, HashEntry[] entries)
    {
        string? version = null, json = null;
        var players = new Dictionary<int, string>();
        foreach (var entry in entries)
        {
            var field = (string)entry.Name!;
            if (field == "v") version = entry.Value;
            else if (field == "d") json = entry.Value;
            else if (field.StartsWith(PlayerField, StringComparison.Ordinal)
                     && int.TryParse(field.AsSpan(PlayerField.Length), NumberStyles.None, CultureInfo.InvariantCulture, out var actor))
                players[actor] = entry.Value!;
        }
        if (version is null || json is null)
        {
            _seen.TryRemove(name, out _);
            return null;
        }
        var state = (version, json, (IReadOnlyDictionary<int, string>)players);
        _seen[name] = state;
        return Stored(name, state);
    }

    /// <summary>The room with each player's own properties laid over it; a player's battle run is its published score and end.</summary>
    private StoredRoom? Stored(string name, (string Version, string Json, IReadOnlyDictionary<int, string> Players) state)
    {
        if (RoomJson.Read(state.Json) is not { } room || room.Name != name)
        {
            _log.LogError("Room {Name} in Redis is damaged; it is left out", name);
            return null;
        }
        // Every player of the room is in the copy's list, "" where it has saved nothing apart yet, so a change of the
        // whole room also stands against a player's first own save.
        var read = new Dictionary<int, string>(room.Members.Count);
        foreach (var member in room.Members)
        {
            read[member.Actor] = state.Players.GetValueOrDefault(member.Actor, "");
            if (!state.Players.TryGetValue(member.Actor, out var text)) continue;
            if (RoomJson.ReadProperties(text) is { } properties) member.Properties = properties;
            else _log.LogError("Player {Actor} of room {Name} in Redis has damaged properties; the room's copy is used", member.Actor, name);
            if (room.Battle is { } battle && battle.Runs.ContainsKey(member.Actor))
                battle.Runs[member.Actor] = new BattleRun(member.Properties.Score, member.Properties.Lost);
        }
        return new StoredRoom(room, state.Version, read);
    }
}
