using Halvora.Analysis.Beats;
using Halvora.Analysis.Decoding;

namespace Halvora.Analysis;

/// <summary>
/// Finds the beats, onsets, tempo and per-frame loudness of a song. Runs on a worker: it checks the token often
/// and reports progress from 0 to 1.
/// </summary>
public static class MusicAnalyzer
{
    /// <summary>The rate the analysis runs at; input at other rates is resampled first.</summary>
    public const int AnalysisRate = 11025;

    /// <summary>
    /// Decodes a song file and analyses it as it streams: the onset features are computed block by block on a
    /// thread of their own while the file decodes, so the decoded song is never held whole. Throws <see cref="AudioDecodeException"/> when it cannot be read.
    /// </summary>
    public static MusicAnalysis AnalyzeFile(string path, IProgress<float>? progress = null, CancellationToken ct = default) =>
        AnalyzeFile(path, AudioDecoder.MaxSeconds, progress, ct);

    /// <summary>As <see cref="AnalyzeFile(string, IProgress{float}?, CancellationToken)"/>, refusing songs longer than
    /// <paramref name="maxSeconds"/> and decoding on at most <paramref name="workers"/> threads (0: one a core).</summary>
    internal static MusicAnalysis AnalyzeFile(string path, double maxSeconds, IProgress<float>? progress = null, CancellationToken ct = default,
        int workers = 0)
    {
        progress?.Report(0f);
        // A song whose own header says it is too long is refused before a sample is decoded. The header's length of an
        // mp3 without a frame count is an estimate, hence the margin; the decoder's count stays the last word.
        if (HeaderSeconds(path) is { } claimed && claimed > maxSeconds * HeaderMargin)
            throw new AudioDecodeException(path, $"the song is longer than {maxSeconds / 60:0.#} minutes, the longest that is turned into tiles") { TooLong = true };
        var cfg = AnalysisSettings.Default;
        var features = new OnsetFeatures(cfg);
        bool tooLong;
        using (var pipe = new PipeSink(features))
        {
            tooLong = AudioDecoder.Decode(path, cfg.SampleRate, pipe, ct, progress is null ? null : new ScaledProgress(progress, 0f, 0.85f), maxSeconds, workers);
            pipe.Complete();
        }
        // Tiles for only the first part of a longer song would stop while its music plays on.
        if (tooLong)
            throw new AudioDecodeException(path, $"the song is longer than {maxSeconds / 60:0.#} minutes, the longest that is turned into tiles") { TooLong = true };
        features.Finish();
        progress?.Report(0.85f);
        return Run(features, (double)features.Samples / cfg.SampleRate, cfg, progress, 0.85f, ct);
    }

    private const double HeaderMargin = 1.02;

    private static double? HeaderSeconds(string path)
    {
        try
        {
            return AudioDecoder.Probe(path).Duration.TotalSeconds;
        }
        catch (AudioDecodeException)
        {
            // A header that cannot be read is the decoder's to report.
            return null;
        }
    }

    /// <summary>Analyses mono samples at any rate.</summary>
    public static MusicAnalysis Analyze(float[] mono, int sampleRate, IProgress<float>? progress = null, CancellationToken ct = default)
    {
        ArgumentNullException.ThrowIfNull(mono);
        if (sampleRate is < 1000 or > 768000)
            throw new ArgumentOutOfRangeException(nameof(sampleRate));
        progress?.Report(0f);
        float[] x = sampleRate == AnalysisRate ? mono : Resample(mono, sampleRate, AnalysisRate);
        return Run(x, AnalysisSettings.Default, progress, 0f, ct);
    }

    internal static float[] Resample(ReadOnlySpan<float> x, int from, int to)
    {
        var outBuf = new FloatBuffer((int)((long)x.Length * to / from) + 16, long.MaxValue);
        var r = new StreamingResampler(from, to);
        const int block = 1 << 16;
        for (int i = 0; i < x.Length; i += block)
            r.Push(x.Slice(i, Math.Min(block, x.Length - i)), outBuf);
        r.Finish(outBuf);
        return outBuf.ToArray();
    }

