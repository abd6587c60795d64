using Halvora.Analysis.Decoding.Vorbis;
using NVorbis;

namespace Halvora.Analysis.Decoding;

/// <summary>Ogg Vorbis through our own decoder (NVorbis for the tags and for streams it does not read), with the
/// stream's Vorbis comments as tags.</summary>
internal static class OggReader
{
    public static AudioFileInfo Probe(string path, Stream s)
    {
        if (s.CanSeek)
        {
            try
            {
                return VorbisProbe.Read(path, s);
            }
            catch (Exception e) when (Unreadable(e))
            {
                s.Position = 0; // NVorbis reads what this does not (or says what is wrong with it)
            }
        }
        return ProbeWithNVorbis(path, s);
    }

    internal static AudioFileInfo ProbeWithNVorbis(string path, Stream s)
    {
        using var reader = Open(path, s);
        TimeSpan duration;
        try
        {
            duration = reader.TotalTime;
        }
        catch (Exception e)
        {
            throw new AudioDecodeException(path, "damaged Ogg Vorbis stream: " + e.Message, e);
        }
        // Damaged comments cost the tags, not the song.
        string? title = null, artist = null, problem = null;
        try
        {
            title = Clean(reader.Tags.Title);
            artist = Clean(reader.Tags.Artist);
        }
        catch (Exception e)
        {
            problem = "damaged Vorbis comments: " + e.Message;
        }
        return new AudioFileInfo(path, AudioFormat.Ogg, duration, reader.SampleRate, reader.Channels, title, artist, problem);
    }

    /// <summary>The most samples a byte of Ogg Vorbis gives: a packet of one byte (and its lacing byte) ends a block
    /// of at most 8,192, half of which it adds.</summary>
    private const int MostFramesPerByte = 4096;

    /// <summary>Samples each chunk decoded on a thread of its own gives at least (about 1.5 s at 44.1 kHz).</summary>
    internal const int ChunkOutput = 1 << 16;

