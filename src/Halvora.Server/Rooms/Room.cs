namespace Halvora.Server.Rooms;

/// <summary>
/// A battle room: its lobby properties, its players in joining order, its master and its battle. Plain data, so
/// the same room can live in this process or, shared by several instances, in Redis.
/// </summary>
public sealed class Room
{
    public string Name { get; set; } = "";
    public bool IsRandomMatch { get; set; }
    public int SongId { get; set; }
    public string Description { get; set; } = "";
    public int Diamond { get; set; }
    public bool IsOpen { get; set; } = true;
    public int Master { get; set; }
    /// <summary>Actor numbers are never reused within a room, so a late message of a leaver cannot pass for a newcomer's.</summary>
    public int NextActor { get; set; } = 1;
    /// <summary>When the room was made (UTC ticks): the random join fills the oldest open room first.</summary>
    public long Created { get; set; }
    public List<RoomMember> Members { get; set; } = new();
    public RoomBattle? Battle { get; set; }

    public bool IsFull => Members.Count >= RoomRules.MaxPlayers;

    public RoomMember Add(string connectionId, string playerName, string? userId, string instance)
    {
        var member = new RoomMember { Actor = NextActor++, ConnectionId = connectionId, Name = playerName, UserId = userId, Instance = instance };
        member.Properties.UserId = userId;
        Members.Add(member);
        if (Members.Count == 1) Master = member.Actor;
        return member;
    }

    /// <summary>A copy sharing nothing changeable with this room.</summary>
    public Room Clone()
    {
        var copy = (Room)MemberwiseClone();
        copy.Members = Members.ConvertAll(m => m.Clone());
        copy.Battle = Battle?.Clone();
        return copy;
    }

    public RoomMember? Find(string connectionId) => Members.Find(m => m.ConnectionId == connectionId);

    public RoomListing Listing() => new(Name, IsRandomMatch, SongId, Description, Diamond, Members.Count, RoomRules.MaxPlayers, IsOpen);

    public RoomSnapshot View(int you) => new() { Listing = Listing(), Master = Master, You = you, Members = [.. Members.Select(m => m.View())] };
}
