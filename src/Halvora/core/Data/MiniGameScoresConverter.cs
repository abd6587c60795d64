using System.Text.Json;
using System.Text.Json.Serialization;
using Halvora.Platform;

namespace Halvora.Core.Data;

/// <summary>
/// Reads the profile's minigame best scores entry by entry: an entry that is not a whole, non-negative number (or a
/// map that is not an object) is logged and left out, so one damaged score never costs the player the whole record.
/// </summary>
public sealed class MiniGameScoresConverter : JsonConverter<Dictionary<string, int>>
{
    public const int MaxEntries = 64;
    public const int MaxIdLength = 64;

    public override Dictionary<string, int> Read(ref Utf8JsonReader reader, Type typeToConvert, JsonSerializerOptions options)
    {
        var scores = new Dictionary<string, int>(StringComparer.Ordinal);
        if (reader.TokenType == JsonTokenType.Null) return scores;
        if (reader.TokenType != JsonTokenType.StartObject)
        {
            Log.Error($"Profile: minigame best scores are a {reader.TokenType}, not a map; starting them afresh");
            reader.Skip();
            return scores;
        }
        while (reader.Read() && reader.TokenType != JsonTokenType.EndObject)
        {
            var id = reader.GetString() ?? "";
            reader.Read();
            var value = 0;
            var good = reader.TokenType == JsonTokenType.Number && reader.TryGetInt32(out value) && value >= 0;
            if (!good) reader.Skip();
            if (!good || id.Length == 0 || id.Length > MaxIdLength || scores.Count >= MaxEntries)
            {
                Log.Error($"Profile: minigame best score \"{Clip(id)}\" cannot be read; it starts again from 0");
                continue;
            }
            scores[id] = value;
        }
        return scores;
    }

    public override void Write(Utf8JsonWriter writer, Dictionary<string, int> value, JsonSerializerOptions options)
    {
        writer.WriteStartObject();
        foreach (var (id, score) in value) writer.WriteNumber(id, score);
        writer.WriteEndObject();
    }

    private static string Clip(string id) => id.Length <= MaxIdLength ? id : id[..MaxIdLength] + "…";
}
