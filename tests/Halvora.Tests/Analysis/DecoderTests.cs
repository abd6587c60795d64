/*
 * Checks that audio files decode to the expected mono signal and that unusable ones fail with an
 * AudioDecodeException. Tests write a WAV with TestAudio.WriteWav, or take a compressed fixture
 * and alter its bytes, then call AudioDecoder.DecodeMono for samples at a chosen rate and
 * AudioDecoder.Probe for format, length and tags. Damage is treated in two ways: audio that breaks
 * off part-way still yields what arrived, while a broken header is an error. Altered files are
 * written to a TempFolder, so the fixtures stay as they are.
 */
using Halvora.Analysis.Decoding;

namespace Halvora.Tests.Analysis;

public class DecoderTests
{
    /// <summary>
    /// In the WAV header format 1 is integer PCM, 3 is floating point and 0xFFFE is the extensible
    /// form, which names the real format in a longer fmt chunk.
    /// </summary>
    [Theory]
    [InlineData(8, 1, 1)]
    [InlineData(16, 1, 2)]
    [InlineData(24, 1, 1)]
    [InlineData(32, 1, 2)]
    [InlineData(32, 3, 1)]
    [InlineData(64, 3, 2)]
    [InlineData(16, 0xFFFE, 2)]
    public void Wav_formats_decode_to_the_same_mono_signal(int bits, int format, int channels)
    {
        using var dir = new TempFolder();
        string path = dir.File("tone.wav");
        float[] tone = TestAudio.Sine(441, 1.0, 22050, 0.5);
        TestAudio.WriteWav(path, tone, 22050, bits, format, channels, title: "Tone Title", artist: "Tone Artist");

        // Decoding at the file's own rate needs no rate conversion, so the samples can be compared
        // one by one with the source.
        float[] mono = AudioDecoder.DecodeMono(path, 22050);
        Assert.InRange(mono.Length, 22050 - 1, 22050 + 1);
        double err = 0;
        for (int i = 0; i < 22050; i++)
            err = Math.Max(err, Math.Abs(mono[i] - tone[i]));
        // One step of 8-bit audio is 1/128, about 0.008, so rounding alone would break the tighter
        // limit used for the other depths.
        Assert.True(err < (bits == 8 ? 0.02 : 1e-3), $"max error {err}");

        AudioFileInfo info = AudioDecoder.Probe(path);
        Assert.Equal(AudioFormat.Wav, info.Format);
        Assert.Equal(1.0, info.Duration.TotalSeconds, 3);
        Assert.Equal(channels, info.Channels);
        Assert.Equal("Tone Title", info.Title);
        Assert.Equal("Tone Artist", info.Artist);
    }

    [Fact]
    public void Resampling_keeps_length_and_pitch()
    {
        using var dir = new TempFolder();
        string path = dir.File("tone48.wav");
        TestAudio.WriteWav(path, TestAudio.Sine(1000, 2.0, 48000, 0.5), 48000, 16);
        float[] x = AudioDecoder.DecodeMono(path, 11025);
        Assert.InRange(x.Length, 22050 - 2, 22050 + 2);
        // zero crossings of a 1 kHz tone: 2000 per second
        int crossings = 0;
        // Leaves out about 1000 samples at either end, where the resampling filter runs over the
        // edge of the signal. The 20,000 samples kept last 1.814 s, so a 1 kHz tone crosses zero
        // about 3628 times.
        for (int i = 1000; i < 21000; i++)
            if ((x[i - 1] < 0) != (x[i] < 0))
                crossings++;
        Assert.InRange(crossings, 3600, 3660);
        double rms = Math.Sqrt(x.Skip(1000).Take(20000).Average(v => (double)v * v));
        Assert.InRange(rms, 0.33, 0.37); // 0.5 / sqrt 2: the passband is flat
    }

