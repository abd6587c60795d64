/*
 * Builds FLAC files from synthetic 16-bit samples, writes them to a temporary folder and decodes
 * them through AudioDecoder. One test compares a long file with its source samples; the other
 * alters the bytes in a named way and requires DecodeMono to agree with a direct FlacReader pass
 * over the same bytes. VerbatimFlac gives both tests frames of exactly known size, and its
 * checksum helpers make each frame valid before any damage.
 */
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class LongFlacTests
{
    [Fact]
    public void A_flac_file_larger_than_the_decoding_window_decodes_every_sample()
    {
        // 80 s of 16-bit mono in uncompressed (verbatim) frames: about 7 MB, so the 4 MB window slides along it
        const int rate = 44100, block = 4096, blocks = 862;
        var rng = new Random(3);
        short[] pcm = new short[block * blocks];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(8000 * Math.Sin(i * 0.01 + Math.Sin(i * 1e-4)) + rng.Next(-500, 500));
        using var dir = new TempFolder();
        string path = dir.File("long.flac");
        File.WriteAllBytes(path, VerbatimFlac(pcm, rate, block));

        float[] x = AudioDecoder.DecodeMono(path, rate);

        Assert.Equal(pcm.Length, x.Length);
        // Exact equality is fair here: dividing a 16-bit integer by 32768, a power of two, loses
        // nothing in a float.
        for (int i = 0; i < pcm.Length; i++)
            if (x[i] != pcm[i] / 32768f)
                Assert.Fail($"sample {i}: {x[i]} instead of {pcm[i] / 32768f}");
    }

    public static TheoryData<string> Damages => ["none", "a false frame header in the samples", "a frame's header", "junk between frames", "a frame cut short"];

    [Theory]
    [MemberData(nameof(Damages))]
    public void A_flac_file_decoded_on_several_threads_gives_the_samples_of_one_pass_whatever_its_damage(string damage)
    {
        const int rate = 44100, block = 1024, blocks = 1200; // about 2.4 MB: ranges on several threads
        var rng = new Random(5);
        short[] pcm = new short[block * blocks];
        for (int i = 0; i < pcm.Length; i++)
            pcm[i] = (short)(6000 * Math.Sin(i * 0.02) + rng.Next(-300, 300));
        var bytes = new List<byte>(VerbatimFlac(pcm, rate, block));
        var starts = new List<int>();
        // The first frame is at 42: 4 marker bytes, a 4-byte block header and 34 of STREAMINFO. A
        // frame adds 9 bytes to its samples (4 header, 1 number, 1 CRC-8, 1 subframe, 2 CRC-16),
        // or 10 from frame 128 on, where the number takes two.
        for (int f = 0, at = 42; f < blocks; at += 2 * block + (f < 128 ? 9 : 10), f++)
            starts.Add(at);
        if (damage == "a false frame header in the samples")
        {
            // Just past where each range starts, inside a frame's samples, bytes that read as a frame header: a
            // range that started there would decode a frame that is not there.
            byte[] header = bytes.GetRange(starts[5], 6).ToArray();
            // The six copied bytes are the whole header of frame 5, whose number fits one byte, so
            // its CRC-8 still matches wherever it is pasted.
            for (int seam = 42 + FlacChunks.ChunkBytes; seam < bytes.Count; seam += FlacChunks.ChunkBytes)
            {
                int at = seam + 8;
                // Near a real frame start the paste would hit that frame's own header; 32 bytes
                // on, it lands 17 to 47 bytes past the start, among the samples.
                if (starts.Any(f => Math.Abs(f - at) < 16))
                    at += 32;
                // Removing as many bytes as are inserted keeps the file length and the offsets in
                // starts valid.
                bytes.RemoveRange(at, header.Length);
                bytes.InsertRange(at, header);
            }
        }
        // or damage a few frames after the middle (from the last back, so that the earlier offsets hold)
        for (int f = blocks / 2 + 2 * 128; f >= blocks / 2; f -= 128)
        {
            int at = starts[f];
            switch (damage)
            {
                case "a frame's header": bytes[at + 2] ^= 0x5A; break;
                case "junk between frames": bytes.InsertRange(at, Enumerable.Repeat((byte)0xFF, 37)); break;
                case "a frame cut short": bytes.RemoveRange(at + 100, 700); break;
            }
        }
        using var dir = new TempFolder();
        string path = dir.File("damaged.flac");
        File.WriteAllBytes(path, bytes.ToArray());

        float[] chunked = AudioDecoder.DecodeMono(path, rate);
        var serial = new FloatBuffer(1 << 20, long.MaxValue);
        FlacReader.Decode(path, new MemoryStream(bytes.ToArray()), new SinkTarget(rate, AudioDecoder.MaxSeconds, serial), default, null);

        Assert.True(bytes.Count > 4 * FlacChunks.ChunkBytes);
        Assert.Equal(serial.ToArray(), chunked);
        if (damage is "none" or "a false frame header in the samples")
            Assert.Equal(pcm.Length, chunked.Length);
    }

    /// <summary>
    /// The length of pcm must be a multiple of block, since the last frame also reads a full block.
    /// </summary>
    internal static byte[] VerbatimFlac(short[] pcm, int rate, int block)
    {
        var o = new List<byte>();
        o.AddRange("fLaC"u8.ToArray());
        o.AddRange([0x80, 0, 0, 34]); // the last metadata block: STREAMINFO, 34 bytes
        var info = new byte[34];
        info[0] = (byte)(block >> 8); info[1] = (byte)block; info[2] = (byte)(block >> 8); info[3] = (byte)block;
        // From the top: 20 bits of sample rate, 3 of channels minus one (0 for mono), 5 of sample
        // size minus one (15 for 16 bits) and 36 of total samples.
        ulong packed = (ulong)rate << 44 | 15UL << 36 | (uint)pcm.Length;
        for (int i = 0; i < 8; i++)
            info[10 + i] = (byte)(packed >> (56 - 8 * i));
        o.AddRange(info);
        for (int f = 0; f * block < pcm.Length; f++)
        {
            // fixed blocks of 4096 (or 1024), 44.1 kHz, mono, 16 bit
            var frame = new List<byte> { 0xFF, 0xF8, (byte)(block == 4096 ? 0xC9 : 0xA9), 0x08 };
            // The frame number is coded as in UTF-8: 200 becomes 0xC3 0x88. Two bytes reach only
            // 2047, so a file must not have more than 2048 frames.
            if (f < 0x80) frame.Add((byte)f);
            else frame.AddRange([(byte)(0xC0 | f >> 6), (byte)(0x80 | f & 0x3F)]);
            // Must come before the subframe byte, as this checksum covers the header alone; the
            // CRC-16 below covers everything, this byte included.
            frame.Add(Crc8(frame));
            frame.Add(0x02); // a verbatim subframe
            for (int i = 0; i < block; i++)
            {
                short v = pcm[f * block + i];
                frame.Add((byte)(v >> 8));
                frame.Add((byte)v);
            }
            ushort crc = Crc16(frame);
            frame.Add((byte)(crc >> 8));
            frame.Add((byte)crc);
            o.AddRange(frame);
        }
        return o.ToArray();
    }

    /// <summary>
    /// Works from the high bit down, starting at zero: the single byte 0x01 shifts up to 0x80, and
    /// the eighth step gives 0x07.
    /// </summary>
    private static byte Crc8(List<byte> data)
    {
        int c = 0;
        foreach (byte b in data)
        {
            c ^= b;
            for (int k = 0; k < 8; k++)
                c = (c & 0x80) != 0 ? (c << 1 ^ 0x07) & 0xFF : c << 1 & 0xFF;
        }
        return (byte)c;
    }

    private static ushort Crc16(List<byte> data)
    {
        int c = 0;
        foreach (byte b in data)
        {
            c ^= b << 8;
            for (int k = 0; k < 8; k++)
                c = (c & 0x8000) != 0 ? (c << 1 ^ 0x8005) & 0xFFFF : c << 1 & 0xFFFF;
        }
        return (ushort)c;
    }
}