    internal static MusicAnalysis Run(float[] x, AnalysisSettings cfg, IProgress<float>? progress, float p0, CancellationToken ct)
    {
        // NaN or infinity would poison every sum downstream; the caller's buffer is left as it is.
        for (int i = 0; i < x.Length; i++)
        {
            if (!float.IsFinite(x[i]))
            {
                x = (float[])x.Clone();
                for (int j = i; j < x.Length; j++)
                    if (!float.IsFinite(x[j]))
                        x[j] = 0;
                break;
            }
        }
        OnsetFeatures feat = OnsetFeatures.Compute(x, cfg, ct);
        progress?.Report(p0 + (1 - p0) * 0.7f);
        return Run(feat, (double)x.Length / cfg.SampleRate, cfg, progress, p0 + (1 - p0) * 0.7f, ct);
    }

    private static MusicAnalysis Run(OnsetFeatures feat, double duration, AnalysisSettings cfg, IProgress<float>? progress, float p0, CancellationToken ct)
    {
        double fps = (double)cfg.SampleRate / cfg.Hop;
        float frameLength = (float)(cfg.Hop / (double)cfg.SampleRate);
        float[] mags = FrameMagnitude.Compute(feat.Rms);
        BeatCurves? curves = BeatCurves.From(feat, mags, fps, cfg.LowWeight, cfg.SwellPeakiness);
        if (curves is null)
        {
            progress?.Report(1f);
            return new MusicAnalysis(0, [], [], [], mags, frameLength, duration);
        }
        int[] onsets = OnsetPicker.Pick(curves.Norm, cfg);
        float[] strengths = new float[onsets.Length];
        for (int i = 0; i < onsets.Length; i++)
            strengths[i] = curves.Norm[onsets[i]];
        ct.ThrowIfCancellationRequested();

        int[] beatFrames = Track(curves, fps, cfg, AudibleSpan.Of(onsets, mags), ct);
        progress?.Report(p0 + (1 - p0) * 0.9f);
        Beat[] beats = ToBeats(beatFrames, BeatPlacement.Offsets(beatFrames, curves.Norm, cfg.BeatShift));
        float bpm = beats.Length >= 2 ? (float)(60.0 / (TypicalInterval(beatFrames) * frameLength)) : 0f;
        progress?.Report(1f);
        return new MusicAnalysis(bpm, beats, onsets, strengths, mags, frameLength, duration);
    }

    /// <summary>Beat frames of a detrended onset curve: tempo, the beat-pointer decoder, then the metrical level and
    /// phase checked against the low band, the grid fitted to the audible music.</summary>
    internal static int[] Track(BeatCurves curves, double fps, AnalysisSettings cfg, AudibleSpan? span, CancellationToken ct)
    {
        float[] detrended = curves.Detrended;
        float[] act = Activation(detrended, cfg);
        double period = TempoEstimator.EstimatePeriod(detrended, fps, cfg, out double[] tempoScore, out double[][] localScores, out int winStart, out int winHop);
        ct.ThrowIfCancellationRequested();
        if (period <= 0)
            return [];
        int minP = Math.Max(2, (int)Math.Floor(period / cfg.TempoRange));
        int maxP = (int)Math.Ceiling(period * cfg.TempoRange);
        int[] beatFrames = BeatHmm.Track(act, minP, maxP, tempoScore, localScores, winStart, winHop, cfg, ct);
        beatFrames = MetricalLevel.Choose(beatFrames, detrended, curves.Low, curves.Loud, fps, cfg);
        if (span is { } s)
            beatFrames = s.Fit(beatFrames);
        int medianGap = beatFrames.Length >= 2 ? (int)MedianInterval(beatFrames) : (int)period;
        // A swell's activation is broad and its top wanders within the rise: moved onto it, each beat would leave
        // the decoder's even grid for a worse place.
        if (curves.Swelling)
            return beatFrames;
        return Refine(beatFrames, act, Math.Max(Math.Max(1, medianGap / 8), (int)Math.Round(medianGap / cfg.ObservationLambda)));
    }

