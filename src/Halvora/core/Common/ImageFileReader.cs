namespace Halvora.Core.Common;

/// <summary>
/// Reads an image file (PNG or JPEG) for the renderer to decode into a texture. Only files that at least begin like
/// an image are handed on, so a half-downloaded or wrong file fails here with its name in the log.
/// </summary>
public static class ImageFileReader
{
    private static readonly byte[] PngSignature = [0x89, 0x50, 0x4E, 0x47, 0x0D, 0x0A, 0x1A, 0x0A];
    private static readonly byte[] JpegSignature = [0xFF, 0xD8, 0xFF];

    /// <summary>Largest image file read (artwork and icons are a few hundred kilobytes).</summary>
    public const long MaxBytes = 16L * 1024 * 1024;

    /// <summary>The file's bytes; false (logged) when it is missing, unreadable or neither PNG nor JPEG.</summary>
    public static bool TryRead(string path, out byte[] bytes)
    {
        bytes = [];
        if (string.IsNullOrEmpty(path) || !File.Exists(path))
        {
            Halvora.Platform.Log.Warning($"Image file not found: {path}");
            return false;
        }
        if (!Halvora.Platform.Storage.BoundedFile.TryRead(path, MaxBytes, out var data, out var problem))
        {
            Halvora.Platform.Log.Error($"Image file {path} {problem}");
            return false;
        }
        if (!IsImage(data))
        {
            Halvora.Platform.Log.Error($"Image file {path} is neither PNG nor JPEG");
            return false;
        }
        bytes = data;
        return true;
    }

    /// <summary>
    /// True when the file is no larger than <see cref="MaxBytes"/> and begins like a PNG or JPEG image, read from its
    /// first bytes only; false (logged) otherwise.
    /// </summary>
    public static bool LooksLikeImage(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read);
            if (file.Length > MaxBytes)
            {
                Halvora.Platform.Log.Error($"Image file {path} is larger than {MaxBytes} bytes");
                return false;
            }
            Span<byte> head = stackalloc byte[8];
            var read = file.ReadAtLeast(head, head.Length, throwOnEndOfStream: false);
            if (IsImage(head[..read])) return true;
            Halvora.Platform.Log.Error($"Image file {path} is neither PNG nor JPEG");
            return false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Halvora.Platform.Log.Warning($"Image file {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>True when the bytes begin with a PNG or JPEG signature.</summary>
    public static bool IsImage(ReadOnlySpan<byte> data) => data.StartsWith(PngSignature) || data.StartsWith(JpegSignature);
}
