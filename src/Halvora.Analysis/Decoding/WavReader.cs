/*
 * Reads WAVE files in two ways: Probe reports length and tags without touching the samples, and
 * Decode streams the samples to a sink as floats. Both start with ReadLayout, which walks the
 * chunks from the stream's current position, checks the format, and locates the sample data and
 * any title or artist. Decode then reads blocks of whole frames, converts them with Convert and
 * hands them on. Malformed structure before the samples raises AudioDecodeException, while samples
 * that end early and faulty trailing chunks are tolerated.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Text;

namespace Halvora.Analysis.Decoding;

/// <summary>RIFF/WAVE: PCM 8/16/24/32 bit, IEEE float 32/64 bit, plain or WAVE_FORMAT_EXTENSIBLE.</summary>
internal static class WavReader
{
    private const int FormatPcm = 1;
    private const int FormatFloat = 3;
    /// <summary>
    /// With this value the real format code stands in the sub-format field, from which ParseFormat
    /// takes it.
    /// </summary>
    private const int FormatExtensible = 0xFFFE;

    /// <summary>
    /// What ReadLayout found. BlockAlign is the bytes of one frame (a sample for every channel),
    /// and DataStart and DataLength are in bytes. DataLength may still include an incomplete last
    /// frame.
    /// </summary>
    private struct Layout
    {
        public int Format, Channels, SampleRate, BlockAlign, Bits;
        public long DataStart, DataLength;
        public AudioTags Tags;
    }

    public static AudioFileInfo Probe(string path, Stream s)
    {
        Layout l = ReadLayout(path, s);
        // The inner division is on integers, so an incomplete last frame does not count: 10 bytes
        // at 4 per frame are 2 frames.
        double seconds = (double)(l.DataLength / l.BlockAlign) / l.SampleRate;
        return new AudioFileInfo(path, AudioFormat.Wav, TimeSpan.FromSeconds(seconds), l.SampleRate, l.Channels, l.Tags.Title, l.Tags.Artist, l.Tags.Problem);
    }

    /// <summary>
    /// Stops at the end of the data, when the sink is full, or when the file gives no further whole
    /// frame; in each case the result is that of sink.Finish. Cancellation is checked once per
    /// block and leaves by exception, without finishing the sink.
    /// </summary>
    public static bool Decode(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress)
    {
        Layout l = ReadLayout(path, s);
        var sink = target.Open(l.SampleRate, l.Channels, s.Length, 1);
        int bytesPerSample = l.Bits / 8;
        // Blocks are about 64 KiB but always whole frames, so no frame is split between two reads.
        // At 6 bytes per frame that is 10922 frames, or 65532 bytes.
        int framesPerBlock = Math.Max(1, 65536 / l.BlockAlign);
        byte[] raw = new byte[framesPerBlock * l.BlockAlign];
        float[] samples = new float[framesPerBlock * l.Channels];
        // ReadLayout may have left the stream behind the samples while looking for trailing tags,
        // so the position has to be set again.
        s.Position = l.DataStart;
        long remaining = l.DataLength - l.DataLength % l.BlockAlign;
        while (remaining > 0 && !sink.Full)
        {
            ct.ThrowIfCancellationRequested();
            progress?.Report(s.Length > 0 ? (float)Math.Min(1.0, (double)s.Position / s.Length) : 0f);
            int want = (int)Math.Min(raw.Length, remaining);
            int got = ReadFully(s, raw.AsSpan(0, want));
            // A read cut short can end inside a frame; the loose bytes are dropped so that the
            // sink receives complete frames.
            got -= got % l.BlockAlign;
            if (got == 0)
                break; // the file ends early: keep what arrived
            int n = got / bytesPerSample;
            Convert(raw.AsSpan(0, got), samples.AsSpan(0, n), l.Format, l.Bits);
            sink.WriteInterleaved(samples.AsSpan(0, n));
            remaining -= got;
        }
        return sink.Finish();
    }

    /// <summary>
    /// Converts dst.Length samples to floats with full scale at 1. ParseFormat has already limited
    /// the format and bit combinations, so the last branch of each choice stands for the one width
    /// left: 64-bit floats and 32-bit integers.
    /// </summary>
    private static void Convert(ReadOnlySpan<byte> raw, Span<float> dst, int format, int bits)
    {
        if (format == FormatFloat)
        {
            if (bits == 32)
            {
                for (int i = 0; i < dst.Length; i++)
                {
                    float v = BinaryPrimitives.ReadSingleLittleEndian(raw.Slice(i * 4));
                    // NaN and infinity become silence, so they cannot spread through later sums.
                    dst[i] = float.IsFinite(v) ? v : 0f;
                }
            }
            else
            {
                for (int i = 0; i < dst.Length; i++)
                {
                    double v = BinaryPrimitives.ReadDoubleLittleEndian(raw.Slice(i * 8));
                    dst[i] = double.IsFinite(v) ? (float)v : 0f;
                }
            }
            return;
        }
        switch (bits)
        {
            // 8-bit samples are unsigned with silence at 128: 0 becomes -1 and 255 becomes
            // 127/128.
            case 8:
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = (raw[i] - 128) * (1f / 128);
                break;
            case 16:
                Convert16(raw, dst);
                break;
            case 24:
                // The three bytes go into the top of an int, and the arithmetic shift back down
                // extends the sign. Bytes FF FF FF become 0xFFFFFF00 and then -1.
                for (int i = 0, j = 0; i < dst.Length; i++, j += 3)
                    dst[i] = ((raw[j] << 8 | raw[j + 1] << 16 | raw[j + 2] << 24) >> 8) * (1f / 8388608);
                break;
            default:
                for (int i = 0; i < dst.Length; i++)
                    dst[i] = BinaryPrimitives.ReadInt32LittleEndian(raw.Slice(i * 4)) * (1f / 2147483648f);
                break;
        }
    }

    /// <summary>16-bit little-endian samples to full scale 1, a vector at a time where the machine is little-endian.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Convert16(ReadOnlySpan<byte> raw, Span<float> dst)
    {
        int i = 0;
        // The cast to short takes bytes in the machine's own order, which matches the file only on
        // a little-endian machine. Otherwise the scalar loop below converts everything.
        if (BitConverter.IsLittleEndian && Vector256.IsHardwareAccelerated)
        {
            ReadOnlySpan<short> x = MemoryMarshal.Cast<byte, short>(raw[..(2 * dst.Length)]);
            var scale = Vector256.Create(1f / 32768);
            // Sixteen samples per turn, and only while sixteen remain. For 40 samples the loop
            // runs at 0 and 16, and the scalar loop does the last 8.
            for (; i <= dst.Length - 16; i += 16)
            {
                // Sixteen shorts become two vectors of eight ints with their signs kept, as the
                // conversion to float needs 32-bit lanes.
                var (lo, hi) = Vector256.Widen(Vector256.Create(x.Slice(i, 16)));
                (Vector256.ConvertToSingle(lo) * scale).CopyTo(dst[i..]);
                (Vector256.ConvertToSingle(hi) * scale).CopyTo(dst[(i + 8)..]);
            }
        }
        for (; i < dst.Length; i++)
            dst[i] = BinaryPrimitives.ReadInt16LittleEndian(raw.Slice(i * 2)) * (1f / 32768);
    }

    /// <summary>
    /// Goes from chunk to chunk until the first 'data' chunk, which ends the search. The 'fmt '
    /// chunk has to come before it; LIST chunks are searched for tags and other chunks are skipped.
    /// </summary>
    private static Layout ReadLayout(string path, Stream s)
    {
        Span<byte> head = stackalloc byte[12];
        if (ReadFully(s, head) < 12 || !head[..4].SequenceEqual("RIFF"u8) || !head.Slice(8, 4).SequenceEqual("WAVE"u8))
            throw new AudioDecodeException(path, "not a RIFF/WAVE file");
        long fileLength = s.Length;
        var l = new Layout();
        bool haveFormat = false;
        Span<byte> ch = stackalloc byte[8];
        while (true)
        {
            long chunkStart = s.Position;
            if (ReadFully(s, ch) < 8)
                break;
            string id = Encoding.ASCII.GetString(ch[..4]);
            // Held as a long so that 0xFFFFFFFF stays a large positive size in the comparisons and
            // additions below.
            long size = BinaryPrimitives.ReadUInt32LittleEndian(ch.Slice(4));
            long available = fileLength - s.Position;
            if (id == "data")
            {
                // Without the format, BlockAlign would be 0 and the check for at least one frame
                // below would mean nothing.
                if (!haveFormat)
                    throw new AudioDecodeException(path, "'data' chunk comes before the 'fmt ' chunk");
                l.DataStart = s.Position;
                // Streaming writers leave the size at 0 or 0xFFFFFFFF, and a cut-off download is shorter than it says.
                l.DataLength = size == 0 || size > available ? available : size;
                if (l.DataLength < l.BlockAlign)
                    throw new AudioDecodeException(path, "the 'data' chunk holds no sample");
                // Tags may follow the samples; look for them without reading the samples.
                long next = l.DataStart + l.DataLength + (l.DataLength & 1);
                // A further chunk needs at least its 8-byte header. Where the data was taken to
                // run to the end of the file, this is false and nothing is scanned.
                if (next + 8 <= fileLength)
                {
                    s.Position = next;
                    ScanTrailingChunks(s, fileLength, ref l.Tags);
                }
                return l;
            }
            // Only the 'data' chunk may claim more than the file holds; for any other chunk that
            // is an error, because the position of the next one would be unknown.
            if (size > available)
                throw new AudioDecodeException(path, $"chunk '{Sanitize(id)}' at byte {chunkStart} claims {size} bytes but only {available} remain");
            if (id == "fmt ")
            {
                // ParseFormat reads fixed fields up to byte 16, so a shorter chunk is refused; the
                // upper limit bounds the allocation.
                if (size < 16 || size > 4096)
                    throw new AudioDecodeException(path, $"'fmt ' chunk of {size} bytes");
                byte[] fmt = new byte[size];
                ReadFully(s, fmt);
                ParseFormat(path, fmt, ref l);
                haveFormat = true;
            }
            else if (id == "LIST" && size >= 4 && size <= 1 << 20)
            {
                // The condition limits this buffer to 1 MiB; a larger list is skipped like an
                // unknown chunk.
                byte[] list = new byte[size];
                ReadFully(s, list);
                ParseInfo(list, ref l.Tags);
            }
            else
                s.Position += size;
            // Chunks are padded to an even length, so one of 5 bytes takes up 6. The pad byte may
            // be absent at the end of the file.
            if ((size & 1) == 1 && s.Position < fileLength)
                s.Position++;
        }
        throw new AudioDecodeException(path, haveFormat ? "no 'data' chunk" : "no 'fmt ' chunk");
    }

    /// <summary>
    /// Looks for tags behind the samples. The audio is already located by now, so a chunk that does
    /// not fit ends the scan quietly instead of failing the file, and at most 64 chunks are
    /// visited.
    /// </summary>
    private static void ScanTrailingChunks(Stream s, long fileLength, ref AudioTags tags)
    {
        Span<byte> ch = stackalloc byte[8];
        for (int guard = 0; guard < 64 && ReadFully(s, ch) == 8; guard++)
        {
            long size = BinaryPrimitives.ReadUInt32LittleEndian(ch.Slice(4));
            if (size > fileLength - s.Position)
                return;
            if (ch[..4].SequenceEqual("LIST"u8) && size >= 4 && size <= 1 << 20)
            {
                byte[] list = new byte[size];
                ReadFully(s, list);
                ParseInfo(list, ref tags);
            }
            else
                s.Position += size;
            if ((size & 1) == 1)
                s.Position++;
        }
    }

    /// <summary>
    /// Fills the layout from the fixed offsets of the 'fmt ' chunk and throws unless Convert can
    /// handle the combination. The caller guarantees at least 16 bytes.
    /// </summary>
    private static void ParseFormat(string path, byte[] fmt, ref Layout l)
    {
        l.Format = BinaryPrimitives.ReadUInt16LittleEndian(fmt);
        l.Channels = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(2));
        uint rate = BinaryPrimitives.ReadUInt32LittleEndian(fmt.AsSpan(4));
        l.BlockAlign = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(12));
        l.Bits = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(14));
        // The sub-format needs bytes 24 and 25. In a shorter chunk the extensible code stays in
        // place and the switch below refuses it.
        if (l.Format == FormatExtensible && fmt.Length >= 26)
            l.Format = BinaryPrimitives.ReadUInt16LittleEndian(fmt.AsSpan(24)); // first two bytes of the sub-format GUID
        if (l.Channels is < 1 or > 32)
            throw new AudioDecodeException(path, $"{l.Channels} channels");
        // The range is tested on the unsigned value, so the cast to int afterwards cannot
        // overflow.
        if (rate is < 1000 or > 768000)
            throw new AudioDecodeException(path, $"sample rate {rate} Hz");
        l.SampleRate = (int)rate;
        bool ok = l.Format switch
        {
            FormatPcm => l.Bits is 8 or 16 or 24 or 32,
            FormatFloat => l.Bits is 32 or 64,
            _ => throw new AudioDecodeException(path, $"sample format {l.Format} (only PCM and float are read)"),
        };
        if (!ok)
            throw new AudioDecodeException(path, $"{l.Bits}-bit samples in format {l.Format}");
        // Three channels of 24 bits must give 9 bytes. This check also guarantees that BlockAlign
        // is not 0, which the divisions in Probe and Decode depend on.
        if (l.BlockAlign != l.Channels * l.Bits / 8)
            throw new AudioDecodeException(path, $"block size {l.BlockAlign} does not match {l.Channels} channels of {l.Bits} bits");
    }

    /// <summary>
    /// Walks the entries of an INFO list, each a 4-byte name, a 4-byte size and text. Lists of
    /// another type are ignored; callers pass at least 4 bytes.
    /// </summary>
    private static void ParseInfo(byte[] list, ref AudioTags tags)
    {
        if (!list.AsSpan(0, 4).SequenceEqual("INFO"u8))
            return;
        int pos = 4;
        while (pos + 8 <= list.Length)
        {
            string id = Encoding.ASCII.GetString(list, pos, 4);
            uint stated = BinaryPrimitives.ReadUInt32LittleEndian(list.AsSpan(pos + 4));
            if (stated > list.Length - pos - 8)
                tags.Damaged($"INFO entry '{Sanitize(id)}' says {stated} bytes but its list holds {list.Length - pos - 8}");
            // An entry that claims too much is cut to what the list holds, after being reported:
            // 100 stated with 20 left reads 20, and the text is still used.
            int size = (int)Math.Min(stated, (uint)(list.Length - pos - 8));
            string value = Encoding.UTF8.GetString(list, pos + 8, size).TrimEnd('\0').Trim();
            if (value.Length > 0)
            {
                // The first value found wins, so a tag before the samples takes precedence over
                // one behind them.
                if (id == "INAM")
                    tags.Title ??= value;
                else if (id == "IART")
                    tags.Artist ??= value;
            }
            // Entries are padded to an even length as well: 5 bytes of text advance by 8 + 5 + 1 =
            // 14.
            pos += 8 + size + (size & 1);
        }
    }

    /// <summary>
    /// Makes a chunk name from the file printable for messages by replacing characters outside the
    /// visible ASCII range and space with '?'.
    /// </summary>
    private static string Sanitize(string id)
    {
        var sb = new StringBuilder(4);
        foreach (char c in id)
            sb.Append(c is >= ' ' and <= '~' ? c : '?');
        return sb.ToString();
    }

    /// <summary>
    /// Stream.Read may return fewer bytes than asked for before the end, so this repeats until the
    /// buffer is full. A smaller result therefore means the stream has ended, which callers test
    /// instead of catching an exception.
    /// </summary>
    internal static int ReadFully(Stream s, Span<byte> buffer)
    {
        int total = 0;
        while (total < buffer.Length)
        {
            int n = s.Read(buffer[total..]);
            if (n <= 0)
                break;
            total += n;
        }
        return total;
    }
}
