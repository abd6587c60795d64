using System.Globalization;
using System.Text;
using Halvora.Core;

namespace Halvora.Frontend.Browser;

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

    /// <summary>Longest tag text shown: longer is cut, as no row could show it anyway.</summary>
    public const int MaxShownLength = 120;

    /// <summary>The row's title: the file's title tag, else its name without the extension and with underscores as spaces.</summary>
    public static string TitleOf(string path, SongFileInfo? info)
    {
        var tag = Shown(info?.Title);
        if (tag.Length > 0) return tag;
        var name = Shown(Path.GetFileNameWithoutExtension(path).Replace('_', ' '));
        return name.Length > 0 ? name : Path.GetFileName(path);
    }

    /// <summary>The row's artist: the file's artist tag, or "".</summary>
    public static string ArtistOf(SongFileInfo? info) => Shown(info?.Author);

    /// <summary>The file's kind as the row names it: "MP3" for "song.mp3", "" without an extension.</summary>
    public static string KindOf(string path) => ExtensionOf(Path.GetFileName(path)).TrimStart('.').ToUpperInvariant();

    /// <summary>A playing length as minutes and seconds ("3:07", "61:40"); "" when it is not known.</summary>
    public static string LengthOf(long durationMs)
    {
        if (durationMs <= 0) return "";
        var seconds = (durationMs + 500) / 1000;
        return (seconds / 60).ToString(CultureInfo.InvariantCulture) + ":" + (seconds % 60).ToString("00", CultureInfo.InvariantCulture);
    }

    /// <summary>The row's small line: kind and length, e.g. "MP3 · 3:07".</summary>
    public static string DetailsOf(string path, SongFileInfo? info)
    {
        var kind = KindOf(path);
        var length = LengthOf(info?.DurationMs ?? 0);
        return kind.Length == 0 ? length : length.Length == 0 ? kind : kind + " · " + length;
    }

    // Tags come from outside: no control characters (a line break would make two rows of one), bounded length.
    private static string Shown(string? text)
    {
        if (string.IsNullOrWhiteSpace(text)) return "";
        var sb = new StringBuilder(Math.Min(text.Length, MaxShownLength));
        foreach (var c in text)
        {
            if (sb.Length >= MaxShownLength) break;
            sb.Append(char.IsControl(c) ? ' ' : c);
        }
        return sb.ToString().Trim();
    }
}
