using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>
/// What one player of a battle room publishes about itself. The room hub keeps only its own player's and fills
/// "user_id" from the connection's token, never from what the client sent.
/// </summary>
public sealed class RoomPlayerProperties
{
    [JsonPropertyName("win")] public int Win { get; set; }
    [JsonPropertyName("lose")] public int Lose { get; set; }
    [JsonPropertyName("user_id")] public string? UserId { get; set; }
    [JsonPropertyName("player_score")] public int Score { get; set; }
    [JsonPropertyName("player_lose")] public bool Lost { get; set; }
    [JsonPropertyName("avatar_default_index")] public int Avatar { get; set; }

    public RoomPlayerProperties Copy() => (RoomPlayerProperties)MemberwiseClone();
}
