using Halvora.Platform;

namespace Halvora.Frontend.Browser;

/// <summary>
/// The folders the song search walks: the player's Music folder, the home folder and the mounted drives.
/// Music comes first so the player's songs are listed first; the home walk then passes over it.
/// </summary>
public static class StorageRoots
{
    // Kernel and memory file systems: never a drive the player plugged in.
    private static readonly HashSet<string> PseudoFileSystems = new(StringComparer.Ordinal)
    {
        "proc", "sysfs", "tmpfs", "devtmpfs", "devpts", "ramfs", "cgroup", "cgroup2", "securityfs", "debugfs",
        "tracefs", "configfs", "fusectl", "mqueue", "hugetlbfs", "pstore", "bpf", "autofs", "binfmt_misc",
        "nsfs", "efivarfs", "rpc_pipefs", "nfsd", "overlay", "squashfs", "fuse.gvfsd-fuse", "fuse.portal",
        "fuse.snapfuse", "selinuxfs", "none",
    };

    private static readonly string[] DriveParents = ["/media", "/mnt", "/run/media"];

    /// <summary>The roots of this machine, existing folders only, each once.</summary>
    public static IReadOnlyList<string> GetExternalDrives()
    {
        var home = Environment.GetEnvironmentVariable("HOME");
        if (string.IsNullOrEmpty(home)) home = Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        var config = Environment.GetEnvironmentVariable("XDG_CONFIG_HOME");
        if (string.IsNullOrEmpty(config) || !Path.IsPathRooted(config)) config = Path.Join(home, ".config");
        return Find(home, ReadOrNull(Path.Join(config, "user-dirs.dirs")), ReadOrNull("/proc/self/mounts"), Directory.Exists);
    }

    /// <summary>
    /// The roots from the home folder, the text of user-dirs.dirs and of /proc/self/mounts (either may be null),
    /// keeping those <paramref name="exists"/> accepts.
    /// </summary>
    public static IReadOnlyList<string> Find(string? home, string? userDirs, string? mounts, Func<string, bool> exists)
    {
        var candidates = new List<string>();
        if (!string.IsNullOrEmpty(home) && Path.IsPathRooted(home))
        {
            candidates.Add(MusicFolder(home, userDirs) ?? Path.Join(home, "Music"));
            candidates.Add(home);
        }
        if (mounts is not null) candidates.AddRange(Drives(mounts));

        var roots = new List<string>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        foreach (var candidate in candidates)
        {
            var full = Path.TrimEndingDirectorySeparator(Path.GetFullPath(candidate));
            if (seen.Add(full) && exists(full)) roots.Add(full);
        }
        return roots;
    }

    /// <summary>XDG_MUSIC_DIR of user-dirs.dirs: "$HOME/..." or an absolute path; null when absent or unusable.</summary>
    public static string? MusicFolder(string home, string? userDirs)
    {
        if (userDirs is null) return null;
        string? found = null;
        foreach (var raw in userDirs.Split('\n'))
        {
            var line = raw.Trim();
            if (!line.StartsWith("XDG_MUSIC_DIR=", StringComparison.Ordinal)) continue;
            var value = line["XDG_MUSIC_DIR=".Length..].Trim();
            if (value.Length >= 2 && value[0] == '"' && value[^1] == '"') value = value[1..^1];
            value = value.Replace("\\\"", "\"").Replace("\\\\", "\\");
            if (value == "$HOME" || value.StartsWith("$HOME/", StringComparison.Ordinal)) value = home + value[5..];
            if (Path.IsPathRooted(value)) found = value; // the last setting wins, as for the shell that reads it
            else Log.Warning($"user-dirs.dirs: XDG_MUSIC_DIR \"{value}\" is not an absolute path; using ~/Music");
        }
        return found;
    }

    /// <summary>Mount points of real file systems under /media, /mnt and /run/media, in the order mounted.</summary>
    public static IEnumerable<string> Drives(string mounts)
    {
        foreach (var line in mounts.Split('\n'))
        {
            var fields = line.Split(' ');
            if (fields.Length < 3) continue;
            if (PseudoFileSystems.Contains(fields[2])) continue;
            var point = MountTable.Unescape(fields[1]);
            foreach (var parent in DriveParents)
            {
                if (!MountTable.IsInside(point, parent)) continue;
                yield return point;
                break;
            }
        }
    }

    private static string? ReadOrNull(string path)
    {
        try { return File.Exists(path) ? File.ReadAllText(path) : null; }
        catch (IOException) { return null; }
        catch (UnauthorizedAccessException) { return null; }
    }
}
