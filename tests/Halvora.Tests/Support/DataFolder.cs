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

    /// <summary>
    /// Deletes a test's temporary folder. A game's background work (a download, a cache write) may still be finishing
    /// inside it as the test ends; a folder that will not go after a few tries is left to the system's temp cleaner
    /// rather than failing a test whose checks all passed.
    /// </summary>
    public static void Remove(string dir)
    {
        for (var attempt = 0; ; attempt++)
        {
            try
            {
                if (Directory.Exists(dir)) Directory.Delete(dir, true);
                return;
            }
            catch (IOException) when (attempt < 5) { Thread.Sleep(50); }
            catch (IOException) { return; }
            catch (UnauthorizedAccessException) { return; }
        }
    }
}
