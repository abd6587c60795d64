using System.Text.Json;

namespace Halvora.Core.Data;

/// <summary>
/// The serializer settings of the data records: public fields are the JSON keys, named exactly as the fields.
/// The data layer's parse and error wording over the shared serializer settings.
/// </summary>
internal static class DataJson
{
    private static JsonSerializerOptions Options => Halvora.Platform.Storage.JsonData.Options;

    /// <summary>Parses <paramref name="text"/>; throws <see cref="JsonException"/> or <see cref="FormatException"/> when it is not a record.</summary>
    public static T Parse<T>(string text) where T : class
    {
        var value = JsonSerializer.Deserialize<T>(text, Options);
        return value ?? throw new JsonException("the text holds null, not a record");
    }

    /// <summary>Parses <paramref name="text"/>, or returns null with a message naming the line, position and field of the fault.</summary>
    public static T? TryParse<T>(string? text, out string error) where T : class
    {
        error = "";
        if (string.IsNullOrWhiteSpace(text))
        {
            error = "empty text";
            return null;
        }
        try
        {
            return Parse<T>(text);
        }
        catch (JsonException e)
        {
            error = Describe(e);
            return null;
        }
        catch (Exception e) when (e is FormatException or InvalidOperationException or NotSupportedException or ArgumentException)
        {
            error = e.Message;
            return null;
        }
    }

    public static string Write<T>(T value) => JsonSerializer.Serialize(value, Options);

    public static string Describe(JsonException e)
    {
        var where = e.LineNumber is long line
            ? $"line {line + 1}, position {(e.BytePositionInLine ?? 0) + 1}"
            : "unknown position";
        var path = string.IsNullOrEmpty(e.Path) ? "" : $", field {e.Path}";
        var message = e.Message;
        var cut = message.IndexOf(" Path:", StringComparison.Ordinal);
        if (cut > 0) message = message[..cut];
        return $"{where}{path}: {message}";
    }
}
