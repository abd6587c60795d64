/*
 * Decodes a FLAC file to mono float samples for a sink, or reads just its stream parameters and
 * tags. Both entry points load the head of the file and walk its metadata blocks into a
 * StreamInfo, which the later steps take as given. Decode hands large files on disk to FlacChunks;
 * smaller ones, other streams and files whose ranges do not join go through a serial pass over a
 * sliding window. On either path FindFrame locates a checked header, the bit reader seeks to it,
 * DecodeFrame fills one int array per channel and Mix folds them to mono. DecodeFrame repeats few
 * of the header checks, so it must be given a position that FindFrame returned. The class holds no
 * mutable state: window, file offset and channel buffers belong to the caller.
 */
using System.Buffers.Binary;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// A compact FLAC decoder: STREAMINFO and Vorbis comments, fixed and LPC subframes, partitioned Rice residuals,
/// stereo decorrelation. Damaged frames are skipped by searching the next frame header (checked by its CRC-8).
/// </summary>
internal static class FlacReader
{
    /// <summary>Bytes of the file held at once while the frames are decoded.</summary>
    private const int WindowBytes = 4 << 20;

    /// <summary>Most read in one piece for the metadata blocks (cover pictures are the large ones).</summary>
    private const int MetadataBytes = 16 << 20;

    /// <summary>The window slides when less than this is left after the read position: more than any frame holds.</summary>
    private const int FrameMargin = 1 << 20;

    /// <summary>The most samples a byte of FLAC gives: a frame of 65,535 samples of one constant value takes about 12 bytes.</summary>
    private const int MostFramesPerByte = 8192;

    /// <summary>
    /// What the metadata says about the stream. It is filled by ReadMetadata and passed by value,
    /// so a callee's changes to its fields do not reach the caller.
    /// </summary>
    internal struct StreamInfo
    {
        /// <summary>
        /// MaxBlock is in samples and only sizes the first buffers, which grow when a frame is
        /// larger; MaxFrame is in bytes, 0 when not given.
        /// </summary>
        public int SampleRate, Channels, Bits, MaxBlock, MaxFrame;
        /// <summary>
        /// Samples per channel, 0 when the stream does not say; Probe then reports a zero duration.
        /// </summary>
        public long TotalSamples;
        public AudioTags Tags;
        /// <summary>
        /// Byte offset from the start of the file, any leading ID3v2 tag included. It stays 0 when
        /// the metadata walk stops early, which only Probe allows.
        /// </summary>
        public int FirstFrame;
    }

