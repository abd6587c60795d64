namespace Halvora.Server.Rooms;

/// <summary>A player in a room: its connection, its actor number and what it published about itself.</summary>
public sealed class RoomMember
{
    public int Actor { get; set; }
    public string ConnectionId { get; set; } = "";
    public string Name { get; set; } = "";
    /// <summary>From the caller's token; null for a guest.</summary>
    public string? UserId { get; set; }
    /// <summary>The server instance holding the player's connection: when that instance stops answering, another one takes the player out.</summary>
    public string Instance { get; set; } = "";
    public RoomPlayerProperties Properties { get; set; } = new();

    public RoomMember Clone()
    {
        var copy = (RoomMember)MemberwiseClone();
        copy.Properties = Properties.Copy();
        return copy;
    }

    public Contracts.RoomMember View() => new() { Actor = Actor, Name = Name, Properties = Properties.Copy() };
}
