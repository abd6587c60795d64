using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>One player of a room: its actor number, name and latest properties.</summary>
public sealed class RoomMember
{
    [JsonPropertyName("actor")] public int Actor { get; set; }
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("props")] public RoomPlayerProperties Properties { get; set; } = new();
}
