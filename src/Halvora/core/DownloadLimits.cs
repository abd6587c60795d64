namespace Halvora.Core;

/// <summary>
/// The largest answer taken for each kind of download; a larger one is aborted as it arrives, so a hostile or
/// broken host costs a failed download instead of the machine's memory or disk.
/// </summary>
public static class DownloadLimits
{
    public const long ConfigurationBytes = 1024 * 1024;
    public const long SongListBytes = 16L * 1024 * 1024;
    public const long SongBytes = 128L * 1024 * 1024;
    public const long PreviewBytes = 16L * 1024 * 1024;
    public const long EventListBytes = 16L * 1024 * 1024;
    public const long ImageMaxBytes = ImageFileReader.MaxBytes;

    /// <summary>The limit of a remote file by its relative name ("Music/x.ogg", "Image_SD/y.png").</summary>
    public static long For(string fileName)
    {
        if (fileName.EndsWith("_Preview.mp3", StringComparison.OrdinalIgnoreCase)) return PreviewBytes;
        if (IsAudio(fileName)) return SongBytes;
        if (IsImage(fileName)) return ImageMaxBytes;
        return EventListBytes;
    }

    private static bool IsImage(string fileName) =>
        fileName.EndsWith(".png", StringComparison.OrdinalIgnoreCase) || fileName.EndsWith(".jpg", StringComparison.OrdinalIgnoreCase);

    public static bool IsAudio(string fileName) =>
        fileName.EndsWith(".ogg", StringComparison.OrdinalIgnoreCase) || fileName.EndsWith(".mp3", StringComparison.OrdinalIgnoreCase)
        || fileName.EndsWith(".wav", StringComparison.OrdinalIgnoreCase) || fileName.EndsWith(".flac", StringComparison.OrdinalIgnoreCase);

    /// <summary>
    /// Why a downloaded file is not what its name says (audio that does not decode, an image that is neither PNG nor
    /// JPEG), or null. Reads headers only; run on the worker before the file can replace anything.
    /// </summary>
    public static string? Problem(string fileName, string path)
    {
        if (IsAudio(fileName))
        {
            try
            {
                var info = Halvora.Analysis.Decoding.AudioDecoder.Probe(path);
                return info.Duration > TimeSpan.Zero ? null : "it is audio of no length";
            }
            catch (Halvora.Analysis.Decoding.AudioDecodeException e)
            {
                return e.Reason;
            }
        }
        if (IsImage(fileName) && !ImageFileReader.TryRead(path, out _)) return "it is not a PNG or JPEG image";
        return null;
    }
}
