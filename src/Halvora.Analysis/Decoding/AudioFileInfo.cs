namespace Halvora.Analysis.Decoding;

/// <summary>
/// What the file browser shows of a song file without decoding it: length and the file's own tags, with what was
/// wrong with those tags when they were damaged (the length is still read).
/// </summary>
public sealed record AudioFileInfo(
    string Path,
    AudioFormat Format,
    TimeSpan Duration,
    int SampleRate,
    int Channels,
    string? Title,
    string? Artist,
    string? TagProblem = null);
