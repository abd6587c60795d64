using Halvora.Platform.Audio;

namespace Halvora.Frontend;

/// <summary>
/// A stand-in reader of a song file's information, from its headers alone: the length of wav, ogg and flac
/// files and no author. Serves until the music analysis's tag reader is wired in its place.
/// </summary>
public static class SongInformation
{
    /// <summary>The file's length, or null when it is unknown (mp3, a damaged file), so the file is still listed.</summary>
    public static SongFileInfo? FromHeaders(string path)
    {
        var seconds = AudioFileInfo.LengthSeconds(path);
        return seconds > 0 ? new SongFileInfo(null, (long)Math.Round(seconds * 1000)) : null;
    }
}
