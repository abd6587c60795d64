/*
 * Checks the Ogg Vorbis decoder in three ways: its inverse transform against the plain formula,
 * its samples and file facts against NVorbis, and its behaviour on damaged files. The damage tests
 * share DecodeDamaged, which spoils a copy of a good file, optionally repairs the page checksums
 * through Resum, and decodes the result. Decoding may then yield sane samples or throw
 * AudioDecodeException; anything else fails the test.
 */
using CsCheck;
using Halvora.Analysis.Decoding;
using Halvora.Analysis.Decoding.Vorbis;

namespace Halvora.Tests.Analysis;

public class VorbisDecoderTests
{
    [Theory]
    [InlineData(64)]
    [InlineData(256)]
    [InlineData(2048)]
    [InlineData(8192)]
    public void Inverse_mdct_matches_the_direct_sum(int n)
    {
        // Seeding with the size keeps the coefficients the same from run to run.
        var rng = new Random(n);
        float[] x = Enumerable.Range(0, n / 2).Select(_ => (float)(rng.NextDouble() * 2 - 1)).ToArray();
        var y = new float[n];
        new Imdct(n).Inverse(x, y, new float[n / 4], new float[n / 4]);
        double worst = 0, scale = 0;
        for (int i = 0; i < n; i++)
        {
            // The defining sum, n/2 cosines for each of n outputs: slow, but simple enough to
            // serve as the truth.
            double s = 0;
            for (int k = 0; k < n / 2; k++)
                s += x[k] * Math.Cos(2 * Math.PI / n * (i + 0.5 + n / 4.0) * (k + 0.5));
            worst = Math.Max(worst, Math.Abs(s - y[i]));
            scale = Math.Max(scale, Math.Abs(s));
        }
        // The limit is relative to the largest output, so one bound serves the small and large
        // sizes alike.
        Assert.True(worst < 1e-5 * scale, $"worst error {worst} of {scale}");
    }

    public static TheoryData<string> Songs() => new()
    {
        TestAudio.Fixture("clicks.ogg"),                                                          // stereo, 22,050 Hz, 3 s
        Path.Combine(AppContext.BaseDirectory, "resources", "Content", "Music", "Canon Band.ogg"), // long: decoded in chunks
        Path.Combine(AppContext.BaseDirectory, "resources", "Sounds", "Match3", "button.ogg"),    // mono, one page: its end cut by the granule
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Ogg_decodes_to_the_samples_of_another_decoder(string path)
    {
        var info = AudioDecoder.Probe(path);
        // Asking for the file's own rate keeps rate conversion out of the comparison; the
        // reference is collected at the same rate.
        float[] ours = AudioDecoder.DecodeMono(path, info.SampleRate);
        var reference = new FloatBuffer(1 << 16, long.MaxValue);
        using (var s = File.OpenRead(path))
            OggReader.DecodeWithNVorbis(path, s, new SinkTarget(info.SampleRate, AudioDecoder.MaxSeconds, reference), default, null);
        float[] theirs = reference.ToArray();

        SignalDifference.AssertClose(theirs, ours, 100);
    }

    [Theory]
    [MemberData(nameof(Songs))]
    public void Ogg_probe_reads_what_another_reader_reads(string path)
    {
        AudioFileInfo ours = AudioDecoder.Probe(path);
        AudioFileInfo theirs;
        using (var s = File.OpenRead(path))
            theirs = OggReader.ProbeWithNVorbis(path, s);
        // The durations are blanked here and compared on their own below to three decimals, since
        // the two readers may round them differently.
        Assert.Equal(theirs with { Duration = default }, ours with { Duration = default });
        Assert.Equal(theirs.Duration.TotalSeconds, ours.Duration.TotalSeconds, 3);
    }

    [Fact]
    public void Damaged_ogg_gives_samples_or_a_decode_error()
    {
        // These bytes are shared by the runs, so DecodeDamaged must work on a copy.
        byte[] song = File.ReadAllBytes(TestAudio.Fixture("clicks.ogg"));
        using var dir = new TempFolder();
        // with the pages' checksums made right again, the damage reaches the packets themselves
        Gen.Select(Gen.Int[0, song.Length - 1], Gen.Int[1, 64], Gen.Byte, Gen.Int[song.Length / 4, song.Length], Gen.Bool).Sample(
            (at, count, value, length, resum) => DecodeDamaged(song, dir, at, count, value, length, resum), iter: 300);
    }

    [Theory]
    // at, count, value, length, resum: damage whose stream keeps none of what it decodes
    [InlineData(3721, 2, 221, 7741, true)]
    public void Damaged_ogg_seen_to_fail_gives_samples_or_a_decode_error(int at, int count, byte value, int length, bool resum)
    {
        using var dir = new TempFolder();
        DecodeDamaged(File.ReadAllBytes(TestAudio.Fixture("clicks.ogg")), dir, at, count, value, length, resum);
    }

    /// <summary>
    /// Flips count bytes from at in a copy cut to length, then decodes it. If at lies beyond the
    /// cut, the shortening is the only damage.
    /// </summary>
    private static void DecodeDamaged(byte[] song, TempFolder dir, int at, int count, byte value, int length, bool resum)
    {
        byte[] bad = song[..length];
        // Setting the lowest bit keeps the mask from being zero, so each byte touched really
        // changes: value 0 flips with 1, value 221 with 221.
        for (int i = at; i < Math.Min(at + count, bad.Length); i++)
            bad[i] ^= (byte)(value | 1);
        if (resum)
            Resum(bad);
        string path = dir.File($"bad-{at}-{count}-{value}-{length}.ogg");
        File.WriteAllBytes(path, bad);
        // Only the decoder's own error type is accepted; an index or overflow exception would
        // escape and fail the test.
        try
        {
            float[] x = AudioDecoder.DecodeMono(path, 11025);
            // An empty result is not accepted: a stream that yields nothing has to throw. The
            // fixture lasts 3 s, so 4 s of samples leaves a margin above the full song.
            Assert.InRange(x.Length, 1, 11025 * 4);
            Assert.All(x, v => Assert.True(float.IsFinite(v) && Math.Abs(v) < 2)); // held to full scale before resampling
        }
        catch (AudioDecodeException)
        {
        }
        File.Delete(path);
    }

    /// <summary>Writes every whole page's checksum anew.</summary>
    private static void Resum(byte[] ogg)
    {
        // Walks page by page and stops at the first spot without the "OggS" mark, so pages after a
        // spoilt mark keep their old checksums.
        for (int at = 0; at + 27 <= ogg.Length && ogg.AsSpan(at, 4).SequenceEqual("OggS"u8);)
        {
            // A page is 27 fixed bytes, a table with one size byte per segment, and the segments.
            // Two segments of 255 and 10 bytes give 27 + 2 + 265 = 294. A page cut short by the
            // end of the file is left as it is.
            int segments = ogg[at + 26], length = 27 + segments;
            if (at + length > ogg.Length)
                return;
            for (int i = 0; i < segments; i++)
                length += ogg[at + 27 + i];
            if (at + length > ogg.Length)
                return;
            // The checksum covers the page with its own field set to zero, so the old value must
            // be cleared before the sum is taken.
            ogg.AsSpan(at + 22, 4).Clear();
            System.Buffers.Binary.BinaryPrimitives.WriteUInt32LittleEndian(ogg.AsSpan(at + 22), OggCrc.Update(0, ogg.AsSpan(at, length)));
            at += length;
        }
    }
}
