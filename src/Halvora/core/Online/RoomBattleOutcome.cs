using System.Text.Json.Serialization;

namespace Halvora.Core.Online;

/// <summary>A real room's battle as the room service decided it: the same for every player.</summary>
public sealed class RoomBattleOutcome
{
    [JsonPropertyName("battle")] public string BattleId { get; set; } = "";
    [JsonPropertyName("stake")] public int Stake { get; set; }
    [JsonPropertyName("pot")] public int Pot { get; set; }
    [JsonPropertyName("scores")] public Dictionary<int, int> Scores { get; set; } = new();
    [JsonPropertyName("winners")] public int[] Winners { get; set; } = [];
    /// <summary>What each winner is paid: the pot, or an equal share of it when the best score is tied.</summary>
    [JsonPropertyName("share")] public int Share { get; set; }

    public bool IsTie => Winners.Length > 1;
}
