/*
 * Feeds synthetic signals to the audio analysis, once straight into the resampler and otherwise as
 * whole files, and checks the samples, beats and tempo that come out. The file tests write their
 * signal with WriteFloatWav into a temporary folder, which Dispose removes, and pass the path to
 * MusicAnalyzer.AnalyzeFile. One more test checks how the analyse command answers a wrong number
 * of arguments.
 */
using Halvora.Tests.Support;
using System.Text;
using Halvora.Analysis;
using Halvora.Analysis.Decoding;
using Halvora.Tests.Analysis;

namespace Halvora.Tests.Hostile;

/// <summary>Inputs that must not invent or bend beats: a constant offset at any common rate, and absurd float samples.</summary>
public sealed class AnalysisInputTests : IDisposable
{
    private readonly string _dir = Directory.CreateTempSubdirectory("halvora-analysis-input").FullName;

    public void Dispose() => DataFolder.Remove(_dir);

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    [InlineData(96000)]
    [InlineData(192000)]
    public void The_resampler_passes_a_constant_unchanged_at_every_phase(int rate)
    {
        var resampler = new StreamingResampler(rate, MusicAnalyzer.AnalysisRate);
        var output = new FloatBuffer(1 << 16, long.MaxValue);
        // 997 is prime and divides none of the rates, so block borders keep falling at new points
        // of the signal and the state carried between Push calls is tested too.
        var block = new float[997];
        Array.Fill(block, 0.25f);
        for (var i = 0; i < 2 * rate / block.Length; i++) resampler.Push(block, output);
        var samples = output.ToArray();

        // Past the kernel's lead-in from silence, every output is the input's level.
        for (var i = 64; i < samples.Length - 64; i++) Assert.InRange(samples[i], 0.25f - 1e-5f, 0.25f + 1e-5f);
    }

    [Theory]
    [InlineData(44100)]
    [InlineData(48000)]
    [InlineData(96000)]
    [InlineData(192000)]
    public void Near_silence_on_a_constant_offset_has_no_beats(int rate)
    {
        var x = new float[20 * rate];
        Array.Fill(x, 0.05f);
        var path = Path.Combine(_dir, $"dc{rate}.wav");
        WriteFloatWav(path, x, rate);

        var analysis = MusicAnalyzer.AnalyzeFile(path);

        Assert.Empty(analysis.Beats);
    }

    [Theory]
    // the absurd sample
    [InlineData(1e25f)]
    [InlineData(-1e25f)]
    [InlineData(float.PositiveInfinity)]
    [InlineData(float.NaN)]
    public void One_absurd_float_sample_leaves_the_tempo_alone(float absurd)
    {
        const int rate = 44100;
        var x = TestAudio.Pattern(TestAudio.BeatTimes(120, 20), 20, rate);
        // A single sample just after second 7 is replaced. The pattern runs at 120 beats a minute,
        // and the accepted range leaves 5 either way for the estimate.
        x[7 * rate + 123] = absurd;
        var path = Path.Combine(_dir, "absurd.wav");
        WriteFloatWav(path, x, rate);

        var analysis = MusicAnalyzer.AnalyzeFile(path);

        Assert.InRange(analysis.Bpm, 115, 125);
    }

    [Theory]
    [InlineData("analyse")]
    [InlineData("analyse a.wav b.wav")]
    public void The_analyse_verb_says_it_takes_one_file(string command)
    {
        var stderr = new StringWriter();

        // The first row gives no file and the second gives two; both must return 2 and print the
        // usage.
        Assert.Equal(2, AnalyseCommand.Run(command.Split(' '), new StringWriter(), stderr));

        Assert.Contains("usage: analyse FILE   (one wav, mp3, ogg or flac file", stderr.ToString());
    }

    // The test's own writer: the shared one holds samples to full scale, which is the very thing under test.
    private static void WriteFloatWav(string path, float[] mono, int rate)
    {
        using var w = new BinaryWriter(File.Create(path));
        w.Write(Encoding.ASCII.GetBytes("RIFF"));
        // The RIFF size counts what follows this field: 36 header bytes plus 4 per sample, so 100
        // samples give 436.
        w.Write(36 + mono.Length * 4);
        w.Write(Encoding.ASCII.GetBytes("WAVEfmt "));
        w.Write(16);
        // Format 3 is IEEE float, which can carry 1e25, infinity and NaN as they are. Integer
        // samples could not.
        w.Write((short)3);
        w.Write((short)1);
        w.Write(rate);
        w.Write(rate * 4);
        w.Write((short)4);
        w.Write((short)32);
        w.Write(Encoding.ASCII.GetBytes("data"));
        w.Write(mono.Length * 4);
        foreach (var v in mono) w.Write(v);
    }
}
