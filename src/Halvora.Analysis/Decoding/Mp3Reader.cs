using Halvora.Analysis.Decoding.Mp3;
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

    /// <summary>
    /// Length, rate and channels from the first frame's headers alone (its Xing, Info or VBRI frame count, else the
    /// constant bit rate over the file's size), reading the tag and at most the 64 KB after it; the decoder's walk over
    /// every frame is only the fallback for a file whose first frames cannot be found that way.
    /// </summary>
    public static AudioFileInfo Probe(string path, Stream s)
    {
        AudioTags tags = Id3Reader.Read(s);
        if (HeaderLength(s) is { } head)
            return new AudioFileInfo(path, AudioFormat.Mp3, head.Length, head.Rate, head.Channels, tags.Title, tags.Artist, tags.Problem);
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
        return new AudioFileInfo(path, AudioFormat.Mp3, duration, mpeg.SampleRate, mpeg.Channels, tags.Title, tags.Artist, tags.Problem);
    }

    internal readonly record struct HeadInfo(TimeSpan Length, int Rate, int Channels);

    internal static HeadInfo? HeaderLength(Stream s)
    {
        s.Position = 0;
        Span<byte> id3 = stackalloc byte[10];
        long tag = WavReader.ReadFully(s, id3) == 10 ? Id3Reader.TagSize(id3) : 0;
        if (tag >= s.Length)
            return null;
        s.Position = tag;
        byte[] start = new byte[(int)Math.Min(s.Length - tag, 1 << 16)];
        int got = WavReader.ReadFully(s, start);
        int at = FindFrameRun(start.AsSpan(0, got));
        if (at < 0)
            return null;
        ReadOnlySpan<byte> f = start.AsSpan(at, got - at);
        int version = (f[1] >> 3) & 3, layer = (f[1] >> 1) & 3, mode = f[3] >> 6;
        int[] rates = version == 3 ? [44100, 48000, 32000] : version == 2 ? [22050, 24000, 16000] : [11025, 12000, 8000];
        int rate = rates[(f[2] >> 2) & 3];
        int channels = mode == 3 ? 1 : 2;
        int perFrame = layer == 3 ? 384 : layer == 2 || version == 3 ? 1152 : 576;
        long frames = -1;
        if (layer == 1)
        {
            // Layer III: a Xing or Info frame sits after the side information, a VBRI frame 32 bytes in.
            int x = 4 + (version == 3 ? (mode == 3 ? 17 : 32) : (mode == 3 ? 9 : 17));
            if (f.Length >= x + 12 && (f.Slice(x, 4).SequenceEqual("Xing"u8) || f.Slice(x, 4).SequenceEqual("Info"u8)) && (f[x + 7] & 1) != 0)
                frames = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(f.Slice(x + 8));
            else if (f.Length >= 36 + 18 && f.Slice(36, 4).SequenceEqual("VBRI"u8))
                frames = System.Buffers.Binary.BinaryPrimitives.ReadUInt32BigEndian(f.Slice(36 + 14));
        }
        if (frames > 0)
        {
            if (ReadGapless(s) is { Samples: < long.MaxValue } g)
                return new HeadInfo(TimeSpan.FromSeconds((double)g.Samples / rate), rate, channels);
            return new HeadInfo(TimeSpan.FromSeconds((double)frames * perFrame / rate), rate, channels);
        }
        // Constant bit rate: the frames fill the file up to an ID3v1 block at its end.
        Span<byte> plain = stackalloc byte[4];
        f[..4].CopyTo(plain);
        plain[2] &= 0xFD; // without the padding byte some frames carry
        int length = FrameLength(plain);
        if (length <= 0)
            return null;
        long audio = s.Length - tag - at;
        if (s.Length >= 128)
        {
            Span<byte> tail = stackalloc byte[3];
            s.Position = s.Length - 128;
            if (WavReader.ReadFully(s, tail) == 3 && tail.SequenceEqual("TAG"u8))
                audio -= 128;
        }
        return new HeadInfo(TimeSpan.FromSeconds((double)audio / length * perFrame / rate), rate, channels);
    }

    /// <summary>The most samples a byte of MPEG audio gives: its shortest frames (8 kbps at 24 kHz) take 24 bytes for 576.</summary>
    private const int MostFramesPerByte = 32;

    /// <summary>MPEG frames per chunk NLayer decodes on its own thread (about 5 s at 44.1 kHz).</summary>
    internal const int ChunkFrames = 192;

    /// <summary>
    /// Frames decoded and thrown away before each chunk: a layer III frame may take its data from up to 511 bytes
    /// of the frames before it (the bit reservoir; in near silence a frame holds so little that this reaches many
    /// frames back) and overlaps the previous frame in the filterbanks; past these the decoder's state, and so its
    /// output, is the same as when it reads the file from the start.
    /// </summary>
    private const int WarmFrames = 32;

    /// <summary>MPEG-1 layer III through our own decoder; MPEG-2 rates, intensity stereo and layers I and II through NLayer.</summary>
    public static bool Decode(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress) =>
        Decode(path, s, target, ct, progress, forceNLayer: false);

    /// <summary>The file through NLayer alone, to compare our decoder with.</summary>
    internal static bool DecodeWithNLayer(string path, Stream s, SinkTarget target) => Decode(path, s, target, default, null, forceNLayer: true);

    private static bool Decode(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress, bool forceNLayer)
    {
        bool own = false;
        List<long>? frames = s.CanSeek ? FrameOffsets(s, out own) : null;
        Gapless? gapless = ReadGapless(s);
        s.Position = 0;
        using var mpeg = Open(path, s);
        var sink = target.Open(mpeg.SampleRate, 1, s.Length, MostFramesPerByte);
        if (gapless is { } g)
            sink.Trim(g.Lead, g.Samples);
        if (frames is { Count: > 0 } && own && !forceNLayer)
            return DecodeOwn(path, s, frames, sink, ct, progress);
        if (s is not FileStream)
            frames = null;
        if (frames is null || frames.Count < 2 * ChunkFrames)
        {
            // Mixing before the synthesis filterbank halves its cost; the analysis wants mono anyway.
            mpeg.StereoMode = StereoMode.DownmixToMono;
            float[] buffer = new float[4608];
            return SampleDrain.Run(path, s, sink, buffer, 1, b => mpeg.ReadSamples(b, 0, b.Length),
                "damaged MPEG audio", "no decodable MPEG audio frame", ct, progress);
        }
        string file = ((FileStream)s).Name;
        int chunks = (frames.Count + ChunkFrames - 1) / ChunkFrames;
        return ChunkedDecode.Run(path, chunks, (k, token) => DecodeChunk(file, frames, k, token), sink, "damaged MPEG audio", ct, progress);
    }

    /// <summary>Frames per chunk our decoder decodes on its own thread (about 1.7 s at 44.1 kHz).</summary>
    internal const int OwnChunkFrames = 64;

    /// <summary>
    /// MPEG-1 layer III through our own decoder, in chunks of <see cref="OwnChunkFrames"/> on several threads from a
    /// file, else the same chunks one after another: the samples are the same either way, and on any number of cores.
    /// </summary>
    private static bool DecodeOwn(string path, Stream s, List<long> frames, MonoSink sink, CancellationToken ct, IProgress<float>? progress)
    {
        bool skipInfo = HasInfoTag(s, frames[0]);
        int chunks = (frames.Count + OwnChunkFrames - 1) / OwnChunkFrames;
        if (s is FileStream fs && chunks >= 2)
        {
            string file = fs.Name;
            return ChunkedDecode.Run(path, chunks, (k, token) =>
            {
                using var own = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 12);
                return DecodeOwnChunk(own, frames, k, skipInfo, token);
            }, sink, "damaged MPEG audio", ct, progress);
        }
        for (int k = 0; k < chunks && !sink.Full; k++)
        {
            ArraySegment<float> block = DecodeOwnChunk(s, frames, k, skipInfo, ct);
            sink.WriteMono(block);
            FloatBuffer.Release(block);
            progress?.Report((float)(k + 1) / chunks);
        }
        return sink.Finish();
    }

    /// <summary>Frames of chunk k decoded to mono, after as many before it as its first frame's state needs.</summary>
    private static ArraySegment<float> DecodeOwnChunk(Stream s, List<long> frames, int k, bool skipInfo, CancellationToken ct)
    {
        int first = k * OwnChunkFrames, end = Math.Min(frames.Count, first + OwnChunkFrames);
        int from = first - (k == 0 ? 0 : OwnWarmFrames(frames, first));
        long startByte = frames[from];
        long endByte = end < frames.Count ? frames[end] : s.Length;
        var data = new byte[(int)Math.Min(endByte - startByte, 1 << 26)];
        s.Position = startByte;
        int got = WavReader.ReadFully(s, data);
        var decoder = new Mp3Decoder();
        var output = FloatBuffer.Rented((end - first) * Mp3Decoder.FrameSamples);
        var pcm = new float[Mp3Decoder.FrameSamples];
        for (int i = from; i < end; i++)
        {
            if ((i & 31) == 0)
                ct.ThrowIfCancellationRequested();
            if (i == 0 && skipInfo)
                continue; // the encoder's Info frame holds its tags, not sound
            int at = (int)(frames[i] - startByte);
            int to = i + 1 < frames.Count ? (int)(frames[i + 1] - startByte) : got;
            if (at >= got)
                break;
            bool ok = decoder.Decode(data.AsSpan(at, Math.Min(to, got) - at), pcm);
            if (i < first)
                continue;
            if (!ok)
                pcm.AsSpan().Clear(); // a frame that cannot be read keeps its place as silence
            output.Write(pcm);
        }
        return output.Detach();
    }

    /// <summary>
    /// Frames our decoder reads before chunk's first: the one before it must decode in full (its overlap and its
    /// last slots in the filterbanks carry into the chunk), so its main data, up to 511 bytes of the frames before
    /// it, must be held; one more for margin. Counted in bytes: two or three frames at usual bit rates.
    /// </summary>
    private static int OwnWarmFrames(List<long> frames, int first)
    {
        const int reservoir = 511, overhead = 4 + 32 + 2; // header, the largest side information, checksum
        int at = first - 1, warm = 1;
        long bytes = 0;
        while (at > 0 && bytes < reservoir)
        {
            at--;
            bytes += Math.Max(0, frames[at + 1] - frames[at] - overhead);
            warm++;
        }
        return Math.Min(first, warm + 1);
    }

    /// <summary>True when the first frame holds a Xing, Info or VBRI header rather than sound.</summary>
    private static bool HasInfoTag(Stream s, long frame)
    {
        var f = new byte[64];
        s.Position = frame;
        if (WavReader.ReadFully(s, f) < f.Length)
            return false;
        int mode = f[3] >> 6, x = 4 + (mode == 3 ? 17 : 32);
        return f.AsSpan(x, 4).SequenceEqual("Xing"u8) || f.AsSpan(x, 4).SequenceEqual("Info"u8) || f.AsSpan(36, 4).SequenceEqual("VBRI"u8);
    }

    private static ArraySegment<float> DecodeChunk(string file, List<long> frames, int k, CancellationToken ct)
    {
        int first = k * ChunkFrames, end = Math.Min(frames.Count, first + ChunkFrames);
        int from = k == 0 ? 0 : first - WarmFrames;
        long startByte = k == 0 ? 0 : frames[from];
        long endByte = end < frames.Count ? frames[end] : long.MaxValue;
        var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1 << 16);
        using var sub = new SubStream(fs, startByte, Math.Min(endByte, fs.Length));
        using var mpeg = new MpegFile(new WorkBoundStream(sub)) { StereoMode = StereoMode.DownmixToMono };
        var output = FloatBuffer.Rented((end - from) * 1152 + 4608);
        float[] buffer = new float[4608];
        while (true)
        {
            ct.ThrowIfCancellationRequested();
            int n = mpeg.ReadSamples(buffer, 0, buffer.Length);
            if (n <= 0)
                break;
            output.Write(buffer.AsSpan(0, n));
        }
        ArraySegment<float> all = output.Detach();
        if (k == 0)
            return Clean(all);
        // The decoder passes over the first frames whose reservoir bytes lie before the window (in quiet passages,
        // where frames take little data of their own, several of them). A chunk that ends at a frame boundary
        // ends with its own frames, so those are counted from the end; the last chunk runs to the end of the
        // file and is counted from the first frame that decoded.
        int spf = SamplesPerFrame(mpeg.SampleRate);
        int own = (end - first) * spf;
        if (end < frames.Count)
            return Clean(all.Count > own ? all[^own..] : all);
        int skipped = Math.Clamp((end - from) - all.Count / spf, 0, WarmFrames);
        int drop = (WarmFrames - skipped) * spf;
        return Clean(all[Math.Min(drop, all.Count)..]);
    }

    private static ArraySegment<float> Clean(ArraySegment<float> x)
    {
        Span<float> v = x;
        for (int i = 0; i < v.Length; i++)
            if (!float.IsFinite(v[i]))
                v[i] = 0;
        return x;
    }

    private static int SamplesPerFrame(int rate) => rate >= 32000 ? 1152 : 576;

    /// <summary>The decoder's own delay: the synthesis filterbank's output lags its input by this many samples.</summary>
    private const int DecoderDelay = 529;

    /// <summary>Samples before the music starts (the encoder's delay and the decoder's) and of music in all.</summary>
    /// <param name="InfoFrame">samples of the frame holding the tag, which players that ignore it decode as silence</param>
    internal readonly record struct Gapless(int Lead, long Samples, int SampleRate, int InfoFrame);

    /// <summary>
    /// The encoder delay and padding from the LAME tag in the first frame (written by LAME and by ffmpeg's encoder
    /// after the Xing or Info header), or null when the file has none. An encoder puts a few hundred samples of
    /// silence before the music and pads the end to a whole frame; without this the beats land 25 ms late.
    /// </summary>
    internal static Gapless? ReadGapless(Stream s)
    {
        s.Position = 0;
        byte[] start = new byte[(int)Math.Min(s.Length, 1 << 17)];
        int got = WavReader.ReadFully(s, start);
        long tag = got >= 10 && start.AsSpan(0, 3).SequenceEqual("ID3"u8) ? Id3Reader.TagSize(start) : 0;
        if (tag >= got)
            return null;
        int at = FindFrameRun(start.AsSpan((int)tag, got - (int)tag));
        if (at < 0)
            return null;
        ReadOnlySpan<byte> f = start.AsSpan((int)tag + at);
        int version = (f[1] >> 3) & 3, mode = f[3] >> 6;
        int[] rates = version == 3 ? [44100, 48000, 32000] : version == 2 ? [22050, 24000, 16000] : [11025, 12000, 8000];
        int rate = rates[(f[2] >> 2) & 3];
        int side = version == 3 ? (mode == 3 ? 17 : 32) : (mode == 3 ? 9 : 17);
        int x = 4 + side;
        if (f.Length < x + 8 || !(f.Slice(x, 4).SequenceEqual("Xing"u8) || f.Slice(x, 4).SequenceEqual("Info"u8)))
            return null;
        int flags = f[x + 7];
        long frames = -1;
        int lame = x + 8;
        if ((flags & 1) != 0)
        {
            frames = (long)f[lame] << 24 | (long)f[lame + 1] << 16 | (long)f[lame + 2] << 8 | f[lame + 3];
            lame += 4;
        }
        if ((flags & 2) != 0) lame += 4;
        if ((flags & 4) != 0) lame += 100;
        if ((flags & 8) != 0) lame += 4;
        if (f.Length < lame + 24)
            return null;
        ReadOnlySpan<byte> name = f.Slice(lame, 4);
        if (!(name.SequenceEqual("LAME"u8) || name.SequenceEqual("Lavc"u8) || name.SequenceEqual("Lavf"u8)))
            return null;
        int delay = f[lame + 21] << 4 | f[lame + 22] >> 4;
        int padding = (f[lame + 22] & 0xF) << 8 | f[lame + 23];
        long samples = frames > 0 ? frames * SamplesPerFrame(rate) - delay - padding : long.MaxValue;
        return samples > 0 ? new Gapless(delay + DecoderDelay, samples, rate, SamplesPerFrame(rate)) : null;
    }

    /// <summary>
    /// Byte offset of every MPEG audio frame, read from the headers alone; null when the stream is not one clean run
    /// of layer III frames at one rate (such a file is decoded in one piece instead).
    /// </summary>
    internal static List<long>? FrameOffsets(Stream s) => FrameOffsets(s, out _);

    /// <param name="own">true when every frame is MPEG-1 and none uses intensity stereo: our decoder reads them</param>
    internal static List<long>? FrameOffsets(Stream s, out bool own)
    {
        own = false;
        s.Position = 0;
        var reader = new BufferedStream(s, 1 << 16);
        Span<byte> head = stackalloc byte[10];
        if (WavReader.ReadFully(reader, head) < 10)
            return null;
        long pos = head[..3].SequenceEqual("ID3"u8) ? Id3Reader.TagSize(head) : 0;
        byte[] start = new byte[65536];
        s.Position = pos;
        int got = WavReader.ReadFully(s, start);
        int first = FindFrameRun(start.AsSpan(0, got));
        if (first < 0)
            return null;
        pos += first;
        var offsets = new List<long>();
        byte[] h = new byte[4];
        int rateBits = -1;
        long length = s.Length;
        s.Position = pos;
        reader = new BufferedStream(s, 1 << 16);
        byte[] body = new byte[2048];
        long at = pos;
        bool mpeg1 = true, intensity = false;
        while (at + 4 <= length)
        {
            if (WavReader.ReadFully(reader, h) < 4)
                break;
            int len = FrameLength(h);
            if (len == 0)
                break;
            int layer = (h[1] >> 1) & 3, bits = h[1] & 0x18 | (h[2] >> 2) & 3;
            if (layer != 1 || (rateBits >= 0 && bits != rateBits))
                return null;
            rateBits = bits;
            mpeg1 &= (h[1] >> 3 & 3) == 3;
            intensity |= h[3] >> 6 == 1 && (h[3] >> 4 & 1) != 0;
            if (at + len > length)
                break; // a frame cut off by the end of the file is not decoded
            offsets.Add(at);
            at += len;
            if (len < 4 || WavReader.ReadFully(reader, body.AsSpan(0, Math.Min(body.Length, len - 4))) < len - 4)
                break;
        }
        // What follows the last frame may be an ID3v1 or APE tag; much more than that is damage.
        if (length - at > 1 << 16)
            return null;
        own = mpeg1 && !intensity;
        return offsets;
    }

    private static MpegFile Open(string path, Stream s)
    {
        try
        {
            var mpeg = new MpegFile(new WorkBoundStream(s));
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
