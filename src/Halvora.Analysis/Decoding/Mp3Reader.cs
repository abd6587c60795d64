using NLayer;

namespace Halvora.Analysis.Decoding;

/// <summary>MPEG-1/2 layer I-III through NLayer; tags through <see cref="Id3Reader"/>.</summary>
internal static class Mp3Reader
{
    /// <summary>True when an MPEG audio frame header starts at the given bytes.</summary>
    public static bool IsFrameHeader(ReadOnlySpan<byte> b)
    {
        if (b.Length < 4 || b[0] != 0xFF || (b[1] & 0xE0) != 0xE0)
            return false;
        int version = (b[1] >> 3) & 3, layer = (b[1] >> 1) & 3, bitrate = b[2] >> 4, rate = (b[2] >> 2) & 3;
        return version != 1 && layer != 0 && bitrate != 15 && bitrate != 0 && rate != 3;
    }

    /// <summary>Length in bytes of the MPEG audio frame whose header starts b, or 0.</summary>
    public static int FrameLength(ReadOnlySpan<byte> b)
    {
        if (!IsFrameHeader(b))
            return 0;
        int version = (b[1] >> 3) & 3; // 3 = MPEG-1, 2 = MPEG-2, 0 = MPEG-2.5
        int layer = (b[1] >> 1) & 3;   // 3 = layer I, 2 = II, 1 = III
        int bitrateIndex = b[2] >> 4, rateIndex = (b[2] >> 2) & 3, padding = (b[2] >> 1) & 1;
        int[] rates = version == 3 ? [44100, 48000, 32000] : version == 2 ? [22050, 24000, 16000] : [11025, 12000, 8000];
        int rate = rates[rateIndex];
        ReadOnlySpan<int> kbps = (version == 3, layer) switch
        {
            (true, 3) => [0, 32, 64, 96, 128, 160, 192, 224, 256, 288, 320, 352, 384, 416, 448],
            (true, 2) => [0, 32, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320, 384],
            (true, _) => [0, 32, 40, 48, 56, 64, 80, 96, 112, 128, 160, 192, 224, 256, 320],
            (false, 3) => [0, 32, 48, 56, 64, 80, 96, 112, 128, 144, 160, 176, 192, 224, 256],
            _ => [0, 8, 16, 24, 32, 40, 48, 56, 64, 80, 96, 112, 128, 144, 160],
        };
        int bitrate = kbps[bitrateIndex] * 1000;
        if (layer == 3)
            return (12 * bitrate / rate + padding) * 4;
        int samplesPerFrame = layer == 1 && version != 3 ? 576 : 1152;
        return samplesPerFrame / 8 * bitrate / rate + padding;
    }

    /// <summary>Offset of the first of two consecutive frame headers, or -1.</summary>
    public static int FindFrameRun(ReadOnlySpan<byte> data)
    {
        for (int i = 0; i + 4 <= data.Length; i++)
        {
            int len = FrameLength(data[i..]);
            if (len >= 24 && i + len + 4 <= data.Length && FrameLength(data[(i + len)..]) > 0)
                return i;
        }
        return -1;
    }

    public static AudioFileInfo Probe(string path, Stream s)
    {
        AudioTags tags = Id3Reader.Read(s);
        s.Position = 0;
        using var mpeg = Open(path, s);
        TimeSpan duration;
        try
        {
            duration = mpeg.Duration;
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            throw new AudioDecodeException(path, "damaged MPEG audio: " + e.Message, e);
        }
        return new AudioFileInfo(path, AudioFormat.Mp3, duration, mpeg.SampleRate, mpeg.Channels, tags.Title, tags.Artist);
    }

    public static float[] Decode(string path, Stream s, int targetRate, double maxSeconds, CancellationToken ct, IProgress<float>? progress)
    {
        using var mpeg = Open(path, s);
        // Mixing before the synthesis filterbank halves its cost; the analysis wants mono anyway.
        mpeg.StereoMode = StereoMode.DownmixToMono;
        int channels = 1;
        var sink = new MonoSink(mpeg.SampleRate, channels, targetRate, maxSeconds);
        float[] buffer = new float[4608 * channels];
        return SampleDrain.Run(path, s, sink, buffer, channels, b => mpeg.ReadSamples(b, 0, b.Length),
            "damaged MPEG audio", "no decodable MPEG audio frame", ct, progress);
    }

    private static MpegFile Open(string path, Stream s)
    {
        try
        {
            var mpeg = new MpegFile(s);
            if (mpeg.Channels is < 1 or > 2 || mpeg.SampleRate is < 8000 or > 48000)
            {
                mpeg.Dispose();
                throw new AudioDecodeException(path, "no valid MPEG audio frame");
            }
            return mpeg;
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AudioDecodeException(path, "not readable as MPEG audio: " + e.Message, e);
        }
    }
}
