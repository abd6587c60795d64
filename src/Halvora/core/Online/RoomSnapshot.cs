using System.Text.Json.Serialization;

namespace Halvora.Core.Online;

/// <summary>The joined room as the room service last told it: kept up to date on the main thread.</summary>
public sealed class RoomSnapshot
{
    [JsonPropertyName("listing")] public RoomListing Listing { get; set; } = new("", false, 0, "", 0, 0, 4, true);
    [JsonPropertyName("master")] public int Master { get; set; }
    [JsonPropertyName("you")] public int You { get; set; }
    [JsonPropertyName("members")] public List<RoomMember> Members { get; set; } = new();

    public string Name => Listing.Name;
    public bool IsMaster => Master == You;
    public RoomMember? Find(int actor) => Members.Find(m => m.Actor == actor);
}
