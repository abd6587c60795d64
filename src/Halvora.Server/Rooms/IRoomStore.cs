namespace Halvora.Server.Rooms;

/// <summary>
/// Where the rooms are kept: in this process, or in Redis for several instances. Every write is a compare-and-set
/// on the version read, so two instances changing one room at once never both win: the loser reads again.
/// </summary>
public interface IRoomStore
{
    /// <summary>This server instance, as the rooms' players record where their connection lives.</summary>
    string Instance { get; }

    /// <param name="recent">A copy this instance saw last may do: it only saves over a version that is still current,
    /// so a change that writes can start from it and, when it was stale, read again.</param>
    Task<StoredRoom?> LoadAsync(string name, bool recent = false);

    Task<IReadOnlyList<StoredRoom>> LoadAllAsync();

    /// <summary>Adds the room unless one of its name exists.</summary>
    Task<bool> TryAddAsync(Room room);

    /// <summary>Saves the changed room if it is still at the version read.</summary>
    Task<bool> TryReplaceAsync(StoredRoom read, Room next);

    /// <summary>Removes the room if it is still at the version read.</summary>
    Task<bool> TryRemoveAsync(StoredRoom read);
}
