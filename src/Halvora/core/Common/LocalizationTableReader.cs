using System.Text;
using System.Text.Json;

namespace Halvora.Core.Common;

/// <summary>
/// Reads the localisation table straight off its JSON, token by token: the serializer's first use in a process builds
/// its whole reflected description of the records first, and the start-up screen waits for its texts. Reads exactly
/// the shape the table has (the languages' codes and names, every term's texts by language); anything else in it
/// answers false, for the serializer to read and report as it reads every record.
/// </summary>
public static class LocalizationTableReader
{
    private static readonly JsonReaderOptions Options = new()
    {
        AllowTrailingCommas = true,
        CommentHandling = JsonCommentHandling.Skip,
    };

    /// <summary>The table of <paramref name="text"/>, or false where the text is not plainly of its shape.</summary>
    public static bool TryRead(string text, out LocalizationTable table)
    {
        table = new LocalizationTable();
        try
        {
            var reader = new Utf8JsonReader(Encoding.UTF8.GetBytes(text), Options);
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                if (!reader.Read()) return false;
                if (name == "languages") { if (!ReadLanguages(ref reader, table.languages)) return false; }
                else if (name == "terms") { if (!ReadTerms(ref reader, table.terms)) return false; }
                else reader.Skip();
            }
            return reader.TokenType == JsonTokenType.EndObject && !reader.Read();
        }
        catch (JsonException)
        {
            return false;
        }
    }

    private static bool ReadLanguages(ref Utf8JsonReader reader, List<LanguageInfo> languages)
    {
        if (reader.TokenType != JsonTokenType.StartArray) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.StartObject)
        {
            var language = new LanguageInfo();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var name = reader.GetString();
                if (!reader.Read()) return false;
                if (name is "code" or "name")
                {
                    if (reader.TokenType != JsonTokenType.String) return false;
                    if (name == "code") language.code = reader.GetString()!;
                    else language.name = reader.GetString()!;
                }
                else reader.Skip();
            }
            if (reader.TokenType != JsonTokenType.EndObject) return false;
            languages.Add(language);
        }
        return reader.TokenType == JsonTokenType.EndArray;
    }

    private static bool ReadTerms(ref Utf8JsonReader reader, Dictionary<string, Dictionary<string, string>> terms)
    {
        if (reader.TokenType != JsonTokenType.StartObject) return false;
        while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
        {
            var term = reader.GetString()!;
            if (!reader.Read() || reader.TokenType != JsonTokenType.StartObject) return false;
            var texts = new Dictionary<string, string>();
            while (reader.Read() && reader.TokenType == JsonTokenType.PropertyName)
            {
                var language = reader.GetString()!;
                if (!reader.Read() || reader.TokenType != JsonTokenType.String) return false;
                texts[language] = reader.GetString()!;
            }
            if (reader.TokenType != JsonTokenType.EndObject) return false;
            terms[term] = texts;
        }
        return reader.TokenType == JsonTokenType.EndObject;
    }
}
