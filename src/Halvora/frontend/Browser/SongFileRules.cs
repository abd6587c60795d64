using Halvora.Core;

namespace Halvora.Frontend;

/// <summary>Which device files become song rows, and how a row is filled from the file's own information.</summary>
public static class SongFileRules
{
    /// <summary>A song must be longer than this to be listed; a shorter one gives too few tiles.</summary>
    public const long MinimumDurationMs = 60000;

    /// <summary>
    /// The extensions the audio decoder opens. They are compared exactly, case included, so both cases are
    /// listed: files copied from cameras and old players often carry upper-case names.
    /// </summary>
    public static readonly IReadOnlyList<string> DefaultExtensions =
        [".mp3", ".wav", ".ogg", ".flac", ".MP3", ".WAV", ".OGG", ".FLAC"];

    /// <summary>The extension as compared: the text from the last dot of the name, dot included; "" without one.</summary>
    public static string ExtensionOf(string fileName)
    {
        var dot = fileName.LastIndexOf('.');
        return dot < 0 ? "" : fileName[dot..];
    }

    /// <summary>
    /// The row of a file, or null when the file is too short to list. A file whose information could not be
    /// read (<paramref name="info"/> null) is still listed, with an empty author: the player may know it plays.
    /// </summary>
    public static SongUploadDataModel? ToEntry(string path, SongFileInfo? info)
    {
        if (info is not null && info.DurationMs <= MinimumDurationMs) return null;
        return new SongUploadDataModel
        {
            author = info?.Author ?? "",
            filePath = path,
            songName = Path.GetFileNameWithoutExtension(path),
        };
    }
}
