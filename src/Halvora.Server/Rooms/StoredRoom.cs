namespace Halvora.Server.Rooms;

/// <summary>A room as read from the table, with the version it had then: a change is saved only over that version.</summary>
/// <param name="Players">Each player's own properties as stored apart from the room (actor to stored text), where the
/// store keeps them apart: a change of the whole room is saved only if none of them moved since.</param>
public sealed record StoredRoom(Room Room, string Version, IReadOnlyDictionary<int, string>? Players = null);
