namespace Halvora.Server.Rooms;

/// <summary>What one call changed, for the hub to tell the room and the lobby.</summary>
public sealed record RoomChange(Room Room, RoomMember Member, int? NewMaster = null, RoomBattleOutcome? Outcome = null, bool Emptied = false)
{
    /// <summary>A start the room already had: nobody needs to hear it again.</summary>
    public bool Repeat { get; init; }
}
