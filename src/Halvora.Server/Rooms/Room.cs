namespace Halvora.Server.Rooms;

/// <summary>A battle room: its lobby properties, its players in joining order, its master and its battle.</summary>
public sealed class Room(string name, bool isRandomMatch, int songId, string description, int diamond)
{
    private int _nextActor = 1;

    public string Name { get; } = name;
    public bool IsRandomMatch { get; } = isRandomMatch;
    public int SongId { get; } = songId;
    public string Description { get; } = description;
    public int Diamond { get; } = diamond;
    public bool IsOpen { get; set; } = true;
    public int Master { get; set; }
    public List<RoomMember> Members { get; } = new();
    public RoomBattle? Battle { get; set; }

    public bool IsFull => Members.Count >= RoomRules.MaxPlayers;

    public RoomMember Add(string connectionId, string playerName, string? userId)
    {
        var member = new RoomMember(_nextActor++, connectionId, playerName, userId);
        Members.Add(member);
        if (Members.Count == 1) Master = member.Actor;
        return member;
    }

    public RoomMember? Find(string connectionId) => Members.Find(m => m.ConnectionId == connectionId);

    public RoomListing Listing() => new(Name, IsRandomMatch, SongId, Description, Diamond, Members.Count, RoomRules.MaxPlayers, IsOpen);

    public RoomView View(int you) => new(Listing(), Master, you, Members.Select(m => m.View()).ToArray());
}
