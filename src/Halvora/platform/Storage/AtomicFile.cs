using System.Text;

namespace Halvora.Platform.Storage;

/// <summary>
/// Whole-file writes that never leave a half-written file behind: the bytes go to a temporary file beside the
/// target, are flushed to disk, then renamed over it, and the folder is flushed too, so the rename itself survives a
/// power cut: a write reported done is on the disk. A reader either sees the old file or the new one. The flushes are
/// the caller's <see cref="IDiskSync"/> (a host's saves take the host's), the system's when none is given.
/// </summary>
public static class AtomicFile
{
    /// <summary>Suffix of the temporary file a write goes through; a leftover one is only ever a crashed write.</summary>
    public const string TempSuffix = ".tmp";

    /// <summary>Suffix a damaged file is moved aside to, so the player's data is kept for inspection instead of lost.</summary>
    public const string BadSuffix = ".bad";

    private static readonly UTF8Encoding Utf8NoBom = new(encoderShouldEmitUTF8Identifier: false);

    // Two writers of the same file would share its temporary file; one gate keeps them apart.
    private static readonly object WriteGate = new();

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; false (logged) when the disk refused.</summary>
    /// <param name="unixMode">File mode for the new file where the OS has them (null: the usual default).</param>
    public static bool TryWriteBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null, IDiskSync? sync = null) =>
        TryWriteBytes(path, bytes, unixMode, beforeRename: null, sync);

    /// <summary>
    /// <see cref="TryWriteBytes(string, ReadOnlySpan{byte}, UnixFileMode?)"/> with <paramref name="beforeRename"/> run on
    /// the complete temporary file just before it is renamed into place: the point a crash would leave things at.
    /// </summary>
    internal static bool TryWriteBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode, Action<string>? beforeRename, IDiskSync? sync = null)
    {
        try
        {
            WriteBytes(path, bytes, unixMode, beforeRename, sync);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"Cannot write {path}: {e.Message}");
            return false;
        }
    }

    /// <summary>Writes UTF-8 text (no byte-order mark); false (logged) when the disk refused.</summary>
    public static bool TryWriteText(string path, string text, UnixFileMode? unixMode = null, IDiskSync? sync = null) =>
        TryWriteBytes(path, Utf8NoBom.GetBytes(text), unixMode, sync);

    /// <summary>Writes <paramref name="bytes"/> to <paramref name="path"/>; throws the disk's error.</summary>
    public static void WriteBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode = null, IDiskSync? sync = null) =>
        WriteBytes(path, bytes, unixMode, beforeRename: null, sync);

    private static void WriteBytes(string path, ReadOnlySpan<byte> bytes, UnixFileMode? unixMode, Action<string>? beforeRename, IDiskSync? sync)
    {
        sync ??= DiskSync.System;
        var full = Path.GetFullPath(path);
        var dir = Path.GetDirectoryName(full);
        if (!string.IsNullOrEmpty(dir)) Directory.CreateDirectory(dir);
        var temp = full + TempSuffix;
        lock (WriteGate)
        {
            try
            {
                var options = new FileStreamOptions
                {
                    Mode = FileMode.Create,
                    Access = FileAccess.Write,
                    Share = FileShare.None,
                };
                if (unixMode is { } mode && !OperatingSystem.IsWindows())
                {
                    // Set at creation so a secret is never readable by others, not even for a moment.
                    if (File.Exists(temp)) File.Delete(temp);
                    options.UnixCreateMode = mode;
                }
                using (var stream = new FileStream(temp, options))
                {
                    stream.Write(bytes);
                    stream.Flush();
                    sync.FlushFile(stream);
                }
                beforeRename?.Invoke(temp);
                File.Move(temp, full, overwrite: true);
                if (!string.IsNullOrEmpty(dir)) sync.FlushFolder(dir);
            }
            catch
            {
                TryDelete(temp);
                throw;
            }
        }
    }

    /// <summary>Largest file read whole unless the caller names a smaller limit.</summary>
    public const long DefaultMaxBytes = 64L * 1024 * 1024;

    /// <summary>
    /// Reads the whole file. False when it does not exist (nothing logged); false and the file moved aside to
    /// <c>path + ".bad"</c> when it exists but cannot be read, is not a regular file or is larger than
    /// <paramref name="maxBytes"/>.
    /// </summary>
    public static bool TryReadBytes(string path, out byte[] bytes, long maxBytes = DefaultMaxBytes)
    {
        bytes = [];
        if (!File.Exists(path)) return false;
        if (BoundedFile.TryRead(path, maxBytes, out bytes, out var problem)) return true;
        MoveAside(path, problem);
        return false;
    }

    /// <summary>Reads the whole file as UTF-8 text, like <see cref="TryReadBytes"/>; bytes that are not UTF-8 count as damage.</summary>
    public static bool TryReadText(string path, out string text, long maxBytes = DefaultMaxBytes)
    {
        text = "";
        if (!TryReadBytes(path, out var bytes, maxBytes)) return false;
        try
        {
            text = new UTF8Encoding(false, throwOnInvalidBytes: true).GetString(bytes);
            if (text.Length > 0 && text[0] == '\uFEFF') text = text[1..];
            return true;
        }
        catch (DecoderFallbackException e)
        {
            MoveAside(path, $"is not UTF-8 text (byte {e.Index})");
            return false;
        }
    }

    /// <summary>
    /// Moves a damaged file to <c>path + ".bad"</c> (replacing an older one) and logs why, so the next start begins
    /// from defaults while the damaged copy stays on disk. When even the move fails the file is left where it is.
    /// </summary>
    public static void MoveAside(string path, string reason)
    {
        var bad = path + BadSuffix;
        try
        {
            File.Move(path, bad, overwrite: true);
            Log.Error($"{path} {reason}; moved aside to {bad}");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"{path} {reason}; cannot move it aside ({e.Message})");
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            if (File.Exists(path)) File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"Cannot delete {path}: {e.Message}");
        }
    }
}
