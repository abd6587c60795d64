using Halvora.Analysis.Decoding;

namespace Halvora.Frontend;

/// <summary>Reads a song file's own tags for the file browser.</summary>
public static class SongFileProbe
{
    /// <summary>Length and author from the file's own tags; null when it cannot be read.</summary>
    public static SongFileInfo? Probe(string path)
    {
        try
        {
            var info = AudioDecoder.Probe(path);
            return new SongFileInfo(info.Artist, (long)info.Duration.TotalMilliseconds);
        }
        catch (AudioDecodeException)
        {
            return null;
        }
    }
}
