using System.Text.Json;

namespace Halvora.Server.Rooms;

/// <summary>A room's stored form. Every read makes a fresh room, so a change works on its own copy until it is saved.</summary>
public static class RoomJson
{
    private static readonly JsonSerializerOptions Options = new() { RespectNullableAnnotations = true };

    public static string Write(Room room) => JsonSerializer.Serialize(room, Options);

    /// <summary>The room, or null when the stored text is not one (logged by the caller).</summary>
    public static Room? Read(string json)
    {
        try { return JsonSerializer.Deserialize<Room>(json, Options); }
        catch (JsonException) { return null; }
    }

    public static string Write(RoomPlayerProperties properties) => JsonSerializer.Serialize(properties, Options);

    /// <summary>A player's properties, or null when the stored text is not one.</summary>
    public static RoomPlayerProperties? ReadProperties(string json)
    {
        try { return JsonSerializer.Deserialize<RoomPlayerProperties>(json, Options); }
        catch (JsonException) { return null; }
    }
}
