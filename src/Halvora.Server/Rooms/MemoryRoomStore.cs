namespace Halvora.Server.Rooms;

/// <summary>
/// The rooms of a single server instance, in its own memory. The rooms kept are never changed in place: a read gets a
/// copy and a save keeps a copy, both made outside the lock, so the lock only guards the version check.
/// </summary>
public sealed class MemoryRoomStore : IRoomStore
{
    private readonly object _gate = new();
    private readonly Dictionary<string, (long Version, Room Room)> _rooms = new(StringComparer.Ordinal);
    private long _version;

    public string Instance => "local";

    public bool SavesOwnApart => false;

    public Task<StoredRoom?> LoadAsync(string name, bool recent = false)
    {
        (long Version, Room Room) entry;
        lock (_gate)
            if (!_rooms.TryGetValue(name, out entry)) return Task.FromResult<StoredRoom?>(null);
        return Task.FromResult<StoredRoom?>(Stored(entry));
    }

    public Task<IReadOnlyList<StoredRoom>> LoadAllAsync()
    {
        List<(long, Room)> entries;
        lock (_gate) entries = _rooms.Values.ToList();
        return Task.FromResult<IReadOnlyList<StoredRoom>>(entries.ConvertAll(Stored));
    }

    public Task<bool> TryAddAsync(Room room)
    {
        var kept = room.Clone();
        lock (_gate) return Task.FromResult(_rooms.TryAdd(room.Name, (++_version, kept)));
    }

    public Task<bool> TryReplaceAsync(StoredRoom read, Room next)
    {
        var kept = next.Clone();
        lock (_gate)
        {
            if (!IsAt(read)) return Task.FromResult(false);
            _rooms[read.Room.Name] = (++_version, kept);
            return Task.FromResult(true);
        }
    }

    // One lock guards every room here, so saving the whole room costs no more than saving one player's part.
    public Task<bool> TrySetOwnAsync(StoredRoom read, RoomMember member) => TryReplaceAsync(read, read.Room);

    public Task<bool> TryRemoveAsync(StoredRoom read)
    {
        lock (_gate) return Task.FromResult(IsAt(read) && _rooms.Remove(read.Room.Name));
    }

    private bool IsAt(StoredRoom read) =>
        _rooms.TryGetValue(read.Room.Name, out var entry) && entry.Version.ToString(System.Globalization.CultureInfo.InvariantCulture) == read.Version;

    private static StoredRoom Stored((long Version, Room Room) entry) =>
        new(entry.Room.Clone(), entry.Version.ToString(System.Globalization.CultureInfo.InvariantCulture));
}