    /// <summary>
    /// The duration comes from the header alone, without decoding: 441,000 samples at 44,100 Hz
    /// give 10 s. Tags that lie beyond the bytes read here are left out of the result, and that is
    /// no error as long as STREAMINFO was reached.
    /// </summary>
    public static AudioFileInfo Probe(string path, Stream s)
    {
        // Only the metadata blocks are needed; read at most a few MB of them.
        byte[] head = new byte[(int)Math.Min(s.Length, 4 << 20)];
        WavReader.ReadFully(s, head);
        StreamInfo info = ReadMetadata(path, head, StreamStart(head), allowPartial: true);
        double seconds = info.TotalSamples > 0 ? (double)info.TotalSamples / info.SampleRate : 0;
        return new AudioFileInfo(path, AudioFormat.Flac, TimeSpan.FromSeconds(seconds), info.SampleRate, info.Channels, info.Tags.Title, info.Tags.Artist, info.Tags.Problem);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static bool Decode(string path, Stream s, SinkTarget target, CancellationToken ct, IProgress<float>? progress)
    {
        // The metadata (pictures included) is read first; the frames then stream through a window that slides
        // along the file, so memory stays the same whatever its length.
        byte[] head = new byte[(int)Math.Min(s.Length, MetadataBytes)];
        WavReader.ReadFully(s, head);
        // The whole metadata must fit in the head here, because the frames can only be found once
        // FirstFrame is known.
        StreamInfo info = ReadMetadata(path, head, StreamStart(head), allowPartial: false);
        // Drops the reference to as much as 16 MB, so the memory can be reclaimed while the frames
        // decode.
        head = [];
        var sink = target.Open(info.SampleRate, 1, s.Length, MostFramesPerByte);
        long skip = 0;
        // Ranges are worth their threads from two chunks up, 524,288 bytes of frames. A FileStream
        // is needed because each range opens the file again by its name.
        if (s is FileStream fs && s.Length - info.FirstFrame >= 2L * FlacChunks.ChunkBytes)
        {
            try
            {
                return FlacChunks.Decode(path, fs.Name, s.Length, info, sink, ct, progress);
            }
            catch (ChunkMisplacedException e)
            {
                // The serial pass starts over at the first frame with the same sink, so it must
                // drop this many samples or they would be written twice.
                skip = e.Written; // damage or a false frame header at a seam; the rest is read in one pass
            }
        }
        return DecodeSerial(path, s, info, sink, skip, ct, progress);
    }

    /// <summary>The frames one after another through a sliding window, the first <paramref name="skip"/> samples dropped.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static bool DecodeSerial(string path, Stream s, StreamInfo info, MonoSink sink, long skip, CancellationToken ct, IProgress<float>? progress)
    {
        long dataStart = info.FirstFrame; // file offset of data[0]
        s.Position = dataStart;
        byte[] data = new byte[(int)Math.Min(s.Length - dataStart, WindowBytes)];
        int have = WavReader.ReadFully(s, data);
        bool eof = dataStart + have >= s.Length;
        // From here on data.Length is the count of valid bytes. The loop, FindFrame and the bit
        // reader all take it as the end of the data.
        if (have < data.Length)
            Array.Resize(ref data, have);
        int maxBlock = Math.Max(info.MaxBlock, 16);
        // Eight arrays cover the largest channel count the 3-bit field can give. DecodeFrame also
        // takes ch[1] for mono streams, so at least two must exist.
        var channels = new int[8][];
        for (int c = 0; c < channels.Length; c++)
            channels[c] = new int[Math.Max(maxBlock, 4608)];
        float[] mono = new float[channels[0].Length];
        var br = new FlacBitReader(data, 0);
        int pos = 0;
        int frames = 0, damaged = 0;
        while (!sink.Full)
        {
            // Sliding before the search keeps a frame from being cut by the window's end, which
            // would look like damage. At the end of the file there is nothing left to load, so the
            // rest is decoded as it stands.
            if (!eof && data.Length - pos < FrameMargin)
            {
                // slide: keep from the next frame on, fill the rest from the file
                (data, have) = Slide(s, data, pos, ref dataStart, ref eof);
                // The reader is bound to one array and caches bits from it, so each slide needs a
                // new one, and pos restarts at 0 with it.
                br = new FlacBitReader(data, 0);
                pos = 0;
            }
            if (pos >= data.Length - 2)
                break;
            // True at 0, 64, 128 and so on decoded frames. Progress is the byte position in the
            // file, so it works without a total sample count.
            if ((frames & 63) == 0)
            {
                ct.ThrowIfCancellationRequested();
                progress?.Report(s.Length > 0 ? (float)((double)(dataStart + pos) / s.Length) : 0f);
            }
            int start = FindFrame(data, pos);
            if (start < 0)
            {
                if (eof)
                    break;
                // The longest header is 16 bytes (4 fixed, 7 for the number, 2 for block size, 2
                // for sample rate, 1 CRC), so keeping the last 16 lets one cut by the window's end
                // be found whole. Math.Max keeps pos from moving back into bytes already passed.
                pos = Math.Max(pos, data.Length - 16); // no header in this window: search on in the next
                (data, have) = Slide(s, data, pos, ref dataStart, ref eof);
                br = new FlacBitReader(data, 0);
                pos = 0;
                continue;
            }
            br.Seek(start);
            int blockSize, nch;
            try
            {
                (blockSize, nch) = DecodeFrame(br, info, ref channels);
            }
            catch (Exception e) when (e is InvalidDataException or EndOfStreamException or IndexOutOfRangeException or OverflowException)
            {
                damaged++;
                // Moves one byte on, not a whole frame, since the header may have been a chance
                // match inside other data with the real one close behind. Nothing is written for a
                // failed frame, so the output gets shorter by it.
                pos = start + 1;
                // Gives up on input that keeps showing headers but never yields a frame; the check
                // after the loop then throws.
                if (damaged > 1000 && frames == 0)
                    break;
                continue;
            }
            if (mono.Length < blockSize)
                mono = new float[blockSize];
            Mix(channels, nch, blockSize, info.Bits, mono);
            // Uses up skip across frames. With skip 10,000 and blocks of 4,096, two frames are
            // dropped whole, then 1,808 samples of the third, and its other 2,288 are written.
            int drop = (int)Math.Min(skip, blockSize);
            skip -= drop;
            sink.WriteMono(mono.AsSpan(drop, blockSize - drop));
            frames++;
            // DecodeFrame ends on a byte boundary, as BytePosition requires, so this is the first
            // byte after the frame.
            pos = br.BytePosition;
        }
        if (frames == 0)
            throw new AudioDecodeException(path, "no decodable FLAC frame");
        return sink.Finish();
    }

    /// <summary>A decoded frame's channels as mono at full scale 1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void Mix(int[][] channels, int nch, int blockSize, int bits, Span<float> mono)
    {
        // For 16-bit stereo this is 1/32768/2, so two channels at -32768 sum to -65536 and give
        // -1. The shift is done in long because 1 << 31 would be negative as an int for 32-bit
        // samples.
        float scale = 1f / (1L << (bits - 1)) / nch;
        int i = 0;
        if (nch <= 2 && Avx.IsSupported)
        {
            // Two channels' sum is exact in double and rounds to float once, as the sum in long does.
            ReadOnlySpan<int> a = channels[0].AsSpan(0, blockSize), b = nch == 2 ? channels[1].AsSpan(0, blockSize) : default;
            var s = Vector128.Create(scale);
            for (; i <= blockSize - 4; i += 4)
            {
                Vector256<double> sum = Avx.ConvertToVector256Double(Vector128.Create(a.Slice(i, 4)));
                if (nch == 2)
                    sum = Avx.Add(sum, Avx.ConvertToVector256Double(Vector128.Create(b.Slice(i, 4))));
                (Avx.ConvertToVector128Single(sum) * s).CopyTo(mono[i..]);
            }
        }
        // Takes the last one to three samples after the vector loop, or the whole block when that
        // loop did not run.
        for (; i < blockSize; i++)
        {
            // A long, since adding several 32-bit channels can overflow an int.
            long sum = 0;
            for (int c = 0; c < nch; c++)
                sum += channels[c][i];
            mono[i] = sum * scale;
        }
    }

    /// <summary>Moves data[from..] to the front of a window and fills the rest from the file.</summary>
    private static (byte[] Data, int Have) Slide(Stream s, byte[] data, int from, ref long dataStart, ref bool eof)
    {
        int keep = data.Length - from;
        // A full-size window is reused in place, which Array.Copy allows for overlapping ranges; a
        // shorter one is replaced by a new array. Callers must therefore go on with the returned
        // array.
        byte[] next = data.Length == WindowBytes ? data : new byte[WindowBytes];
        Array.Copy(data, from, next, 0, keep);
        // Index from becomes index 0 and dataStart grows by the same amount, so dataStart plus an
        // index still names the same byte of the file.
        dataStart += from;
        s.Position = dataStart + keep;
        int have = keep + WavReader.ReadFully(s, next.AsSpan(keep));
        eof = dataStart + have >= s.Length;
        // Trims the tail, so that stale bytes from the previous window are not searched as if they
        // followed the new ones.
        if (have < next.Length)
            Array.Resize(ref next, have);
        return (next, have);
    }

    /// <summary>Where "fLaC" starts: 0, or after an ID3v2 tag that some taggers put in front of FLAC files.</summary>
    private static int StreamStart(byte[] data)
    {
        long skip = Id3Reader.TagSize(data);
        // A tag that reaches past the bytes read gives 0, and ReadMetadata then looks for the
        // marker at the very start. The sum is made in long, so the cast to int is in range.
        return skip > 0 && skip + 4 <= data.Length ? (int)skip : 0;
    }

    /// <summary>
    /// Walks the block chain from the marker to the block flagged as last. With allowPartial,
    /// running out of data after STREAMINFO returns what was found so far; otherwise it throws.
    /// </summary>
    private static StreamInfo ReadMetadata(string path, byte[] data, int start, bool allowPartial)
    {
        // 42 bytes are the marker (4), one block header (4) and a STREAMINFO body (34), the least
        // a stream can open with.
        if (data.Length < start + 42 || !data.AsSpan(start, 4).SequenceEqual("fLaC"u8))
            throw new AudioDecodeException(path, "not a FLAC stream");
        var info = new StreamInfo();
        bool haveInfo = false;
        int pos = start + 4;
        while (true)
        {
            if (pos + 4 > data.Length)
            {
                if (allowPartial && haveInfo)
                    return info;
                throw new AudioDecodeException(path, "FLAC metadata is truncated");
            }
            // A block header is a last-block flag, a 7-bit type and a 24-bit big-endian length: 84
            // 00 01 00 is the last block, type 4, 256 bytes long.
            bool last = (data[pos] & 0x80) != 0;
            int type = data[pos] & 0x7F;
            int len = data[pos + 1] << 16 | data[pos + 2] << 8 | data[pos + 3];
            pos += 4;
            // pos is at most data.Length here, so the subtraction cannot go negative, and the
            // slice below stays inside the array.
            if (len > data.Length - pos)
            {
                if (allowPartial && haveInfo)
                    return info;
                throw new AudioDecodeException(path, $"FLAC metadata block of type {type} claims {len} bytes past the end of the file");
            }
            ReadOnlySpan<byte> block = data.AsSpan(pos, len);
            if (type == 0)
            {
                if (len < 34)
                    throw new AudioDecodeException(path, "STREAMINFO block is too short");
                info.MaxBlock = BinaryPrimitives.ReadUInt16BigEndian(block.Slice(2));
                info.MaxFrame = block[7] << 16 | block[8] << 8 | block[9]; // 0 when the encoder did not say
                // Holds, from the top, 20 bits of sample rate, 3 of channels less one, 5 of bits
                // per sample less one and 36 of total samples. 44,100 Hz, stereo, 16-bit begins
                // with hex 0AC44 2F, followed by nine hex digits of sample count.
                ulong packed = BinaryPrimitives.ReadUInt64BigEndian(block.Slice(10));
                info.SampleRate = (int)(packed >> 44);
                info.Channels = (int)((packed >> 41) & 7) + 1;
                info.Bits = (int)((packed >> 36) & 31) + 1;
                info.TotalSamples = (long)(packed & 0xFFFFFFFFFUL);
                // Also keeps out a rate of 0, by which Probe would divide.
                if (info.SampleRate is < 1000 or > 768000)
                    throw new AudioDecodeException(path, $"sample rate {info.SampleRate} Hz");
                if (info.Bits < 4)
                    throw new AudioDecodeException(path, $"{info.Bits}-bit samples");
                haveInfo = true;
            }
            else if (type == 4)
                info.Tags.ParseVorbisCommentBlock(block);
            // Blocks of other types, pictures among them, are passed over by their length alone.
            pos += len;
            if (last)
                break;
        }
        if (!haveInfo)
            throw new AudioDecodeException(path, "no STREAMINFO block");
        info.FirstFrame = pos;
        return info;
    }

    /// <summary>Next position of a frame header whose CRC-8 checks, or -1.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int FindFrame(byte[] d, int from, int length = -1)
    {
        // The array may be longer than its valid bytes, as the pooled buffers in FlacChunks can
        // be; length then marks where the search must stop.
        int n = length < 0 ? d.Length : length;
        for (int i = from; i + 6 < n; i++)
        {
            // Compares the 14 sync bits and the zero bit after them. The mask leaves out the
            // lowest bit, the blocking strategy, so both FF F8 and FF F9 pass.
            if (d[i] != 0xFF || (d[i + 1] & 0xFE) != 0xF8)
                continue;
            int len = HeaderLength(d, i);
            // The order matters: the length is tested against n before the slice is made. The CRC
            // covers the header up to, but not including, its last byte, and one in 256 chance
            // matches still passes, so callers must expect DecodeFrame to fail.
            if (len > 0 && i + len <= n && Crc8(d.AsSpan(i, len - 1)) == d[i + len - 1])
                return i;
        }
        return -1;
    }

    /// <summary>Length of the frame header at i including its CRC byte, or 0 when it cannot be one.</summary>
    private static int HeaderLength(byte[] d, int i)
    {
        int bsCode = d[i + 2] >> 4, srCode = d[i + 2] & 15;
        int chCode = d[i + 3] >> 4, ssCode = (d[i + 3] >> 1) & 7;
        // These codes are reserved or invalid in a header. Refusing them here lets DecodeFrame
        // decode the fields without cases for them.
        if (bsCode == 0 || srCode == 15 || chCode > 10 || ssCode == 3 || (d[i + 3] & 1) != 0)
            return 0;
        int p = i + 4;
        // UTF-8-style coded frame or sample number, 1 to 7 bytes
        byte b0 = d[p];
        // The first byte gives the number of bytes that follow: below 0x80 none, 0xE0 to 0xEF two.
        // 0x80 to 0xBF and 0xFF cannot start a number and give -1.
        int extra = b0 < 0x80 ? 0 : b0 < 0xC0 ? -1 : b0 < 0xE0 ? 1 : b0 < 0xF0 ? 2 : b0 < 0xF8 ? 3 : b0 < 0xFC ? 4 : b0 < 0xFE ? 5 : b0 == 0xFE ? 6 : -1;
        if (extra < 0)
            return 0;
        p += 1 + extra;
        if (bsCode == 6) p += 1; else if (bsCode == 7) p += 2;
        if (srCode == 12) p += 1; else if (srCode is 13 or 14) p += 2;
        // With block size code 7, sample rate code 9 and a one-byte number, p ends at i + 7 and
        // the length is 8, CRC included.
        return p + 1 - i;
    }

    private static byte Crc8(ReadOnlySpan<byte> data)
    {
        // Polynomial 0x07, highest bit first, starting from 0. For the single byte 0x01, seven
        // shifts give 0x80 and the eighth gives 0x07.
        int crc = 0;
        foreach (byte b in data)
        {
            crc ^= b;
            for (int k = 0; k < 8; k++)
                crc = (crc & 0x80) != 0 ? ((crc << 1) ^ 0x07) & 0xFF : (crc << 1) & 0xFF;
        }
        return (byte)crc;
    }

    /// <summary>
    /// Decodes the frame at the reader's position into ch[0] up to the channel count and leaves the
    /// reader just after it. It throws on damage, and the arrays may then be partly overwritten, so
    /// their content is only valid after a normal return.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static (int BlockSize, int Channels) DecodeFrame(FlacBitReader br, StreamInfo info, ref int[][] ch)
    {
        br.Read(16); // sync and blocking strategy
        int bsCode = (int)br.Read(4);
        int srCode = (int)br.Read(4);
        int chCode = (int)br.Read(4);
        int ssCode = (int)br.Read(3);
        br.Read(1);
        uint b0 = br.Read(8);
        int extra = b0 < 0x80 ? 0 : b0 < 0xE0 ? 1 : b0 < 0xF0 ? 2 : b0 < 0xF8 ? 3 : b0 < 0xFC ? 4 : b0 < 0xFE ? 5 : 6;
        for (int k = 0; k < extra; k++)
            br.Read(8);
        // Code 4 gives 576 << 2 = 2,304 samples and code 12 gives 256 << 4 = 4,096. Codes 6 and 7
        // read extra bytes, which stand before those of the sample rate, so this must run before
        // the next read.
        int blockSize = bsCode switch
        {
            1 => 192,
            >= 2 and <= 5 => 576 << (bsCode - 2),
            6 => (int)br.Read(8) + 1,
            7 => (int)br.Read(16) + 1,
            _ => 256 << (bsCode - 8),
        };
        // Read only to get past them; the rate in use is the one from STREAMINFO.
        if (srCode == 12) br.Read(8); else if (srCode is 13 or 14) br.Read(16);
        br.Read(8); // CRC-8, checked when the header was found
        int bits = ssCode switch { 0 => info.Bits, 1 => 8, 2 => 12, 4 => 16, 5 => 20, 6 => 24, 7 => 32, _ => 0 };
        // Mix scales the whole stream by info.Bits and the sink was opened once, so a frame in
        // another format is treated as damage.
        if (bits == 0 || bits != info.Bits)
            throw new InvalidDataException("sample size differs from STREAMINFO");
        int nch = chCode < 8 ? chCode + 1 : 2;
        if (nch != info.Channels)
            throw new InvalidDataException("channel count differs from STREAMINFO");
        if (ch[0].Length < blockSize)
        {
            // Old contents need not be kept, since each subframe writes all blockSize samples of
            // its channel.
            for (int c = 0; c < ch.Length; c++)
                ch[c] = new int[blockSize];
        }
        for (int c = 0; c < nch; c++)
        {
            // A side channel holds left minus right, which needs one bit more: for 16-bit samples
            // it runs from -65,535 to 65,535.
            bool side = (chCode == 8 && c == 1) || (chCode == 9 && c == 0) || (chCode == 10 && c == 1);
            DecodeSubframe(br, bits + (side ? 1 : 0), blockSize, ch[c]);
        }
        br.AlignToByte();
        br.Read(16); // CRC-16 of the frame
        int[] a = ch[0], b = ch[1];
        switch (chCode)
        {
            case 8: // left, side
                // Undone in place: left 100 and side 3 give right 97.
                for (int i = 0; i < blockSize; i++) b[i] = a[i] - b[i];
                break;
            case 9: // side, right
                for (int i = 0; i < blockSize; i++) a[i] += b[i];
                break;
            case 10: // mid, side
                for (int i = 0; i < blockSize; i++)
                {
                    // Mid was stored as the halved sum, without its lowest bit. Sum and difference
                    // are both odd or both even, so side supplies that bit. For left 5 and right
                    // 2, mid 3 and side 3 restore the sum 7, then (7 + 3) >> 1 = 5 and (7 - 3) >>
                    // 1 = 2.
                    int side = b[i];
                    int mid = (a[i] << 1) | (side & 1);
                    a[i] = (mid + side) >> 1;
                    b[i] = (mid - side) >> 1;
                }
                break;
        }
        return (blockSize, nch);
    }

    /// <summary>
    /// Writes dst[0] to dst[n - 1] by one of four methods: constant, verbatim, fixed predictor or
    /// LPC. Both predictors store the first samples raw, put residuals after them in the same array
    /// and then turn these into samples in place.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void DecodeSubframe(FlacBitReader br, int bits, int n, int[] dst)
    {
        if (br.Read(1) != 0)
            throw new InvalidDataException("subframe padding bit set");
        int type = (int)br.Read(6);
        int wasted = 0;
        // The flag is followed by the count less one in unary, so the bits 001 after it mean three
        // wasted bits.
        if (br.Read(1) == 1)
            wasted = br.ReadUnary() + 1;
        if (wasted >= bits)
            throw new InvalidDataException("wasted bits exceed the sample size");
        bits -= wasted;
        // Checked after the wasted bits are taken off, so a side channel of a 32-bit stream still
        // decodes when it has at least one of them.
        if (bits > 32)
            throw new InvalidDataException("33-bit side channels are not read");
        if (type == 0)
        {
            int v = br.ReadSigned(bits);
            Array.Fill(dst, v, 0, n);
        }
        else if (type == 1)
        {
            for (int i = 0; i < n; i++)
                dst[i] = br.ReadSigned(bits);
        }
        else if (type >= 8 && type <= 12)
        {
            // Types 8 to 12 are orders 0 to 4.
            int order = type - 8;
            if (order > n)
                throw new InvalidDataException("predictor order exceeds the block");
            for (int i = 0; i < order; i++)
                dst[i] = br.ReadSigned(bits);
            ReadResidual(br, n, order, dst);
            RestoreFixed(dst, n, order);
        }
        else if (type >= 32)
        {
            // Types 32 to 63 are orders 1 to 32, which is why 32 coefficients are enough below.
            int order = type - 31;
            if (order > n)
                throw new InvalidDataException("predictor order exceeds the block");
            for (int i = 0; i < order; i++)
                dst[i] = br.ReadSigned(bits);
            int precision = (int)br.Read(4) + 1;
            if (precision == 16)
                throw new InvalidDataException("invalid LPC precision");
            int shift = br.ReadSigned(5);
            if (shift < 0)
                throw new InvalidDataException("negative LPC shift");
            Span<int> coefs = stackalloc int[32];
            for (int i = 0; i < order; i++)
                coefs[i] = br.ReadSigned(precision);
            ReadResidual(br, n, order, dst);
            RestoreLpc(dst, n, coefs[..order], shift);
        }
        else
            throw new InvalidDataException($"reserved subframe type {type}");
        // Comes last because the predictors work on the samples without their wasted low bits.
        if (wasted > 0)
            for (int i = 0; i < n; i++)
                dst[i] <<= wasted;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void ReadResidual(FlacBitReader br, int n, int order, int[] dst)
    {
        int method = (int)br.Read(2);
        if (method > 1)
            throw new InvalidDataException("reserved residual coding method");
        int paramBits = method == 0 ? 4 : 5;
        int escape = method == 0 ? 15 : 31;
        int partitionOrder = (int)br.Read(4);
        int partitions = 1 << partitionOrder;
        // A block of 4,096 with partition order 3 has 8 partitions of 512, the first of them short
        // by order. The checks keep that first count from going negative and make the counts add
        // up to n - order, so writing ends at dst[n - 1].
        if ((n >> partitionOrder) < order || (n & (partitions - 1)) != 0)
            throw new InvalidDataException("bad residual partition order");
        int i = order;
        for (int p = 0; p < partitions; p++)
        {
            int count = (n >> partitionOrder) - (p == 0 ? order : 0);
            int k = (int)br.Read(paramBits);
            // The highest parameter value marks a partition of plain signed numbers. A width of 0
            // is valid and yields zeros without reading any bits.
            if (k == escape)
            {
                int raw = (int)br.Read(5);
                for (int j = 0; j < count; j++)
                    dst[i++] = br.ReadSigned(raw);
                continue;
            }
            br.ReadRice(k, dst.AsSpan(i, count));
            i += count;
        }
    }

    /// <summary>
    /// Adds the predictions to the residuals from x[order] on. The sums are 64-bit, so every stream gives the
    /// prediction its encoder made, however large its coefficients; orders up to 12 (what encoders use) are written
    /// out term by term, with the coefficients in registers.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void RestoreLpc(int[] x, int n, ReadOnlySpan<int> coefs, int shift)
    {
        int order = coefs.Length;
        // The unsigned comparison also refuses a negative n. The loop for short orders reads
        // through refs without bounds checks and relies on this test.
        if ((uint)n > (uint)x.Length || order > n)
            throw new InvalidDataException("predictor order exceeds the block");
        if (order > 12)
        {
            for (int i = order; i < n; i++)
            {
                long sum = 0;
                // coefs[0] belongs to the newest sample, x[i - 1], and later ones reach further
                // back.
                for (int j = 0; j < order; j++)
                    sum += (long)coefs[j] * x[i - 1 - j];
                x[i] += (int)(sum >> shift);
            }
            return;
        }
        Span<long> c = stackalloc long[12];
        for (int j = 0; j < order; j++)
            c[j] = coefs[j];
        long c0 = c[0], c1 = c[1], c2 = c[2], c3 = c[3], c4 = c[4], c5 = c[5], c6 = c[6], c7 = c[7], c8 = c[8], c9 = c[9], c10 = c[10], c11 = c[11];
        // i - order >= 0 and i < n <= x.Length were checked above, so every read below is inside x
        ref int x0 = ref MemoryMarshal.GetArrayDataReference(x);
        for (int i = order; i < n; i++)
        {
            ref int p = ref Unsafe.Add(ref x0, i);
            long sum = 0;
            // Enters at the order and falls through to case 1: order 3 adds c2 * x[i-3], c1 *
            // x[i-2] and c0 * x[i-1].
            switch (order)
            {
                case 12: sum += c11 * Unsafe.Add(ref p, -12); goto case 11;
                case 11: sum += c10 * Unsafe.Add(ref p, -11); goto case 10;
                case 10: sum += c9 * Unsafe.Add(ref p, -10); goto case 9;
                case 9: sum += c8 * Unsafe.Add(ref p, -9); goto case 8;
                case 8: sum += c7 * Unsafe.Add(ref p, -8); goto case 7;
                case 7: sum += c6 * Unsafe.Add(ref p, -7); goto case 6;
                case 6: sum += c5 * Unsafe.Add(ref p, -6); goto case 5;
                case 5: sum += c4 * Unsafe.Add(ref p, -5); goto case 4;
                case 4: sum += c3 * Unsafe.Add(ref p, -4); goto case 3;
                case 3: sum += c2 * Unsafe.Add(ref p, -3); goto case 2;
                case 2: sum += c1 * Unsafe.Add(ref p, -2); goto case 1;
                case 1: sum += c0 * Unsafe.Add(ref p, -1); break;
            }
            // p is x[i], which still holds the residual. With c0 = 12, x[i-1] = 10 and shift 3,
            // the prediction is 120 >> 3 = 15, and a residual of -2 makes the sample 13. The next
            // step reads that result, so the samples must be done in order.
            p += (int)(sum >> shift);
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void RestoreFixed(int[] x, int n, int order)
    {
        // Order 0 has no case because its residuals already are the samples. At order 2, samples
        // 10 and 13 predict 2 * 13 - 10 = 16, and a residual of 1 gives 17.
        switch (order)
        {
            case 1:
                for (int i = 1; i < n; i++) x[i] += x[i - 1];
                break;
            case 2:
                for (int i = 2; i < n; i++) x[i] += 2 * x[i - 1] - x[i - 2];
                break;
            case 3:
                for (int i = 3; i < n; i++) x[i] += 3 * x[i - 1] - 3 * x[i - 2] + x[i - 3];
                break;
            case 4:
                for (int i = 4; i < n; i++) x[i] += 4 * x[i - 1] - 6 * x[i - 2] + 4 * x[i - 3] - x[i - 4];
                break;
        }
    }
}
