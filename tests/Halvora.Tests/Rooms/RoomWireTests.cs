using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Contracts;

namespace Halvora.Tests.Rooms;

/// <summary>
/// The room messages are written once, for the game and the server both: their text on the wire is the one the
/// game's room client has always read (the keys, their order, and none of the room's name, master flag or tie the game works out from them).
/// </summary>
public sealed class RoomWireTests
{
    // As the hub's JSON protocol is set up.
    private static readonly JsonSerializerOptions Hub = new(JsonSerializerDefaults.Web)
    {
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Disallow,
        NumberHandling = JsonNumberHandling.Strict,
    };

    private static readonly RoomSnapshot Room = new()
    {
        Listing = new("12", false, 3, "Join and fight!", 20, 2, 4, true),
        Master = 1,
        You = 2,
        Members = [new() { Actor = 1, Name = "ana", Properties = new() { Win = 1, UserId = "u1", Score = 90 } }],
    };

    public static TheoryData<object, string> Messages => new()
    {
        {
            new RoomCreation { Name = "12", SongId = 3, Description = "Join and fight!", Diamond = 20 },
            """{"name":"12","is_random_match":false,"song_id":3,"room_description":"Join and fight!","diamond":20}"""
        },
        {
            new RoomAnswer { Room = Room },
            """{"room":{"listing":{"name":"12","is_random_match":false,"song_id":3,"room_description":"Join and fight!","diamond":20,"players":2,"max_players":4,"open":true},"master":1,"you":2,"members":[{"actor":1,"name":"ana","props":{"win":1,"lose":0,"user_id":"u1","player_score":90,"player_lose":false,"avatar_default_index":0}}]},"error":null,"no_room":false}"""
        },
        { new RoomAnswer { Error = "full", NoRoom = true }, """{"room":null,"error":"full","no_room":true}""" },
        {
            new RoomBattleOutcome { BattleId = "b1", Stake = 20, Pot = 40, Scores = new() { [1] = 90, [2] = 90 }, Winners = [1, 2], Share = 20 },
            """{"battle":"b1","stake":20,"pot":40,"scores":{"1":90,"2":90},"winners":[1,2],"share":20}"""
        },
    };

    [Theory]
    [MemberData(nameof(Messages))]
    public void A_message_has_the_text_the_game_reads_and_reads_back_the_same(object message, string text)
    {
        Assert.Equal(text, JsonSerializer.Serialize(message, message.GetType(), Hub));
        Assert.Equal(text, JsonSerializer.Serialize(JsonSerializer.Deserialize(text, message.GetType(), Hub), message.GetType(), Hub));
    }
}
