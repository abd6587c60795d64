using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>The room a player is in, sent on joining it; the game keeps its copy up to date on its main thread.</summary>
public sealed class RoomSnapshot
{
    [JsonPropertyName("listing")] public RoomListing Listing { get; set; } = new("", false, 0, "", 0, 0, 4, true);
    [JsonPropertyName("master")] public int Master { get; set; }
    [JsonPropertyName("you")] public int You { get; set; }
    [JsonPropertyName("members")] public List<RoomMember> Members { get; set; } = new();

    [JsonIgnore] public string Name => Listing.Name;
    [JsonIgnore] public bool IsMaster => Master == You;
    public RoomMember? Find(int actor) => Members.Find(m => m.Actor == actor);
}
