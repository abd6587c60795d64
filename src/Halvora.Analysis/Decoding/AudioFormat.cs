namespace Halvora.Analysis.Decoding;

/// <summary>Container formats the decoder recognises by their first bytes (never by the file name).</summary>
public enum AudioFormat
{
    Unknown = 0,
    Wav = 1,
    Mp3 = 2,
    Ogg = 3,
    Flac = 4,
}
