using Halvora.Analysis.Decoding;
using Halvora.Platform;

namespace Halvora.Frontend.Browser;

/// <summary>Reads a song file's own tags for the file browser.</summary>
public static class SongFileProbe
{
    /// <summary>
    /// Length, title and author from the file's own header and tags; null when the file cannot be read. Damaged tags
    /// are dropped with a warning (the row then shows the file's name), keeping the length.
    /// </summary>
    public static SongFileInfo? Probe(string path)
    {
        AudioFileInfo info;
        try
        {
            info = AudioDecoder.Probe(path);
        }
        catch (AudioDecodeException e)
        {
            Log.Warning($"Song search: cannot read \"{path}\" ({e.Message}); listed by its name");
            return null;
        }
        if (info.TagProblem is { } problem)
        {
            Log.Warning($"Song search: the tags of \"{path}\" are damaged ({problem}); shown by its file name");
            return new SongFileInfo(null, (long)info.Duration.TotalMilliseconds);
        }
        return new SongFileInfo(info.Artist, (long)info.Duration.TotalMilliseconds, info.Title);
    }
}
