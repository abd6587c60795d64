namespace Halvora.Analysis.Decoding;

/// <summary>
/// Reads a song file (wav, mp3, ogg, flac; told apart by their first bytes) as mono float samples at a chosen rate.
/// Every failure is an <see cref="AudioDecodeException"/>; lengths are capped so no header can ask for unbounded memory.
/// </summary>
public static class AudioDecoder
{
    /// <summary>Longest stretch of a file that is decoded: the analysis refuses a longer song, saying so.</summary>
    public const double MaxSeconds = 30 * 60;

    /// <summary>Format of the file, from its first bytes.</summary>
    public static AudioFormat Detect(string path)
    {
        using var s = OpenFile(path);
        return Detect(s);
    }

    /// <summary>Length, rate, channels and the file's own title and artist, without decoding the samples.</summary>
    public static AudioFileInfo Probe(string path)
    {
        using var s = OpenFile(path);
        try
        {
            return Detect(s) switch
            {
                AudioFormat.Wav => WavReader.Probe(path, Rewind(s)),
                AudioFormat.Flac => FlacReader.Probe(path, Rewind(s)),
                AudioFormat.Mp3 => Mp3Reader.Probe(path, Rewind(s)),
                AudioFormat.Ogg => OggReader.Probe(path, Rewind(s)),
                _ => throw Unknown(path),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
    }

    /// <summary>
    /// Decodes the whole file (up to <see cref="MaxSeconds"/>) to mono at <paramref name="sampleRate"/>, reporting the
    /// share of the file read so far (0 to 1).
    /// </summary>
    public static float[] DecodeMono(string path, int sampleRate, CancellationToken ct = default, IProgress<float>? progress = null)
    {
        var buffer = new FloatBuffer(sampleRate * 60, long.MaxValue);
        Decode(path, sampleRate, buffer, ct, progress);
        return buffer.ToArray();
    }

    /// <summary>
    /// Decodes the file to mono at <paramref name="sampleRate"/> into <paramref name="output"/> block by block, so
    /// the whole song never has to be held. True when the file went on past <see cref="MaxSeconds"/>.
    /// </summary>
    /// <param name="workers">the most decoding threads; 0 for one a core</param>
    internal static bool Decode(string path, int sampleRate, ISampleSink output, CancellationToken ct = default, IProgress<float>? progress = null,
        double maxSeconds = MaxSeconds, int workers = 0)
    {
        if (sampleRate is < 1000 or > 768000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        using var s = OpenFile(path);
        var target = new SinkTarget(sampleRate, maxSeconds, output, workers);
        try
        {
            return Detect(s) switch
            {
                AudioFormat.Wav => WavReader.Decode(path, Rewind(s), target, ct, progress),
                AudioFormat.Flac => FlacReader.Decode(path, Rewind(s), target, ct, progress),
                AudioFormat.Mp3 => Mp3Reader.Decode(path, Rewind(s), target, ct, progress),
                AudioFormat.Ogg => OggReader.Decode(path, Rewind(s), target, ct, progress),
                _ => throw Unknown(path),
            };
        }
        catch (Exception e) when (e is IOException or InvalidDataException or IndexOutOfRangeException or ArgumentException or OverflowException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
    }

    /// <summary>
    /// Seconds a player that ignores the LAME tag plays before the music starts: an mp3's Info frame decoded as a
    /// frame of silence, then the encoder's and the decoder's delay (about 50 ms in all at 44.1 kHz); 0 for other
    /// formats and for mp3 files without the tag. The analysis removes them, so such a player's position is this
    /// much ahead of the beats.
    /// </summary>
    public static double PlayerLeadSeconds(string path)
    {
        try
        {
            using var s = OpenFile(path);
            return Detect(s) == AudioFormat.Mp3 && Mp3Reader.ReadGapless(s) is { } g ? (double)(g.Lead + g.InfoFrame) / g.SampleRate : 0;
        }
        catch (Exception e) when (e is AudioDecodeException or IOException or ArgumentException or IndexOutOfRangeException)
        {
            return 0;
        }
    }

    private static AudioFormat Detect(Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        int n = WavReader.ReadFully(s, head);
        head = head[..n];
        if (n >= 12 && head[..4].SequenceEqual("RIFF"u8) && head.Slice(8, 4).SequenceEqual("WAVE"u8))
            return AudioFormat.Wav;
        if (n >= 4 && head[..4].SequenceEqual("fLaC"u8))
            return AudioFormat.Flac;
        if (n >= 4 && head[..4].SequenceEqual("OggS"u8))
            return AudioFormat.Ogg;
        if (n >= 10 && head[..3].SequenceEqual("ID3"u8))
        {
            // A FLAC stream may sit behind an ID3 tag too; look at what follows the tag.
            long skip = Id3Reader.TagSize(head);
            if (skip < s.Length - 4)
            {
                s.Position = skip;
                Span<byte> next = stackalloc byte[4];
                if (WavReader.ReadFully(s, next) == 4 && next.SequenceEqual("fLaC"u8))
                    return AudioFormat.Flac;
            }
            return AudioFormat.Mp3;
        }
        if (n >= 4 && Mp3Reader.IsFrameHeader(head))
            return AudioFormat.Mp3;
        // Some MP3 files start with padding or junk before the first frame: accept them when two frames follow
        // each other within the first 64 KB.
        s.Position = 0;
        byte[] start = new byte[(int)Math.Min(s.Length, 65536)];
        int got = WavReader.ReadFully(s, start);
        if (Mp3Reader.FindFrameRun(start.AsSpan(0, got)) >= 0)
            return AudioFormat.Mp3;
        return AudioFormat.Unknown;
    }

    private static Stream Rewind(Stream s)
    {
        s.Position = 0;
        return s;
    }

    private static FileStream OpenFile(string path)
    {
        if (RegularFile.Problem(path) is { } problem) throw new AudioDecodeException(path, problem);
        try
        {
            return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            throw new AudioDecodeException(path, e.Message, e);
        }
    }

    private static AudioDecodeException Unknown(string path) =>
        new(path, "not a wav, mp3, ogg or flac file");
}
