using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>A room to create, with its four lobby-visible properties; the room's name is drawn by the caller among the names the lobby does not list.</summary>
public sealed class RoomCreation
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("is_random_match")] public bool IsRandomMatch { get; set; }
    [JsonPropertyName("song_id")] public int SongId { get; set; }
    [JsonPropertyName("room_description")] public string Description { get; set; } = "";
    [JsonPropertyName("diamond")] public int Diamond { get; set; }
}
