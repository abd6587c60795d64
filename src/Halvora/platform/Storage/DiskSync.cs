using System.Runtime.InteropServices;

namespace Halvora.Platform.Storage;

/// <summary>The system's flushes: fsync of the file, and of the folder opened read-only.</summary>
public sealed partial class DiskSync : IDiskSync
{
    /// <summary>The one instance; it holds nothing.</summary>
    public static readonly DiskSync System = new();

    private DiskSync() { }

    public void FlushFile(FileStream file) => file.Flush(flushToDisk: true);

    /// <summary>
    /// False where it cannot be done: Windows flushes renames with the file, and a file system without folder flushes
    /// says no (the write stands as it is).
    /// </summary>
    public bool FlushFolder(string dir)
    {
        if (OperatingSystem.IsWindows()) return false;
        var fd = Open(dir, 0);
        if (fd < 0) return false;
        try
        {
            return Fsync(fd) == 0;
        }
        finally
        {
            Close(fd);
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int Fsync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
