namespace Halvora.Frontend.Browser;

/// <summary>
/// The mounted file systems, read from the kernel's mount lists. Gives each folder an identity that stays the
/// same however it is reached, including through a bind mount (which no path resolving can see), without the
/// native stat call that a device and inode pair would need.
/// </summary>
public sealed class MountTable
{
    private readonly record struct Mount(string Point, string Device, string Root);

    public static readonly MountTable Empty = new([]);

    private readonly Mount[] _mounts; // longest mount point first, so the first match is the innermost

    private MountTable(Mount[] mounts) => _mounts = mounts;

    /// <summary>Reads /proc/self/mountinfo; an empty table (identities are then plain paths) when there is none.</summary>
    public static MountTable FromSystem()
    {
        try { return Parse(File.ReadAllText("/proc/self/mountinfo")); }
        catch (IOException) { return Empty; }
        catch (UnauthorizedAccessException) { return Empty; }
    }

    /// <summary>Parses mountinfo text: "id parent major:minor root mount-point options ... - type source options".</summary>
    public static MountTable Parse(string mountInfo)
    {
        var mounts = new List<Mount>();
        foreach (var line in mountInfo.Split('\n'))
        {
            var fields = line.Split(' ');
            if (fields.Length < 5) continue;
            mounts.Add(new Mount(Unescape(fields[4]), fields[2], Unescape(fields[3])));
        }
        // Innermost mount point first; on one point a later mount hides the earlier, so it wins the tie.
        var order = new int[mounts.Count];
        for (var i = 0; i < order.Length; i++) order[i] = i;
        Array.Sort(order, (a, b) =>
        {
            var byLength = mounts[b].Point.Length.CompareTo(mounts[a].Point.Length);
            return byLength != 0 ? byLength : b.CompareTo(a);
        });
        var sorted = new Mount[order.Length];
        for (var i = 0; i < order.Length; i++) sorted[i] = mounts[order[i]];
        return new MountTable(sorted);
    }

    /// <summary>
    /// The identity of a resolved folder path: the device of the file system it lies on and its path inside that
    /// file system. Two mount points showing the same folder give the same identity.
    /// </summary>
    public string Identity(string resolvedPath)
    {
        foreach (var mount in _mounts)
        {
            if (!IsInside(resolvedPath, mount.Point)) continue;
            var rest = mount.Point == "/" ? resolvedPath : resolvedPath[mount.Point.Length..];
            var inside = mount.Root == "/" ? rest : mount.Root + rest;
            if (inside.Length == 0) inside = "/";
            return mount.Device + ":" + inside;
        }
        return resolvedPath;
    }

    internal static bool IsInside(string path, string folder) =>
        folder == "/"
            ? path.StartsWith('/')
            : path.StartsWith(folder, StringComparison.Ordinal)
              && (path.Length == folder.Length || path[folder.Length] == '/');

    /// <summary>Undoes the kernel's octal escapes of blanks, tabs, new lines and backslashes (e.g. "\040").</summary>
    internal static string Unescape(string field)
    {
        if (!field.Contains('\\')) return field;
        var chars = new System.Text.StringBuilder(field.Length);
        for (var i = 0; i < field.Length; i++)
        {
            if (field[i] == '\\' && i + 3 < field.Length && IsOctal(field[i + 1]) && IsOctal(field[i + 2]) && IsOctal(field[i + 3]))
            {
                chars.Append((char)((field[i + 1] - '0') * 64 + (field[i + 2] - '0') * 8 + (field[i + 3] - '0')));
                i += 3;
            }
            else chars.Append(field[i]);
        }
        return chars.ToString();
    }

    private static bool IsOctal(char c) => c is >= '0' and <= '7';
}
