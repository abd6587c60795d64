namespace Halvora.Tests.Browser;

/// <summary>
/// A temporary folder of small song files. A file's text is its fake information: "duration|author",
/// "duration|" for no author, or "unreadable".
/// </summary>
internal sealed class SongTree : IDisposable
{
    public string Root { get; } = Path.Combine(Path.GetTempPath(), "halvora-browser-" + Guid.NewGuid().ToString("N"));

    public SongTree() => Directory.CreateDirectory(Root);

    public string At(string relative) => Path.Combine(Root, relative);

    public string Song(string relative, string content = "90000|Someone")
    {
        var path = At(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, content);
        return path;
    }

    public void Link(string relative, string target)
    {
        var path = At(relative);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.CreateSymbolicLink(path, target);
    }

    /// <summary>Reads the fake information back, as the tag reader would read a real file.</summary>
    public static Halvora.Frontend.Browser.SongFileInfo? Probe(string path)
    {
        var text = File.ReadAllText(path);
        if (text == "unreadable") return null;
        var parts = text.Split('|');
        return new Halvora.Frontend.Browser.SongFileInfo(parts[1].Length == 0 ? null : parts[1], long.Parse(parts[0]));
    }

    private readonly List<string> _locked = [];

    /// <summary>Takes every permission off a folder (given back on dispose); false when it can still be listed (root).</summary>
    public bool Lock(string folder)
    {
        if (OperatingSystem.IsWindows()) return false;
        File.SetUnixFileMode(folder, UnixFileMode.None);
        _locked.Add(folder);
        try
        {
            Directory.EnumerateFileSystemEntries(folder).ToList();
            return false;
        }
        catch (UnauthorizedAccessException) { return true; }
    }

    public void Dispose()
    {
        // Recursive enumeration would follow the tree's own link loops, so only the locked folders are reopened.
        foreach (var folder in _locked)
            if (!OperatingSystem.IsWindows())
                File.SetUnixFileMode(folder, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        try { Directory.Delete(Root, recursive: true); }
        catch (IOException) { }
    }
}
