namespace Halvora.Platform.Storage;

/// <summary>The JSON form of the preferences file: one map per value kind, so a key keeps its kind across restarts.</summary>
internal sealed class PrefsFile
{
    public Dictionary<string, int> ints = new(StringComparer.Ordinal);
    public Dictionary<string, float> floats = new(StringComparer.Ordinal);
    public Dictionary<string, string> strings = new(StringComparer.Ordinal);
}
