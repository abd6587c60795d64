namespace Halvora.Server.Rooms;

/// <summary>
/// Where the rooms are kept: in this process, or in Redis for several instances. Every write is a compare-and-set
/// on the version read, so two instances changing one room at once never both win: the loser reads again.
/// </summary>
public interface IRoomStore
{
    /// <summary>This server instance, as the rooms' players record where their connection lives.</summary>
    string Instance { get; }

    /// <summary>Whether a player's own save leaves the room's version alone, so the room's players need not take turns for it.</summary>
    bool SavesOwnApart { get; }

    /// <param name="recent">A copy this instance saw last may do: it only saves over a version that is still current,
    /// so a change that writes can start from it and, when it was stale, read again.</param>
    Task<StoredRoom?> LoadAsync(string name, bool recent = false);

    Task<IReadOnlyList<StoredRoom>> LoadAllAsync();

    /// <summary>Adds the room unless one of its name exists.</summary>
    Task<bool> TryAddAsync(Room room);

    /// <summary>Saves the changed room if it is still at the version read.</summary>
    Task<bool> TryReplaceAsync(StoredRoom read, Room next);

    /// <summary>
    /// Saves only the member's own properties, if the room is still at the version read and that member's properties
    /// are still as read. The other players' own saves do not move the room's version, so players publishing at once
    /// do not get in each other's way; a change that depends on the others' properties goes through <see cref="TryReplaceAsync"/>.
    /// </summary>
    Task<bool> TrySetOwnAsync(StoredRoom read, RoomMember member);

    /// <summary>Removes the room if it is still at the version read.</summary>
    Task<bool> TryRemoveAsync(StoredRoom read);
}