    private static float[] Activation(float[] d, AnalysisSettings cfg)
    {
        float top = BeatCurves.Percentile(d, cfg.ActivationPercentile);
        var a = new float[d.Length];
        if (top <= 0)
            return a;
        for (int i = 0; i < d.Length; i++)
            a[i] = MathF.Pow(Math.Clamp(d[i] / top, 0f, 1f), cfg.ActivationPower);
        return a;
    }

    /// <summary>Moves each beat to the strongest activation within <paramref name="reach"/> frames of it. The decoder
    /// changes period only at a beat and pays for each change, so at a sudden change of tempo it puts a beat off
    /// its onset, between the old grid and the new.</summary>
    private static int[] Refine(int[] beats, float[] act, int reach)
    {
        var r = new int[beats.Length];
        for (int i = 0; i < beats.Length; i++)
        {
            int b = Math.Clamp(beats[i], 0, act.Length - 1), best = b;
            for (int k = Math.Max(0, b - reach); k <= Math.Min(act.Length - 1, b + reach); k++)
                if (act[k] > act[best])
                    best = k;
            r[i] = i > 0 && best <= r[i - 1] ? b : best;
        }
        return r;
    }

    private static Beat[] ToBeats(int[] frames, float[] offsets)
    {
        var beats = new Beat[frames.Length];
        for (int i = 0; i < frames.Length; i++)
        {
            int len = i + 1 < frames.Length ? frames[i + 1] - frames[i] : i > 0 ? frames[i] - frames[i - 1] : 0;
            beats[i] = new Beat(frames[i], len, offsets[i]);
        }
        return beats;
    }

    /// <summary>
    /// The song's typical interval to a fraction of a frame: the mean of the intervals within 4 % of the median. A
    /// median of whole frames alone is a frame coarse (near 4 % at 200 bpm), and which whole frame it lands on is
    /// decided by the jitter of single onsets. A song in two tempi held about equally long has its median between
    /// them, on the odd interval of the change; it is shown at the tempo held for more beats, the opening one on a tie.
    /// </summary>
    internal static double TypicalInterval(int[] frames)
    {
        int n = frames.Length - 1;
        var gaps = new int[n];
        for (int i = 0; i < n; i++)
            gaps[i] = frames[i + 1] - frames[i];
        double median = MedianInterval(frames);
        if (CountNear(gaps, median) * 4 < n)
        {
            var (below, above) = (new List<int>(n), new List<int>(n));
            foreach (int g in gaps)
                (g < median ? below : above).Add(g);
            bool openingBelow = gaps[0] < median;
            below.Sort();
            above.Sort();
            // Two tempi held, not one that glides: nearly every interval is near the median of its side.
            if (below.Count > 0 && above.Count > 0
                && CountNear(gaps, below[below.Count / 2]) + CountNear(gaps, above[above.Count / 2]) >= 0.8 * n)
            {
                var chosen = Math.Abs(below.Count - above.Count) <= 1 ? (openingBelow ? below : above) : below.Count > above.Count ? below : above;
                median = chosen[chosen.Count / 2];
            }
        }
        double sum = 0;
        int count = 0;
        foreach (int g in gaps)
        {
            if (Math.Abs(g - median) <= 0.04 * median)
            {
                sum += g;
                count++;
            }
        }
        return count > 0 ? sum / count : median;
    }

    private static int CountNear(int[] gaps, double at)
    {
        int c = 0;
        foreach (int g in gaps)
            if (Math.Abs(g - at) <= 0.04 * at)
                c++;
        return c;
    }

    internal static double MedianInterval(int[] frames)
    {
        var gaps = new int[frames.Length - 1];
        for (int i = 0; i < gaps.Length; i++)
            gaps[i] = frames[i + 1] - frames[i];
        Array.Sort(gaps);
        int n = gaps.Length;
        return n % 2 == 1 ? gaps[n / 2] : 0.5 * (gaps[n / 2 - 1] + gaps[n / 2]);
    }
}