    [Theory]
    [InlineData("clicks.flac", AudioFormat.Flac)]
    [InlineData("clicks.mp3", AudioFormat.Mp3)]
    [InlineData("clicks.ogg", AudioFormat.Ogg)]
    public void Compressed_fixtures_decode_with_duration_tags_and_clicks_in_place(string name, AudioFormat format)
    {
        string path = TestAudio.Fixture(name);
        AudioFileInfo info = AudioDecoder.Probe(path);
        Assert.Equal(format, info.Format);
        Assert.InRange(info.Duration.TotalSeconds, 2.95, 3.1);
        Assert.Equal("Halvora Clicks", info.Title);
        Assert.Equal("Halvora Tests", info.Artist);

        float[] x = AudioDecoder.DecodeMono(path, 11025);
        Assert.InRange(x.Length / 11025.0, 2.95, 3.1);
        // the loudest 10 ms of each half second is its click at 0.25 s + k * 0.5 s (MP3 adds a little delay)
        for (int k = 0; k < 5; k++)
        {
            int best = 0;
            double bestE = 0;
            // The windows are 110 samples, 10 ms, and move by half their length, so a click split
            // by one window lies more fully in the next. The bound keeps a window from reaching
            // into the next half second and finding its click.
            for (int i = (int)(k * 0.5 * 11025); i + 110 < (int)((k + 1) * 0.5 * 11025); i += 55)
            {
                double e = 0;
                for (int j = i; j < i + 110; j++) e += x[j] * x[j];
                if (e > bestE) { bestE = e; best = i; }
            }
            // Wider on the late side, 60 ms against 20, because encoder delay can only push a
            // click later.
            Assert.InRange(best / 11025.0, 0.25 + 0.5 * k - 0.02, 0.25 + 0.5 * k + 0.06);
        }
    }

    [Fact]
    public void Truncated_flac_keeps_what_decodes_and_damaged_header_is_rejected()
    {
        using var dir = new TempFolder();
        byte[] flac = File.ReadAllBytes(TestAudio.Fixture("clicks.flac"));
        string cut = dir.File("cut.flac");
        File.WriteAllBytes(cut, flac[..(flac.Length / 2)]);
        float[] x = AudioDecoder.DecodeMono(cut, 11025);
        // Half the bytes of a clip of about 3 s hold roughly half its sound; the range is wide
        // because compressed frames differ in size.
        Assert.InRange(x.Length / 11025.0, 0.5, 2.5);

        byte[] bad = (byte[])flac.Clone();
        // After the 4-byte marker and the block's type byte, bytes 5 to 7 are the 24-bit length of
        // the first metadata block. All ones claims 16,777,215 bytes.
        bad[5] = 0xFF; bad[6] = 0xFF; bad[7] = 0xFF; // metadata block length far past the end
        string broken = dir.File("broken.flac");
        File.WriteAllBytes(broken, bad);
        Assert.Throws<AudioDecodeException>(() => AudioDecoder.DecodeMono(broken, 11025));
    }

    [Theory]
    [InlineData("clicks.mp3", 1000)] // MP3 behind padding that is no tag
    [InlineData("clicks.flac", 0)]   // FLAC behind an ID3v2 tag
    public void Streams_behind_leading_bytes_are_found(string fixture, int zeros)
    {
        using var dir = new TempFolder();
        byte[] original = File.ReadAllBytes(TestAudio.Fixture(fixture));
        // An ID3v2 size has 7 bits a byte, so 0, 0, 1, 0 means 128. With the 10-byte tag header
        // the FLAC data starts at byte 138.
        byte[] lead = zeros > 0 ? new byte[zeros] : [.. "ID3"u8.ToArray(), 4, 0, 0, 0, 0, 1, 0, .. new byte[128]]; // 128-byte tag
        string path = dir.File("lead" + Path.GetExtension(fixture));
        File.WriteAllBytes(path, [.. lead, .. original]);
        float[] x = AudioDecoder.DecodeMono(path, 11025);
        Assert.InRange(x.Length / 11025.0, 2.9, 3.2);
        Assert.InRange(AudioDecoder.Probe(path).Duration.TotalSeconds, 2.9, 3.2);
    }

