using System.Text.Json.Serialization;

namespace Halvora.Contracts;

/// <summary>
/// The decided battle of a real room, the same for every player: each player's last score, who has the best one
/// (a tie on it names every one level), the stake each paid when it started, the pot, and what each winner is paid.
/// </summary>
public sealed class RoomBattleOutcome
{
    [JsonPropertyName("battle")] public string BattleId { get; set; } = "";
    [JsonPropertyName("stake")] public int Stake { get; set; }
    [JsonPropertyName("pot")] public int Pot { get; set; }
    [JsonPropertyName("scores")] public Dictionary<int, int> Scores { get; set; } = new();
    [JsonPropertyName("winners")] public int[] Winners { get; set; } = [];
    /// <summary>What each winner is paid: the whole pot for a single winner, an equal share of it for players level on the best score.</summary>
    [JsonPropertyName("share")] public int Share { get; set; }

    [JsonIgnore] public bool IsTie => Winners.Length > 1;
}