    public static bool Decode(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress)
    {
        VorbisFile? file = null;
        if (s.CanSeek)
        {
            try
            {
                file = VorbisFile.Scan(s, target.MaxSeconds, ct);
            }
            catch (Exception e) when (Unreadable(e))
            {
                file = null; // NVorbis reads what this decoder does not (or says what is wrong with it)
            }
        }
        if (file is null || file.Packets == 0)
        {
            s.Position = 0;
            return DecodeWithNVorbis(path, s, target, ct, progress);
        }
        var sink = target.Open(file.Setup.SampleRate, 1, s.Length, MostFramesPerByte);
        sink.Trim(file.Lead, file.Keep);
        List<int> starts = ChunkStarts(file);
        int chunks = starts.Count;
        if (s is FileStream fs && chunks >= 2)
        {
            string name = fs.Name;
            return ChunkedDecode.Run(path, chunks, (k, token) =>
            {
                int from = starts[k], to = k + 1 < chunks ? starts[k + 1] : file.Packets;
                using var own = new FileStream(name, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
                var output = FloatBuffer.Rented((int)Math.Min(file.MaxSamples(from, to), int.MaxValue / 2));
                file.Decode(own, from, to, output, token);
                return output.Detach();
            }, sink, "damaged Ogg Vorbis stream", ct, progress);
        }
        // One pass, in the same pieces, so that the samples are those of the chunked decode.
        var counter = new CountingSink(sink);
        for (int k = 0; k < chunks && !sink.Full; k++)
        {
            int from = starts[k], to = k + 1 < chunks ? starts[k + 1] : file.Packets;
            try
            {
                file.Decode(s, from, to, counter, ct);
            }
            catch (Exception e) when (Damaged(e))
            {
                if (counter.Count == 0)
                    throw new AudioDecodeException(path, "damaged Ogg Vorbis stream: " + e.Message, e);
                break;
            }
            progress?.Report((float)(k + 1) / chunks);
        }
        if (counter.Count == 0)
            throw new AudioDecodeException(path, "no decodable Ogg Vorbis audio");
        return sink.Finish();
    }

    // What our own reader throws on a stream it cannot read: NVorbis is asked instead.
    private static bool Unreadable(Exception e) => e is NotSupportedException || Damaged(e);

    // What a damaged page or packet makes the decoder throw.
    private static bool Damaged(Exception e) => e is InvalidDataException or IndexOutOfRangeException or ArgumentException or EndOfStreamException;

    /// <summary>The first packet of each chunk: about <see cref="ChunkOutput"/> samples apart, where a chunk can
    /// start exactly. They depend on the file alone, so the samples are the same on any number of cores.</summary>
    private static List<int> ChunkStarts(VorbisFile file)
    {
        var starts = new List<int> { 0 };
        long since = 0;
        for (int k = 0; k < file.Packets; k++)
        {
            if (since >= ChunkOutput && file.CanStartAt(k))
            {
                starts.Add(k);
                since = 0;
            }
            since += file.MaxSamples(k, k + 1);
        }
        return starts;
    }

    private sealed class CountingSink(MonoSink sink) : ISampleSink
    {
        public long Count { get; private set; }

        public void Write(ReadOnlySpan<float> samples)
        {
            sink.WriteMono(samples);
            Count += samples.Length;
        }
    }

    /// <summary>Samples per channel in a chunk NVorbis decodes on its own thread (about 6 s at 44.1 kHz).</summary>
    internal const int ChunkSamples = 1 << 18;

    /// <summary>
    /// Samples decoded on each side of a chunk. The reader's seek is not always sample-exact (it may land a page away
    /// while reporting the position asked for), so each chunk is placed by finding, within this margin, the exact
    /// samples the chunk before ended with.
    /// </summary>
    private const int Margin = 1 << 14;

    /// <summary>Samples that must match exactly to place a chunk.</summary>
    private const int Seam = 2048;

    /// <summary>The stream through NVorbis, for what the own decoder does not read (a floor of type 0, another version).</summary>
    internal static bool DecodeWithNVorbis(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress)
    {
        int channels;
        long total;
        MonoSink sink;
        using (var reader = Open(path, s))
        {
            channels = reader.Channels;
            sink = target.Open(reader.SampleRate, 1, s.Length, MostFramesPerByte); // mixed here, in one way for chunks and a single pass
            total = s.CanSeek ? TotalSamples(reader) : 0;
        }
        if (total > sink.FrameLimit)
            total = 0; // a length no file of this size holds: not to be trusted, nor chunked by
        // The last page's position ends the stream: what the last packet decodes past it is padding.
        if (total > 0)
            sink.Trim(0, total);
        long written = 0;
        if (s is FileStream fs && total >= 2L * ChunkSamples)
        {
            // Vorbis packets share nothing but their overlapping windows, which a seek decodes again, so chunks decode
            // on their own threads from their own file handles.
            // The last chunk takes the remainder: the reader's seek into the stream's last pages can leave it
            // decoding nothing forever, so no chunk starts within a chunk of the end.
            int chunks = (int)(total / ChunkSamples);
            float[] seam = [];
            try
            {
                return ChunkedDecode.Run(path, chunks, (k, token) => DecodeChunk(path, fs.Name, channels, k, k == chunks - 1, token), sink,
                    "damaged Ogg Vorbis stream", ct, progress, (k, block) => Place(k, block, k == chunks - 1, ref seam));
            }
            catch (ChunkMisplacedException e)
            {
                written = e.Written; // rare (a silent seam); the rest is read in one pass

            }
        }
        s.Position = 0;
        using var serial = Open(path, s);
        float[] buffer = new float[4096 * channels];
        float[] mono = new float[4096];
        long skip = written;
        return SampleDrain.Run(path, s, sink, new float[4096], 1, b =>
        {
            serial.ClipSamples = false;
            while (true)
            {
                int n = ReadMono(serial, buffer, mono, channels, mono.Length);
                if (n <= 0)
                    return 0;
                if (skip >= n)
                {
                    skip -= n; // the sink already holds these
                    continue;
                }
                int from = (int)skip;
                skip = 0;
                Array.Copy(mono, from, b, 0, n - from);
                return n - from;
            }
        }, "damaged Ogg Vorbis stream", "no decodable Ogg Vorbis audio", ct, progress);
    }

    private static long TotalSamples(VorbisReader reader)
    {
        try
        {
            return Math.Max(0, reader.TotalSamples);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return 0; // no trustworthy length: read it in one pass, to its end
        }
    }

    /// <summary>Reads up to <paramref name="frames"/> and mixes them to mono as <see cref="MonoSink"/> would.</summary>
    private static int ReadMono(VorbisReader reader, float[] buffer, float[] mono, int channels, int frames)
    {
        int n = reader.ReadSamples(buffer, 0, Math.Min(frames, buffer.Length / channels) * channels) / channels;
        float scale = 1f / channels;
        for (int i = 0, j = 0; i < n; i++)
        {
            float sum = 0;
            for (int c = 0; c < channels; c++, j++)
            {
                float x = buffer[j];
                sum += float.IsFinite(x) ? Math.Clamp(x, -1f, 1f) : 0f;
            }
            mono[i] = channels == 1 ? sum : sum * scale;
        }
        return n;
    }

    /// <summary>Chunk k from a margin before its start to a margin past its end (the last one to the stream's end).
    /// A later chunk the reader fails on comes back empty, so that the single pass decides whether the file is damaged.</summary>
    private static ArraySegment<float> DecodeChunk(string path, string file, int channels, int k, bool last, CancellationToken ct)
    {
        if (k == 0)
            return DecodeSpan(path, file, channels, k, last, ct);
        try
        {
            return DecodeSpan(path, file, channels, k, last, ct);
        }
        catch (Exception e) when (e is not OperationCanceledException)
        {
            return ArraySegment<float>.Empty;
        }
    }

    private static ArraySegment<float> DecodeSpan(string path, string file, int channels, int k, bool last, CancellationToken ct)
    {
        using var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        using var reader = Open(path, fs);
        if (reader.Channels != channels)
            throw new InvalidDataException("the channel count changes within the stream");
        reader.ClipSamples = false;
        long from = k == 0 ? 0 : (long)k * ChunkSamples - Margin;
        if (from > 0)
            reader.SeekTo(from);
        long left = last ? long.MaxValue : (long)k * ChunkSamples + ChunkSamples + Margin - from;
        var output = FloatBuffer.Rented((int)Math.Min(left, 2 * ChunkSamples));
        float[] buffer = new float[4096 * channels];
        float[] mono = new float[4096];
        while (left > 0)
        {
            ct.ThrowIfCancellationRequested();
            int n = ReadMono(reader, buffer, mono, channels, (int)Math.Min(mono.Length, left));
            if (n <= 0)
                break;
            output.Write(mono.AsSpan(0, n));
            left -= n;
        }
        return output.Detach();
    }

    /// <summary>The chunk's own samples: those after the one place where the previous chunk's last samples recur.</summary>
    private static ArraySegment<float> Place(int k, ArraySegment<float> block, bool last, ref float[] seam)
    {
        int start = 0;
        if (k > 0)
        {
            int found = -1;
            for (int at = 0; at + seam.Length <= Math.Min(block.Count, 2 * Margin + Seam); at++)
            {
                if (!block.AsSpan(at, seam.Length).SequenceEqual(seam))
                    continue;
                if (found >= 0)
                    throw new ChunkMisplacedException(0, $"chunk {k} matches its neighbour in more than one place");
                found = at;
            }
            if (found < 0)
                throw new ChunkMisplacedException(0, $"chunk {k} does not meet its neighbour");
            start = found + seam.Length;
        }
        int end = last ? block.Count : Math.Min(block.Count, start + ChunkSamples);
        ArraySegment<float> own = block[start..end];
        if (!last)
        {
            if (own.Count < Seam)
                throw new ChunkMisplacedException(0, $"chunk {k} is too short to place the next");
            seam = own[^Seam..].ToArray();
        }
        return own;
    }

    private static VorbisReader Open(string path, Stream s)
    {
        try
        {
            var reader = new VorbisReader(new WorkBoundStream(s), false);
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
