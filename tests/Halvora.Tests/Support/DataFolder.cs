namespace Halvora.Tests.Support;

/// <summary>Copies of a game's data folder, to restart a game on what was on disk at one moment.</summary>
public static class DataFolder
{
    /// <summary>A new temporary folder holding a copy of <paramref name="from"/>; the caller deletes it.</summary>
    public static string Snapshot(string from)
    {
        var to = Path.Combine(Path.GetTempPath(), "halvora-copy-" + Guid.NewGuid().ToString("N"));
        Copy(from, to);
        return to;
    }

    /// <summary>Copies every file below <paramref name="from"/> into <paramref name="to"/>, made if missing.</summary>
    public static void Copy(string from, string to)
    {
        Directory.CreateDirectory(to);
        foreach (var f in Directory.GetFiles(from, "*", SearchOption.AllDirectories))
        {
            var target = Path.Combine(to, Path.GetRelativePath(from, f));
            Directory.CreateDirectory(Path.GetDirectoryName(target)!);
            File.Copy(f, target);
        }
    }
}
