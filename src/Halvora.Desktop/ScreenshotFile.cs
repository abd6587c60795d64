using Halvora.Platform.Storage;

namespace Halvora.Desktop;

/// <summary>
/// The checks around writing a screenshot: the image writer reports success for a file it could not really write
/// (a folder's name, a full device), so the place is checked before and the written file after.
/// </summary>
public static class ScreenshotFile
{
    private static ReadOnlySpan<byte> PngSignature => [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];

    /// <summary>Makes the file's folder; null when the file can be written there, else why not.</summary>
    public static string? Prepare(string path)
    {
        try
        {
            var full = Path.GetFullPath(path);
            if (Directory.Exists(full)) return "it is a folder";
            var dir = Path.GetDirectoryName(full);
            if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
            if (File.Exists(full) && FileKind.NotRegular(full) is { } odd) return "it " + odd;
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            return e.Message;
        }
    }

    /// <summary>Null when a whole PNG now stands at the path, else what is wrong.</summary>
    public static string? Verify(string path)
    {
        if (FileKind.NotRegular(path) is { } problem) return "the file " + problem;
        try
        {
            using var file = File.OpenRead(path);
            Span<byte> head = stackalloc byte[8];
            if (file.Length <= head.Length || file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false) < head.Length
                || !head.SequenceEqual(PngSignature))
                return "the file is not a whole PNG (is the disk full?)";
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            return e.Message;
        }
    }
}
