using System.Text.Json.Serialization;

namespace Halvora.Server.Rooms;

/// <summary>One player of a room.</summary>
public sealed record RoomMemberView(
    [property: JsonPropertyName("actor")] int Actor,
    [property: JsonPropertyName("name")] string Name,
    [property: JsonPropertyName("props")] RoomPlayerProperties Properties);

/// <summary>The room a player is in, sent on joining it.</summary>
public sealed record RoomView(
    [property: JsonPropertyName("listing")] RoomListing Listing,
    [property: JsonPropertyName("master")] int Master,
    [property: JsonPropertyName("you")] int You,
    [property: JsonPropertyName("members")] RoomMemberView[] Members);

/// <summary>A creation request; the room's name is drawn by the caller among the names the lobby does not list.</summary>
public sealed class CreateRoomRequest
{
    [JsonPropertyName("name")] public string Name { get; set; } = "";
    [JsonPropertyName("is_random_match")] public bool IsRandomMatch { get; set; }
    [JsonPropertyName("song_id")] public int SongId { get; set; }
    [JsonPropertyName("room_description")] public string Description { get; set; } = "";
    [JsonPropertyName("diamond")] public int Diamond { get; set; }
}

/// <summary>The answer to a join or creation: the room, or why not.</summary>
public sealed record RoomAnswer(
    [property: JsonPropertyName("room")] RoomView? Room,
    [property: JsonPropertyName("error")] string? Error,
    [property: JsonPropertyName("no_room")] bool NoRoom);

/// <summary>
/// The decided battle of a real room, the same for every player: each player's last score, who has the best one
/// (a tie on it names every one level), the stake each paid when it started, the pot, and what each winner is paid:
/// the whole pot for a single winner, an equal share of it for players level on the best score.
/// </summary>
public sealed record BattleOutcome(
    [property: JsonPropertyName("battle")] string BattleId,
    [property: JsonPropertyName("stake")] int Stake,
    [property: JsonPropertyName("pot")] int Pot,
    [property: JsonPropertyName("scores")] Dictionary<int, int> Scores,
    [property: JsonPropertyName("winners")] int[] Winners,
    [property: JsonPropertyName("share")] int Share);
