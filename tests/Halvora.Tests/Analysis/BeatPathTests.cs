/*
 * Builds activations with known or random pulses and decodes each twice through BeatHmm.Track,
 * once with merging and once without. A mergeEvery of 0 keeps the full table and serves as the
 * reference. Fixed songs, long songs and random input must all give equal beats, and the long ones
 * also limit how many frames of pointers are kept.
 */
using CsCheck;
using Halvora.Analysis;
using Halvora.Analysis.Beats;

namespace Halvora.Tests.Analysis;

/// <summary>The beat decoder that drops its back pointers where the surviving paths meet decodes exactly the path
/// of the one that keeps them all.</summary>
public class BeatPathTests
{
    private static readonly AnalysisSettings Cfg = AnalysisSettings.Default;
    private static double Fps => (double)Cfg.SampleRate / Cfg.Hop;

    /// <summary>An activation with a pulse on each beat of the given tempo spans: (seconds, bpm; 0 is silence).</summary>
    private static float[] Pulses(int seed, double noise, params (double Seconds, double Bpm)[] spans)
    {
        // The fixed seed gives the same activation on every run.
        var rng = new Random(seed);
        int frames = (int)(spans.Sum(s => s.Seconds) * Fps);
        var a = new float[frames];
        double at = 0, next = 0.3;
        foreach (var (seconds, bpm) in spans)
        {
            double end = at + seconds;
            for (double t = at; t < end; t += 1 / Fps)
            {
                int f = (int)(t * Fps);
                if (f >= frames)
                    break;
                a[f] = bpm > 0 ? (float)(noise * rng.NextDouble()) : 0;
            }
            // Pulses of 0.6 to 1.0 overwrite the background. The variable next carries over
            // between spans, so the beat goes on across a tempo change, and after silence it
            // starts again at the span's beginning. At 0.001 bpm the second pulse would come
            // 60,000 seconds later, so the noise song has a single one at 0.3 s.
            if (bpm > 0)
                for (next = Math.Max(next, at); next < end; next += 60 / bpm)
                    if ((int)(next * Fps) < frames)
                        a[(int)(next * Fps)] = (float)(0.6 + 0.4 * rng.NextDouble());
            at = end;
        }
        return a;
    }

    private static int[] Decode(float[] activation, int mergeEvery, out int keptFrames)
    {
        double period = TempoEstimator.EstimatePeriod(activation, Fps, Cfg, out double[] score, out double[][] local,
            out int winStart, out int winHop);
        // Without a tempo estimate, as may happen in silence, half a second per beat is used,
        // which is 120 bpm.
        if (period <= 0)
            period = Fps / 2;
        // A period is counted in frames and kept at 2 or more, however short the estimate.
        int minP = Math.Max(2, (int)Math.Floor(period / Cfg.TempoRange));
        int maxP = (int)Math.Ceiling(period * Cfg.TempoRange);
        return BeatHmm.Track(activation, minP, maxP, score, local, winStart, winHop, Cfg, mergeEvery, out keptFrames,
            CancellationToken.None);
    }

    public static TheoryData<string, float[]> Songs() => new()
    {
        { "steady", Pulses(1, 0.2, (90, 120)) },
        { "tempo change", Pulses(2, 0.2, (45, 100), (45, 128)) },
        { "silent stretch", Pulses(3, 0.2, (30, 110), (20, 0), (30, 110)) },
        { "noise only", Pulses(4, 1.0, (60, 0.001)) },
        { "shorter than a beat", Pulses(5, 0.2, (0.2, 120)) },
    };

    [Theory]
    [MemberData(nameof(Songs))]
    public void Merging_decodes_the_full_tables_path(string song, float[] activation)
    {
        int[] full = Decode(activation, 0, out int fullKept);

        // Confirms that the reference really kept its pointers; otherwise the comparison would set
        // merging against merging.
        Assert.True(fullKept >= activation.Length - 1, song);
        // Merging at every frame, at an interval that fits no block, and at the normal block size
        // must not change the path.
        foreach (int every in new[] { 1, 37, BeatPath.BlockFrames })
            Assert.Equal(full, Decode(activation, every, out _));
    }

    [Theory]
    [InlineData(0)]
    [InlineData(60)] // paths stay apart through silence: the pointers across it are kept until the beats resume
    public void A_long_song_keeps_a_few_blocks_of_back_pointers(double silence)
    {
        float[] activation = Pulses(6, 0.3, (600, 96), (600, 131), (silence, 0), (600, 104));

        int[] beats = Decode(activation, BeatPath.BlockFrames, out int kept);

        Assert.Equal(Decode(activation, 0, out _), beats);
        // The limit grows with the silence but not with the 30 minutes of music around it: eight
        // blocks are enough for those.
        Assert.InRange(kept, BeatPath.BlockFrames, silence * Fps + 8 * BeatPath.BlockFrames);
    }

    [Fact]
    public void Any_activation_decodes_the_same_path_with_merging()
    {
        // Lengths start at a single frame and merge intervals may exceed the length, so decoding
        // without any merge is covered too.
        Gen.Select(Gen.Int[0, 1_000_000], Gen.Int[1, 4000], Gen.Int[1, 300], Gen.Double[0, 1])
            .Sample((seed, frames, every, sparsity) =>
            {
                var rng = new Random(seed);
                var a = new float[frames];
                // The value called sparsity is the chance that a frame is not zero: 0 gives
                // complete silence and 1 fills nearly every frame.
                for (int i = 0; i < frames; i++)
                    a[i] = rng.NextDouble() < sparsity ? (float)rng.NextDouble() : 0;
                return Decode(a, every, out _).AsSpan().SequenceEqual(Decode(a, 0, out _));
            }, iter: 200);
    }
}
