namespace Halvora.Server.Rooms;

/// <summary>A player in a room: its connection, its actor number and what it published about itself.</summary>
public sealed class RoomMember(int actor, string connectionId, string name, string? userId)
{
    public int Actor { get; } = actor;
    public string ConnectionId { get; } = connectionId;
    public string Name { get; } = name;
    /// <summary>From the caller's token; null for a guest.</summary>
    public string? UserId { get; } = userId;
    public PlayerProperties Properties { get; set; } = new() { UserId = userId };

    public RoomMemberView View() => new(Actor, Name, Properties.Copy());
}
