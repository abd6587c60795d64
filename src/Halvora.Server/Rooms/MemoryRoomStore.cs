namespace Halvora.Server.Rooms;

/// <summary>The rooms of a single server instance, in its own memory.</summary>
public sealed class MemoryRoomStore : IRoomStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (string Version, string Json)> _rooms = new(StringComparer.Ordinal);
    private long _version;

    public string Instance => "local";

    public Task<StoredRoom?> LoadAsync(string name)
    {
        lock (_gate) return Task.FromResult(_rooms.TryGetValue(name, out var entry) ? Stored(entry) : null);
    }

    public Task<IReadOnlyList<StoredRoom>> LoadAllAsync()
    {
        lock (_gate) return Task.FromResult<IReadOnlyList<StoredRoom>>(_rooms.Values.Select(Stored).ToList());
    }

    public Task<bool> TryAddAsync(Room room)
    {
        lock (_gate) return Task.FromResult(_rooms.TryAdd(room.Name, (NextVersion(), RoomJson.Write(room))));
    }

    public Task<bool> TryReplaceAsync(StoredRoom read, Room next)
    {
        lock (_gate)
        {
            if (!_rooms.TryGetValue(read.Room.Name, out var entry) || entry.Version != read.Version) return Task.FromResult(false);
            _rooms[read.Room.Name] = (NextVersion(), RoomJson.Write(next));
            return Task.FromResult(true);
        }
    }

    public Task<bool> TryRemoveAsync(StoredRoom read)
    {
        lock (_gate)
        {
            if (!_rooms.TryGetValue(read.Room.Name, out var entry) || entry.Version != read.Version) return Task.FromResult(false);
            return Task.FromResult(_rooms.Remove(read.Room.Name));
        }
    }

    private string NextVersion() => (++_version).ToString(System.Globalization.CultureInfo.InvariantCulture);

    // Only this class writes the entries, so each reads back as a room.
    private static StoredRoom Stored((string Version, string Json) entry) => new(RoomJson.Read(entry.Json)!, entry.Version);
}
