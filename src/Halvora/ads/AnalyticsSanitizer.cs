using System.Text.RegularExpressions;

namespace Halvora.Ads;

/// <summary>
/// Keeps the player's machine out of analytics: an absolute path in a name or value is cut to the path inside the
/// data or resources folder when it lies there ("CrossAd/12.png"), otherwise to its file name. Only paths are cut:
/// words outside a path pass unchanged, even one that happens to be the account's login name ("Root Beer").
/// </summary>
public sealed partial class AnalyticsSanitizer
{
    private readonly string[] _roots;

    /// <param name="roots">Folders whose paths are reported relative to them (the data and resources folders).</param>
    public AnalyticsSanitizer(IEnumerable<string> roots)
    {
        _roots = roots.Where(r => !string.IsNullOrEmpty(r))
            .Select(r => Normalize(Path.GetFullPath(r)).TrimEnd('/') + "/")
            .OrderByDescending(r => r.Length)
            .ToArray();
    }

    /// <summary>A sanitizer that knows no folders: paths are cut to file names.</summary>
    public static AnalyticsSanitizer PathsOnly { get; } = new([]);

    public string Clean(string? text)
    {
        if (string.IsNullOrEmpty(text)) return text ?? "";
        // A lone separator is a word, not a path ("Love / Hate"): only a path that names something is cut.
        return LooksLikePath(text) ? AbsolutePath().Replace(text, m => NamesSomething(m.Value) ? Shorten(m.Value) : m.Value) : text;
    }

    // Past its start ("file://", a drive, "~"), a path holds more than separators.
    private static bool NamesSomething(string path)
    {
        var p = path.StartsWith("file://", StringComparison.OrdinalIgnoreCase) ? path[7..] : path;
        if (p.Length >= 2 && p[1] == ':' && char.IsAsciiLetter(p[0])) p = p[2..];
        else if (p.StartsWith('~')) p = p[1..];
        return p.AsSpan().IndexOfAnyExcept('/', '\\') >= 0;
    }

    private static bool LooksLikePath(string text) => text.Contains('/') || text.Contains('\\');

    private string Shorten(string path)
    {
        var p = path;
        if (p.StartsWith("file://", StringComparison.OrdinalIgnoreCase)) p = p[7..];
        var normalized = Normalize(p);
        foreach (var root in _roots)
            if (normalized.StartsWith(root, OperatingSystem.IsWindows() ? StringComparison.OrdinalIgnoreCase : StringComparison.Ordinal)
                && normalized.Length > root.Length)
                return normalized[root.Length..];
        var trimmed = normalized.TrimEnd('/');
        var cut = trimmed.LastIndexOf('/');
        return cut >= 0 ? trimmed[(cut + 1)..] : trimmed;
    }

    private static string Normalize(string path) => path.Replace('\\', '/');

    // An absolute path starts at the text's start or after a space, quote, bracket, "=" or ":" and runs to the next
    // space or quote: "/home/x/a.png", "~/a.png", "C:\x\a.png", "\\server\share\a.png", "file:///x/a.png".
    [GeneratedRegex(@"(?<=^|[\s'""(\[=,;])(?:file://)?(?:[A-Za-z]:[\\/]|\\\\|~?/)[^\s'""<>|*?()\[\],;]*")]
    private static partial Regex AbsolutePath();
}
