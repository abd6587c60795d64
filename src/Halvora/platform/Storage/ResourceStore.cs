using System.Text;

namespace Halvora.Platform.Storage;

/// <summary>
/// The built-in resources shipped beside the program, read by the name the game loads them with:
/// "GameConfig" finds resources/GameConfig.json (or .txt, .bytes, .csv, and a picture's .png: "CrossAd/halvora-match3");
/// "Songs/200020.bytes" is taken as it stands.
/// They are plain files: a key shipped with the program would protect nothing.
/// </summary>
public sealed class ResourceStore
{
    private static readonly string[] Extensions = [".json", ".txt", ".bytes", ".csv", ".png"];

    public ResourceStore(string resourcesDir)
    {
        ResourcesDir = Path.GetFullPath(resourcesDir);
    }

    /// <summary>The built-in resources folder.</summary>
    public string ResourcesDir { get; }

    /// <summary>True when a resource of that name exists.</summary>
    public bool Exists(string name) => Find(name, logMissing: false) != null;

    /// <summary>The resource's text, or null (logged with its name) when it is missing or unreadable.</summary>
    public string? LoadText(string name) => TryLoadText(name, out var text) ? text : null;

    public bool TryLoadText(string name, out string text)
    {
        text = "";
        if (!TryLoadBytes(name, out var bytes)) return false;
        var span = bytes.AsSpan();
        if (span.StartsWith("\uFEFF"u8)) span = span[3..];
        text = Encoding.UTF8.GetString(span);
        return true;
    }

    /// <summary>The resource's bytes, or null (logged with its name) when it is missing or unreadable.</summary>
    public byte[]? LoadBytes(string name) => TryLoadBytes(name, out var bytes) ? bytes : null;

    public bool TryLoadBytes(string name, out byte[] bytes)
    {
        bytes = [];
        var path = Find(name, logMissing: true);
        if (path == null) return false;
        if (BoundedFile.TryRead(path, AtomicFile.DefaultMaxBytes, out bytes, out var problem)) return true;
        Log.Error($"Built-in resource \"{name}\" ({path}) {problem}");
        return false;
    }

    /// <summary>The file behind a resource name, or null.</summary>
    public string? Find(string name, bool logMissing = true)
    {
        if (!StoreNames.TryResolve(ResourcesDir, name, "Built-in resources", out var exact)) return null;
        if (File.Exists(exact)) return exact;
        foreach (var ext in Extensions)
        {
            var candidate = exact + ext;
            if (File.Exists(candidate)) return candidate;
        }
        if (logMissing) Log.Error($"Built-in resource \"{name}\" not found in {ResourcesDir}");
        return null;
    }
}
