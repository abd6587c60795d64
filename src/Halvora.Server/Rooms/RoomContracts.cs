using System.Text.Json.Serialization;

namespace Halvora.Server.Rooms;

/// <summary>What a player publishes about itself; the hub keeps only its own player's and fills "user_id" from the token.</summary>
public sealed class PlayerProperties
{
    [JsonPropertyName("win")] public int Win { get; set; }
    [JsonPropertyName("lose")] public int Lose { get; set; }
    [JsonPropertyName("user_id")] public string? UserId { get; set; }
    [JsonPropertyName("player_score")] public int Score { get; set; }
    [JsonPropertyName("player_lose")] public bool Lost { get; set; }
    [JsonPropertyName("avatar_default_index")] public int Avatar { get; set; }

    public PlayerProperties Copy() => (PlayerProperties)MemberwiseClone();
}
