namespace Halvora.Platform.Storage;

/// <summary>
/// Turns a store entry name ("user_data", "Music/123.json") into a path inside a root folder. Names come from
/// downloaded lists and configuration, so anything that could reach outside the folder is refused.
/// </summary>
public static class StoreNames
{
    private static readonly char[] Forbidden = ['\\', ':', '\0'];

    /// <summary>The full path of <paramref name="name"/> under <paramref name="root"/>; false (logged) for a refused name.</summary>
    public static bool TryResolve(string root, string? name, string what, out string fullPath)
    {
        fullPath = "";
        var problem = Check(name);
        if (problem == null)
        {
            var rootFull = Path.GetFullPath(root);
            var candidate = Path.GetFullPath(Path.Combine(rootFull, name!));
            var prefix = Path.EndsInDirectorySeparator(rootFull) ? rootFull : rootFull + Path.DirectorySeparatorChar;
            if (candidate.StartsWith(prefix, StringComparison.Ordinal)) fullPath = candidate;
            else problem = "leaves the folder";
        }
        if (problem == null) return true;
        Log.Error($"{what}: refused entry name \"{name}\": {problem}");
        return false;
    }

    /// <summary>
    /// True for a name that can stand as one file name inside a folder (a song or artwork name from a downloaded
    /// list): no folder separator, no "." or "..", nothing a file system reads specially. Refusals are logged.
    /// </summary>
    public static bool IsPlainName(string? name, string what)
    {
        var problem = Check(name) ?? (name!.Contains('/') ? "contains a folder separator" : null);
        if (problem == null) return true;
        Log.Error($"{what}: refused the name \"{name}\": {problem}");
        return false;
    }

    private static string? Check(string? name)
    {
        if (string.IsNullOrEmpty(name)) return "empty";
        if (name.IndexOfAny(Forbidden) >= 0) return "contains a backslash, colon or NUL";
        if (name[0] == '/' || Path.IsPathRooted(name)) return "rooted";
        foreach (var c in name)
            if (char.IsControl(c)) return "contains a control character";
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0) return "has an empty segment";
            if (segment is "." or "..") return "has a '.' or '..' segment";
            if (segment.EndsWith(' ') || segment.EndsWith('.')) return "a segment ends in a space or dot";
        }
        if (name.EndsWith(AtomicFile.TempSuffix, StringComparison.OrdinalIgnoreCase)
            || name.EndsWith(AtomicFile.BadSuffix, StringComparison.OrdinalIgnoreCase))
            return "ends in a reserved suffix";
        return null;
    }
}
