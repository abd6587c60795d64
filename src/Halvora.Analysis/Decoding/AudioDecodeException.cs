namespace Halvora.Analysis.Decoding;

/// <summary>A song file that cannot be read as audio: unknown format, damaged or truncated data, absurd header values.</summary>
public sealed class AudioDecodeException : Exception
{
    public AudioDecodeException(string path, string reason, Exception? inner = null)
        : base($"Cannot decode '{path}': {reason}", inner)
    {
        FilePath = path;
        Reason = reason;
    }

    /// <summary>The file that failed.</summary>
    public string FilePath { get; }

    /// <summary>What was wrong, without the file name.</summary>
    public string Reason { get; }

    /// <summary>The file is a readable song, but longer than the longest that is turned into tiles.</summary>
    public bool TooLong { get; init; }
}
