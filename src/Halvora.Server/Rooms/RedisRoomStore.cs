using System.Collections.Concurrent;
using StackExchange.Redis;

namespace Halvora.Server.Rooms;

/// <summary>
/// The rooms shared by every instance pointed at one Redis: each room a hash of its version and its JSON, the names
/// in a set for the lobby, and a heartbeat key per instance so the others can tell when one has gone. Each write is
/// one Lua script, so the version check and the write are one step on the Redis server.
/// </summary>
public sealed class RedisRoomStore : IRoomStore
{
    private const string AddScript = """
        if redis.call('EXISTS', KEYS[1]) == 1 then return 0 end
        redis.call('HSET', KEYS[1], 'v', ARGV[1], 'd', ARGV[2])
        redis.call('SADD', KEYS[2], ARGV[3])
        return 1
        """;

    // A stale version gets the current one back, so the change can go again without another read.
    private const string ReplaceScript = """
        if redis.call('HGET', KEYS[1], 'v') ~= ARGV[1] then return {0, redis.call('HGET', KEYS[1], 'v'), redis.call('HGET', KEYS[1], 'd')} end
        redis.call('HSET', KEYS[1], 'v', ARGV[2], 'd', ARGV[3])
        return {1}
        """;

    private const string RemoveScript = """
        if redis.call('HGET', KEYS[1], 'v') ~= ARGV[1] then return 0 end
        redis.call('DEL', KEYS[1])
        redis.call('SREM', KEYS[2], ARGV[2])
        return 1
        """;

    private static readonly RedisValue[] Fields = ["v", "d"];

    private readonly IDatabase _db;
    private readonly ILogger<RedisRoomStore> _log;
    // The braces keep every key of one deployment in one cluster slot, as the scripts need.
    private readonly string _base;
    private readonly RedisKey _names;
    // The last version of each room this instance read or wrote: a change that writes starts from it.
    private readonly ConcurrentDictionary<string, (string Version, string Json)> _seen = new(StringComparer.Ordinal);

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

    /// <summary>How long an instance counts as alive after its last heartbeat.</summary>
    public static readonly TimeSpan HeartbeatLife = TimeSpan.FromSeconds(30);

    public async Task<StoredRoom?> LoadAsync(string name, bool recent = false)
    {
        if (recent && _seen.TryGetValue(name, out var seen) && Stored(name, seen.Version, seen.Json) is { } known) return known;
        var entry = await _db.HashGetAsync(RoomKey(name), Fields);
        return Seen(name, entry[0], entry[1]);
    }

    public async Task<IReadOnlyList<StoredRoom>> LoadAllAsync()
    {
        var names = await _db.SetMembersAsync(_names);
        var entries = await Task.WhenAll(names.Select(n => _db.HashGetAsync(RoomKey(n!), Fields)));
        var rooms = new List<StoredRoom>(names.Length);
        for (var i = 0; i < names.Length; i++)
            if (Seen(names[i]!, entries[i][0], entries[i][1]) is { } room) rooms.Add(room);
        return rooms;
    }

    public async Task<bool> TryAddAsync(Room room) =>
        (int)await _db.ScriptEvaluateAsync(AddScript, [RoomKey(room.Name), _names], [NewVersion(), RoomJson.Write(room), room.Name]) == 1;

    public async Task<bool> TryReplaceAsync(StoredRoom read, Room next)
    {
        var (version, json) = (NewVersion(), RoomJson.Write(next));
        var answer = (RedisResult[])(await _db.ScriptEvaluateAsync(ReplaceScript, [RoomKey(read.Room.Name)], [read.Version, version, json]))!;
        if ((int)answer[0] == 1)
        {
            _seen[read.Room.Name] = (version, json);
            return true;
        }
        Seen(read.Room.Name, (RedisValue)answer[1], (RedisValue)answer[2]);
        return false;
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

    // A random version, never a counter: a room removed and made again under its name must not match an old read.
    private static string NewVersion() => Guid.NewGuid().ToString("N");

    /// <summary>Remembers the room as just read (or forgets it when it is gone) and makes it a stored room.</summary>
    private StoredRoom? Seen(string name, RedisValue version, RedisValue json)
    {
        if (version.IsNull || json.IsNull)
        {
            _seen.TryRemove(name, out _);
            return null;
        }
        _seen[name] = (version!, json!);
        return Stored(name, version!, json!);
    }

    private StoredRoom? Stored(string name, string version, string json)
    {
        if (RoomJson.Read(json) is { } room && room.Name == name) return new StoredRoom(room, version);
        _log.LogError("Room {Name} in Redis is damaged; it is left out", name);
        return null;
    }
}
