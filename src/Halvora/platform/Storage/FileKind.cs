using Halvora.Analysis.Decoding;

namespace Halvora.Platform.Storage;

/// <summary>
/// The storage layer's regular-file check: only regular files are opened, never a folder, pipe, device or socket.
/// The one implementation lives beside the decoders, which must refuse the same files.
/// </summary>
public static class FileKind
{
    /// <summary>Null for a regular file (links followed); otherwise why it is not one ("does not exist", "is a folder", ...).</summary>
    public static string? NotRegular(string path) => RegularFile.NotRegular(path);
}
