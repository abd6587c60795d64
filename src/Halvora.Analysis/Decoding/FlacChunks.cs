using System.Buffers;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// A FLAC file decoded as byte ranges on several threads: its frames depend on nothing before them, so each range
/// decodes the frames that start in it. Where one range's last frame ends and the next range's first frame starts
/// must be the same byte, or the seam is taken for damage (or a false frame header) and the caller reads on in one
/// pass; so the samples are those of one pass, on any number of cores.
/// </summary>
internal static class FlacChunks
{
    /// <summary>Bytes of the file in a range decoded on its own thread (about 3 s of CD audio).</summary>
    internal const int ChunkBytes = 1 << 18;

    /// <summary>Bytes read past a range's end for the frame that starts in it and ends beyond, when the stream does
    /// not give its largest frame: more than any frame holds.</summary>
    private const int FrameMargin = 1 << 20;

    /// <param name="Clean">false when a frame in the range failed to decode</param>
    private readonly record struct Span(long FirstFrame, long End, bool Clean);

    public static bool Decode(string path, string file, long length, FlacReader.StreamInfo info, MonoSink sink, CancellationToken ct, IProgress<float>? progress)
    {
        long start = info.FirstFrame;
        int chunks = (int)((length - start + ChunkBytes - 1) / ChunkBytes);
        var spans = new Span[chunks];
        return ChunkedDecode.Run(path, chunks, (k, token) => DecodeRange(file, length, info, start + (long)k * ChunkBytes,
                Math.Min(length, start + (long)(k + 1) * ChunkBytes), token, out spans[k]), sink,
            "damaged FLAC stream", ct, progress, (k, block) =>
            {
                if (!spans[k].Clean)
                    throw new ChunkMisplacedException(0, $"range {k} holds a damaged frame");
                if (k > 0 && spans[k].FirstFrame != spans[k - 1].End)
                    throw new ChunkMisplacedException(0, $"range {k} does not start where range {k - 1} ends");
                return block;
            });
    }

    /// <summary>The mono samples of the frames that start in [from, to).</summary>
    private static ArraySegment<float> DecodeRange(string file, long length, FlacReader.StreamInfo info, long from, long to, CancellationToken ct, out Span span)
    {
        int margin = info.MaxFrame > 0 ? Math.Min(info.MaxFrame + 64, FrameMargin) : FrameMargin;
        int size = (int)(Math.Min(length, to + margin) - from);
        byte[] data = ArrayPool<byte>.Shared.Rent(size);
        try
        {
            using (var fs = new FileStream(file, FileMode.Open, FileAccess.Read, FileShare.Read, 1))
            {
                fs.Position = from;
                if (WavReader.ReadFully(fs, data.AsSpan(0, size)) < size)
                    throw new EndOfStreamException("the file got shorter while it was read");
            }
            return DecodeFrames(data, size, (int)(to - from), from, length, info, ct, out span);
        }
        finally
        {
            ArrayPool<byte>.Shared.Return(data);
        }
    }

    /// <param name="size">bytes of <paramref name="data"/> read from the file</param>
    /// <param name="limit">where the range ends in <paramref name="data"/>: a frame starting there is the next range's</param>
    private static ArraySegment<float> DecodeFrames(byte[] data, int size, int limit, long from, long length, FlacReader.StreamInfo info, CancellationToken ct, out Span span)
    {
        int maxBlock = Math.Max(info.MaxBlock, 16);
        var channels = new int[8][];
        for (int c = 0; c < channels.Length; c++)
            channels[c] = new int[Math.Max(maxBlock, 4608)];
        // room for the range's frames at the stream's own rate of samples per byte, so the buffer seldom grows
        long bytes = Math.Max(1, length - info.FirstFrame);
        long expected = info.TotalSamples > 0 ? info.TotalSamples * limit / bytes : 0;
        var output = FloatBuffer.Rented((int)Math.Clamp(expected + expected / 8 + maxBlock, 1 << 16, 1 << 21));
        var br = new FlacBitReader(data, 0, size);
        int pos = 0, firstFrame = -1, end = -1;
        bool clean = true;
        while (true)
        {
            int at = FlacReader.FindFrame(data, pos, size);
            if (at < 0 || at >= limit)
                break;
            ct.ThrowIfCancellationRequested();
            br.Seek(at);
            int blockSize, nch;
            try
            {
                (blockSize, nch) = FlacReader.DecodeFrame(br, info, ref channels);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IndexOutOfRangeException or OverflowException)
            {
                clean = false; // the single pass reads on from here, skipping the damage as it always does
                break;
            }
            FlacReader.Mix(channels, nch, blockSize, info.Bits, output.Reserve(blockSize));
            output.Advance(blockSize);
            if (firstFrame < 0)
                firstFrame = at;
            pos = end = br.BytePosition;
        }
        span = new Span(firstFrame < 0 ? -1 : from + firstFrame, end < 0 ? -1 : from + end, clean && firstFrame >= 0);
        return output.Detach();
    }
}
