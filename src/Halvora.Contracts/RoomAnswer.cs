using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>The room service's answer to a join or creation: the room, or why not.</summary>
public sealed class RoomAnswer
{
    [JsonPropertyName("room")] public RoomSnapshot? Room { get; set; }
    [JsonPropertyName("error")] public string? Error { get; set; }
    /// <summary>A random join found no open room (not a refusal: the caller creates one).</summary>
    [JsonPropertyName("no_room")] public bool NoRoom { get; set; }
}
