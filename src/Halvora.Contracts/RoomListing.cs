using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>A room as the lobby lists it: the four lobby-visible properties and its occupancy.</summary>
public sealed record RoomListing(
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("is_random_match")] bool IsRandomMatch,
    [property: JsonPropertyName("song_id")] int SongId,
    [property: JsonPropertyName("room_description")] string Description,
    [property: JsonPropertyName("diamond")] int Diamond,
    [property: JsonPropertyName("players")] int Players,
    [property: JsonPropertyName("max_players")] int MaxPlayers,
    [property: JsonPropertyName("open")] bool IsOpen);
