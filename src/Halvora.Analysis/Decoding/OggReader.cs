using NVorbis;

namespace Halvora.Analysis.Decoding;

/// <summary>Ogg Vorbis through NVorbis, with the stream's Vorbis comments as tags.</summary>
internal static class OggReader
{
    public static AudioFileInfo Probe(string path, Stream s)
    {
        using var reader = Open(path, s);
        TimeSpan duration;
        string? title, artist;
        try
        {
            duration = reader.TotalTime;
            title = Clean(reader.Tags.Title);
            artist = Clean(reader.Tags.Artist);
        }
        catch (Exception e)
        {
            throw new AudioDecodeException(path, "damaged Ogg Vorbis stream: " + e.Message, e);
        }
        return new AudioFileInfo(path, AudioFormat.Ogg, duration, reader.SampleRate, reader.Channels, title, artist);
    }

    public static bool Decode(string path, Stream s, SinkSpec spec, CancellationToken ct, IProgress<float>? progress)
    {
        using var reader = Open(path, s);
        int channels = reader.Channels;
        reader.ClipSamples = false; // the mix to mono scales down anyway
        var sink = spec.Open(reader.SampleRate, channels);
        float[] buffer = new float[4096 * channels];
        return SampleDrain.Run(path, s, sink, buffer, channels, b => reader.ReadSamples(b, 0, b.Length),
            "damaged Ogg Vorbis stream", "no decodable Ogg Vorbis audio", ct, progress);
    }

    private static VorbisReader Open(string path, Stream s)
    {
        try
        {
            var reader = new VorbisReader(s, false);
            if (reader.Channels is < 1 or > 32 || reader.SampleRate is < 1000 or > 768000)
            {
                reader.Dispose();
                throw new AudioDecodeException(path, "invalid Vorbis stream header");
            }
            return reader;
        }
        catch (AudioDecodeException)
        {
            throw;
        }
        catch (Exception e)
        {
            throw new AudioDecodeException(path, "not readable as Ogg Vorbis: " + e.Message, e);
        }
    }

    private static string? Clean(string? s) => string.IsNullOrWhiteSpace(s) ? null : s.Trim();
}
