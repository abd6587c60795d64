/*
 * Tests MP3 decoding against two references: NLayer's decode of the same preview song, within a 90
 * dB signal-to-difference ratio, and a single pass of Mp3Reader, which the chunked decode must
 * equal exactly. A property test then corrupts the start of a song at random and accepts either
 * bounded samples or an AudioDecodeException.
 */
using CsCheck;
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class Mp3DecoderTests
{
    private static string Preview(string song) => Path.Combine(AppContext.BaseDirectory, "resources", "Content", "Music", song + "_Preview.mp3");

    [Theory]
    [InlineData("Canon Band")]
    [InlineData("Entertainer Band")]
    public void Mp3_decodes_to_the_samples_of_another_decoder(string song)
    {
        string path = Preview(song);
        var info = AudioDecoder.Probe(path);
        // Asking for the file's own sample rate, as the reference below does, keeps rate
        // conversion out of the comparison.
        float[] ours = AudioDecoder.DecodeMono(path, info.SampleRate);
        var reference = new FloatBuffer(1 << 16, long.MaxValue);
        using (var s = File.OpenRead(path))
            Mp3Reader.DecodeWithNLayer(path, s, new SinkTarget(info.SampleRate, AudioDecoder.MaxSeconds, reference));
        float[] theirs = reference.ToArray();

        // the same length: the encoder's delay and padding are cut alike
        SignalDifference.AssertClose(theirs, ours, 90);
    }

    [Fact]
    public void Mp3_decoded_in_chunks_gives_the_samples_of_one_pass()
    {
        string path = Preview("Canon Band");
        // Guards the test itself: a song of three chunks or fewer would hardly exercise the joins
        // between chunks.
        Assert.True(Mp3Reader.FrameOffsets(File.OpenRead(path))!.Count > 3 * Mp3Reader.OwnChunkFrames);
        float[] chunked = AudioDecoder.DecodeMono(path, 44100);
        var serial = new FloatBuffer(1 << 20, long.MaxValue);
        Mp3Reader.Decode(path, new MemoryStream(File.ReadAllBytes(path)), new SinkTarget(44100, AudioDecoder.MaxSeconds, serial), default, null);

        Assert.Equal(serial.ToArray(), chunked);
    }

    [Fact]
    public void Damaged_mp3_gives_samples_or_a_decode_error()
    {
        byte[] song = File.ReadAllBytes(Preview("Canon Band"))[..40000];
        using var dir = new TempFolder();
        Gen.Select(Gen.Int[0, song.Length - 1], Gen.Int[1, 64], Gen.Byte).Sample((at, count, value) =>
        {
            // Each sample damages its own copy, because song is shared by all of them.
            byte[] bad = (byte[])song.Clone();
            // Setting the low bit makes the mask nonzero, so even a value of 0 changes each byte
            // in the run; the run is cut off at the end of the array.
            for (int i = at; i < Math.Min(at + count, bad.Length); i++)
                bad[i] ^= (byte)(value | 1);
            string path = dir.File($"bad-{at}-{count}-{value}.mp3");
            File.WriteAllBytes(path, bad);
            try
            {
                float[] x = AudioDecoder.DecodeMono(path, 11025);
                Assert.All(x, v => Assert.True(float.IsFinite(v) && Math.Abs(v) < 2));
            }
            catch (AudioDecodeException)
            {
            }
            File.Delete(path);
        }, iter: 200);
    }
}