    /// <summary>
    /// Names and contents of files that must not decode. Riff claims a size of 0x7FFFFFFF whatever
    /// follows it, and Chunk takes its claimed size apart from the bytes it really holds, so a
    /// header can promise more than the file has.
    /// </summary>
    public static TheoryData<string, byte[]> DamagedFiles()
    {
        byte[] Riff(params byte[] rest) => [.. "RIFF"u8.ToArray(), 0xFF, 0xFF, 0xFF, 0x7F, .. "WAVE"u8.ToArray(), .. rest];
        byte[] Chunk(string id, uint size, int bodyBytes) =>
            [.. System.Text.Encoding.ASCII.GetBytes(id), (byte)size, (byte)(size >> 8), (byte)(size >> 16), (byte)(size >> 24), .. new byte[bodyBytes]];
        var garbage = new byte[4096];
        new Random(3).NextBytes(garbage);
        // Fixes the first byte to one that opens neither an MPEG frame nor any of the RIFF, OggS,
        // fLaC and ID3 signatures.
        garbage[0] = 0x12;
        return new TheoryData<string, byte[]>
        {
            { "empty.wav", [] },
            { "garbage.mp3", garbage },
            { "header-only.wav", Riff() },
            { "huge-fmt.wav", Riff(Chunk("fmt ", 0xFFFFFFF0, 16)) },
            { "huge-chunk.wav", Riff(Chunk("fmt ", 16, 0)[..8].Concat(FmtBody(2, 44100, 16)).Concat(Chunk("junk", 0x7FFFFFFF, 8)).ToArray()) },
            { "data-first.wav", Riff(Chunk("data", 8, 8)) },
            { "adpcm.wav", Riff([.. Chunk("fmt ", 16, 0)[..8], .. FmtBody(1, 44100, 4, format: 2), .. Chunk("data", 8, 8)]) },
            { "zero-rate.wav", Riff([.. Chunk("fmt ", 16, 0)[..8], .. FmtBody(1, 0, 16), .. Chunk("data", 8, 8)]) },
            { "fake.ogg", [.. "OggS"u8.ToArray(), .. garbage] },
            { "fake.flac", [.. "fLaC"u8.ToArray(), .. garbage] },
            { "id3-only.mp3", [.. "ID3"u8.ToArray(), 3, 0, 0, 0, 0, 0, 10, .. new byte[10]] },
        };
    }

    /// <summary>
    /// Builds the 16-byte body of a fmt chunk with byte rate and block size derived from the rest:
    /// 2 channels of 16 bits at 44100 Hz give 176400 and 4. The 4-bit mono case divides down to a
    /// block size of 0.
    /// </summary>
    private static byte[] FmtBody(int channels, int rate, int bits, int format = 1)
    {
        var ms = new MemoryStream();
        var w = new BinaryWriter(ms);
        w.Write((short)format); w.Write((short)channels); w.Write(rate); w.Write(rate * channels * bits / 8);
        w.Write((short)(channels * bits / 8)); w.Write((short)bits);
        return ms.ToArray();
    }

    [Theory]
    [MemberData(nameof(DamagedFiles))]
    public void Damaged_files_give_a_clear_decode_error(string name, byte[] content)
    {
        using var dir = new TempFolder();
        string path = dir.File(name);
        File.WriteAllBytes(path, content);
        var e = Assert.Throws<AudioDecodeException>(() => AudioDecoder.DecodeMono(path, 11025));
        Assert.Equal(path, e.FilePath);
        Assert.Contains(path, e.Message);
        // Probe has to refuse the file as well, so a caller that only reads the tags gets the same
        // kind of error.
        Assert.Throws<AudioDecodeException>(() => AudioDecoder.Probe(path));
    }

    [Fact]
    public void Missing_file_is_a_decode_error()
    {
        // Assert.Throws accepts only this exact type, so an I/O exception for the missing path has
        // to be turned into a decode error that carries the path.
        var e = Assert.Throws<AudioDecodeException>(() => AudioDecoder.DecodeMono("/nonexistent/dir/song.mp3", 11025));
        Assert.Equal("/nonexistent/dir/song.mp3", e.FilePath);
    }

    [Fact]
    public void Wav_cut_off_mid_data_decodes_the_part_that_arrived()
    {
        using var dir = new TempFolder();
        string path = dir.File("cut.wav");
        TestAudio.WriteWav(path, TestAudio.Sine(440, 2.0, 22050), 22050, 16);
        byte[] all = File.ReadAllBytes(path);
        File.WriteAllBytes(path, all[..(all.Length / 2 + 1)]); // odd length: a half sample at the end
        float[] x = AudioDecoder.DecodeMono(path, 22050);
        // Two seconds are 88,200 data bytes, so about 22,050 samples remain. The header counts
        // towards the half that is kept: at 44 bytes it leaves 22,039 whole samples, which the
        // margin of 30 allows.
        Assert.InRange(x.Length, 22050 - 30, 22050 + 30);
    }
}
