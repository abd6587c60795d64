using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// Tells a regular file from a folder, pipe or device before a decoder opens it: a pipe would make the open wait
/// for a writer for ever, a device would be read for ever. (The game's own files have the same check in its
/// storage layer; this library stands alone, so it keeps its own.)
/// </summary>
internal static partial class RegularFile
{
    private const int TypeMask = 0xF000;
    private const int Regular = 0x8000;
    private const int Folder = 0x4000;

    /// <summary>Null for a regular file (links followed), else why the file cannot be read as a song.</summary>
    public static string? Problem(string path)
    {
        if (Directory.Exists(path)) return "is a folder, not a song file";
        if (!File.Exists(path)) return "does not exist";
        if (OperatingSystem.IsWindows()) return null;
        int mode;
        try
        {
            // The runtime shim's status record has grown between versions; the mode is its second field in all of them.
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
            Folder => "is a folder, not a song file",
            _ => "is not a regular file (a pipe, device or socket)",
        };
    }

    [LibraryImport("libSystem.Native", EntryPoint = "SystemNative_Stat", StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Stat(string path, [Out] byte[] status);
}
