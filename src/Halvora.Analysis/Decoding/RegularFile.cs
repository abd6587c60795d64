using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// Tells a regular file from a folder, pipe, device or socket before it is opened: opening a pipe for reading waits
/// for a writer that never comes, and a device can be read for ever, so only regular files are opened. The game's
/// storage layer asks the same question through this one check.
/// </summary>
public static partial class RegularFile
{
    // st_mode's type bits; the runtime's native shim reports them with the POSIX values on every Unix.
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;

    private const string IsFolder = "is a folder";

    /// <summary>Null for a regular file (links followed); otherwise why it is not one ("does not exist", "is a folder", ...).</summary>
    public static string? NotRegular(string path)
    {
        if (Directory.Exists(path)) return IsFolder;
        if (!File.Exists(path)) return "does not exist";
        if (OperatingSystem.IsWindows()) return null;
        int mode;
        try
        {
            // The shim's status record has grown between runtimes; the mode is its second field in all of them.
            var status = new byte[512];
            if (Stat(path, status) != 0) return null;
            mode = BitConverter.ToInt32(status, 4);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        return (mode & TypeMask) switch
        {
            Regular => null,
            Folder => IsFolder,
            _ => "is not a regular file (a pipe, device or socket)",
        };
    }

    /// <summary>Null for a regular file (links followed), else why the file cannot be read as a song.</summary>
    public static string? Problem(string path)
    {
        var why = NotRegular(path);
        return why == IsFolder ? "is a folder, not a song file" : why;
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);
}
