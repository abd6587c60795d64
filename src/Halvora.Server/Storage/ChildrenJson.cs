using System.Text.Json;

namespace Halvora.Server.Storage;

/// <summary>
/// The answer of a collection read, {"exists":BOOL,"children":[{"key":KEY,"value":VALUE},...]}: UTF-8 JSON without
/// spaces, each value as stored. PostgreSQL builds the same bytes in its query; this writes them from read rows.
/// </summary>
public static class ChildrenJson
{
    public static byte[] Write(IReadOnlyList<TreeChild> children)
    {
        var buffer = new System.Buffers.ArrayBufferWriter<byte>(64 + children.Sum(c => c.Key.Length + c.Json.Length + 20));
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteBoolean("exists", children.Count > 0);
            writer.WriteStartArray("children");
            foreach (var child in children)
            {
                writer.WriteStartObject();
                writer.WriteString("key", child.Key);
                writer.WritePropertyName("value");
                writer.WriteRawValue(child.Json, skipInputValidation: true);
                writer.WriteEndObject();
            }
            writer.WriteEndArray();
            writer.WriteEndObject();
        }
        return buffer.WrittenSpan.ToArray();
    }
}
