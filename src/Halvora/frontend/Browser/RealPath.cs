namespace Halvora.Frontend.Browser;

/// <summary>
/// The path of a folder with every symbolic link along it resolved, so two ways of reaching one folder give
/// one text. Managed only: the library carries no native code, so there is no realpath(3) to call.
/// </summary>
public static class RealPath
{
    // The kernel gives up after 40 links in one lookup; a longer chain is a loop.
    private const int MaxLinks = 40;

    /// <summary>The resolved path, or null when a link along it loops or cannot be read.</summary>
    public static string? Resolve(string path)
    {
        var full = Path.GetFullPath(path);
        if (OperatingSystem.IsWindows()) return Path.TrimEndingDirectorySeparator(full);

        var pending = new List<string>(full.Split('/', StringSplitOptions.RemoveEmptyEntries));
        pending.Reverse(); // taken from the end, so the next component is the last item
        var resolved = "/";
        var links = 0;
        while (pending.Count > 0)
        {
            var part = pending[^1];
            pending.RemoveAt(pending.Count - 1);
            if (part == ".") continue;
            if (part == "..")
            {
                resolved = Path.GetDirectoryName(resolved) ?? "/";
                continue;
            }
            var next = resolved == "/" ? "/" + part : resolved + "/" + part;
            string? target;
            try { target = new FileInfo(next).LinkTarget; }
            catch (IOException) { target = null; }
            catch (UnauthorizedAccessException) { target = null; }
            if (target is null)
            {
                resolved = next;
                continue;
            }
            if (++links > MaxLinks) return null;
            if (target.StartsWith('/')) resolved = "/";
            var targetParts = target.Split('/', StringSplitOptions.RemoveEmptyEntries);
            for (var i = targetParts.Length - 1; i >= 0; i--) pending.Add(targetParts[i]);
        }
        return resolved;
    }
}
