using System.Diagnostics.CodeAnalysis;
using System.Text;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Reflection;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;

namespace Halvora.Platform.Storage;

/// <summary>
/// The one JSON form of every record in the game: public fields are the keys, named exactly as declared;
/// missing keys keep the field's initial value, unknown keys are skipped, floats are written as numbers.
/// </summary>
public static class JsonData
{
    /// <summary>Options for records; use these rather than making new ones, so every file reads the same way.</summary>
    public static readonly JsonSerializerOptions Options = new()
    {
        IncludeFields = true,
        PropertyNamingPolicy = null,
        DictionaryKeyPolicy = null,
        PropertyNameCaseInsensitive = false,
        UnmappedMemberHandling = JsonUnmappedMemberHandling.Skip,
        // Hand-edited and downloaded files sometimes quote their numbers; reading them costs nothing.
        NumberHandling = JsonNumberHandling.AllowReadingFromString,
        AllowTrailingCommas = true,
        ReadCommentHandling = JsonCommentHandling.Skip,
        // Song names and localised texts stay readable in saved files instead of becoming \u escapes.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        WriteIndented = false,
        TypeInfoResolver = RecordsResolver(),
    };

    // The assembly's generated descriptions first (see JsonRecordsAttribute); reflection for any other type.
    private static IJsonTypeInfoResolver RecordsResolver()
    {
        var reflection = new DefaultJsonTypeInfoResolver();
        return RecordsContext() is { } context && Activator.CreateInstance(context) is IJsonTypeInfoResolver generated
            ? JsonTypeInfoResolver.Combine(generated, reflection)
            : reflection;
    }

    private static Type? RecordsContext() => typeof(JsonData).Assembly.GetCustomAttribute<JsonRecordsAttribute>()?.Context;

    /// <summary>The record types the generated context describes, as its declaration lists them.</summary>
    public static IReadOnlyList<Type> RecordTypes { get; } =
        RecordsContext()?.GetCustomAttributesData()
            .Where(a => a.AttributeType == typeof(JsonSerializableAttribute) && a.ConstructorArguments.Count == 1)
            .Select(a => a.ConstructorArguments[0].Value).OfType<Type>().ToArray() ?? [];

    /// <summary>
    /// Makes the description of a record type now (from any thread), so that its first read does not: even from
    /// generated code, making it is a good part of a first read's time.
    /// </summary>
    public static void Prepare(Type type) => _ = Options.GetTypeInfo(type);

    /// <summary>The record as JSON text.</summary>
    public static string Serialize<T>(T value) => JsonSerializer.Serialize(value, Options);

    /// <summary>
    /// Parses <paramref name="text"/> into a <typeparamref name="T"/>. False, with an error naming
    /// <paramref name="source"/> and the line, position and path of the fault, for empty text, the text "null"
    /// or anything that is not a <typeparamref name="T"/>.
    /// </summary>
    public static bool TryParse<T>(string? text, [NotNullWhen(true)] out T? value, string source = "JSON text")
    {
        value = default;
        if (string.IsNullOrWhiteSpace(text))
        {
            Log.Error($"{source}: empty JSON text");
            return false;
        }
        try
        {
            value = JsonSerializer.Deserialize<T>(text, Options);
        }
        catch (JsonException e)
        {
            var where = e.LineNumber is { } line ? $" at line {line + 1}, position {e.BytePositionInLine + 1}" : "";
            var path = string.IsNullOrEmpty(e.Path) ? "" : $" (field {e.Path})";
            var message = FirstLine(e.Message);
            // The serializer appends its own zero-based position; ours above is the one people read.
            var cut = message.IndexOf(" Path: ", StringComparison.Ordinal);
            if (cut > 0) message = message[..cut];
            Log.Error($"{source}: bad JSON{where}{path}: {message}");
            return false;
        }
        catch (Exception e) when (e is NotSupportedException or InvalidOperationException or ArgumentException)
        {
            Log.Error($"{source}: cannot read JSON as {typeof(T).Name}: {FirstLine(e.Message)}");
            return false;
        }
        if (value == null)
        {
            Log.Error($"{source}: JSON text is null");
            return false;
        }
        return true;
    }

    /// <summary>
    /// A bare JSON array becomes <c>{"fieldName": [...]}</c> so it parses into a record with one list field;
    /// any other text is returned as it is.
    /// </summary>
    public static string WrapBareArray(string text, string fieldName)
    {
        var span = text.AsSpan().TrimStart();
        if (span.Length > 0 && span[0] == '\uFEFF') span = span[1..].TrimStart();
        if (span.Length == 0 || span[0] != '[') return text;
        var sb = new StringBuilder(text.Length + fieldName.Length + 8);
        sb.Append("{\"").Append(JsonEncodedText.Encode(fieldName, Options.Encoder).ToString()).Append("\":");
        sb.Append(span).Append('}');
        return sb.ToString();
    }

    private static string FirstLine(string message)
    {
        var cut = message.IndexOf('\n');
        return cut < 0 ? message : message[..cut].TrimEnd();
    }
}
