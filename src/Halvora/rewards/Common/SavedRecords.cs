/*
 * Turns saved JSON text into a list of records while losing as little as possible to damage. Read
 * checks the size, finds the array either at the root or through FindList, and lets ReadArray fill
 * the list that Read owns. Two kinds of failure are kept apart: a record that parses but does not
 * fit T is counted and passed over, while broken syntax throws out to Read and ends the reading
 * there. In both cases the records already added are returned and damaged is set.
 */
using System.Text;
using System.Text.Json;
using Halvora.Platform;
using Halvora.Platform.Storage;

namespace Halvora.Rewards.Common;

/// <summary>
/// Reads a saved list of records ({"field": [...]} or a bare array) one record at a time, so a damaged or
/// hand-edited record costs only itself and a cut-off text keeps every record before the cut.
/// </summary>
public static class SavedRecords
{
    /// <summary>Saved texts above this size are not read at all (a save never grows near it).</summary>
    public const int MaxTextLength = 1 << 20;

    /// <summary>
    /// Nesting deeper than 32 levels raises a JsonException, which Read treats like any other
    /// broken syntax.
    /// </summary>
    private static readonly JsonReaderOptions ReaderOptions = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
        MaxDepth = 32,
    };

    /// <summary>The readable records; <paramref name="damaged"/> tells whether anything had to be skipped (logged).</summary>
    public static List<T> Read<T>(string? text, string listField, string source, out bool damaged) where T : class
    {
        damaged = false;
        var list = new List<T>();
        // Blank text means nothing was saved, so it gives an empty list without reporting damage.
        if (string.IsNullOrWhiteSpace(text)) return list;
        // The limit counts characters, not UTF-8 bytes, and is checked before the text is
        // converted to bytes.
        if (text.Length > MaxTextLength)
        {
            Log.Error($"{source}: saved text of {text.Length} characters is over the {MaxTextLength} limit; it is not read");
            damaged = true;
            return list;
        }
        // The reader gets the whole text as its final block, so a missing closing bracket throws
        // instead of waiting for more data. For example, [{...},5,{...} without its end keeps both
        // objects, if they fit T, counts the 5 as skipped and logs both problems.
        var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), ReaderOptions);
        var skipped = 0;
        try
        {
            if (!reader.Read()) throw new JsonException("no value");
            if (reader.TokenType == JsonTokenType.StartArray)
                ReadArray(ref reader, list, ref skipped);
            else if (reader.TokenType == JsonTokenType.StartObject && FindList(ref reader, listField))
                ReadArray(ref reader, list, ref skipped);
            else
                throw new JsonException($"no \"{listField}\" list");
        }
        catch (JsonException e)
        {
            Log.Error($"{source}: damaged saved text at byte {reader.BytesConsumed}: {FirstLine(e.Message)}; {list.Count} record(s) before it are kept");
            damaged = true;
        }
        if (skipped > 0)
        {
            Log.Error($"{source}: {skipped} unreadable record(s) skipped");
            damaged = true;
        }
        return list;
    }

    /// <summary>
    /// On true the reader stands on the list's StartArray, which is where ReadArray expects it.
    /// </summary>
    private static bool FindList(ref Utf8JsonReader reader, string listField)
    {
        while (reader.Read())
        {
            // Nested values are skipped whole below, so this can only be the end of the root
            // object.
            if (reader.TokenType == JsonTokenType.EndObject) return false;
            if (reader.TokenType != JsonTokenType.PropertyName) continue;
            var name = reader.GetString();
            if (!reader.Read()) return false;
            if (name == listField && reader.TokenType == JsonTokenType.StartArray) return true;
            // Steps over a nested object or array, so a field of the same name inside it cannot
            // match. A matching name whose value is not an array is passed over too, and the
            // search goes on.
            reader.Skip();
        }
        return false;
    }

    private static void ReadArray<T>(ref Utf8JsonReader reader, List<T> list, ref int skipped) where T : class
    {
        while (reader.Read() && reader.TokenType != JsonTokenType.EndArray)
        {
            if (reader.TokenType != JsonTokenType.StartObject)
            {
                // Moves past a nested array as a unit; otherwise its EndArray would end the loop
                // early. On a plain value Skip moves nothing.
                reader.Skip();
                skipped++;
                continue;
            }
            // Consumes the entire object before conversion, so the reader is already at its end if
            // conversion fails. It stands outside the try because broken syntax leaves no sure
            // place to resume and has to reach Read.
            using var doc = JsonDocument.ParseValue(ref reader);
            try
            {
                if (doc.Deserialize<T>(JsonData.Options) is { } item) list.Add(item);
                else skipped++;
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException)
            {
                skipped++;
            }
        }
    }

    private static string FirstLine(string message)
    {
        // Cuts the exception message at its first line break to keep the log entry on one line.
        var cut = message.IndexOfAny(['\r', '\n']);
        return cut < 0 ? message : message[..cut];
    }
}
