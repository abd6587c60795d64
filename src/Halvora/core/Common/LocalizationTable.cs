namespace Halvora.Core.Common;

/// <summary>The JSON form of the localisation table: the languages in chooser order and every term's texts by language code.</summary>
public sealed class LocalizationTable
{
    public List<LanguageInfo> languages = new();
    public Dictionary<string, Dictionary<string, string>> terms = new(StringComparer.Ordinal);
}
