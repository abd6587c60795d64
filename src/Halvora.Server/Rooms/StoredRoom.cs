namespace Halvora.Server.Rooms;

/// <summary>A room as read from the table, with the version it had then: a change is saved only over that version.</summary>
public sealed record StoredRoom(Room Room, string Version);
