using System.Runtime.CompilerServices;
namespace Halvora.Analysis.Beats;

/// <summary>
/// Dominant beat period of an onset-strength curve: autocorrelation summed over overlapping windows, each lag
/// reinforced by its multiples so the metrical level is chosen rather than a half or a double (Klapuri, Eronen
/// and Astola 2006), and weighted by a log-normal prior over tempo (Ellis, JNMR 2007).
/// </summary>
internal static class TempoEstimator
{
    /// <summary>Beat period in frames (fractional), or 0 when the curve holds no periodicity at all.</summary>
    public static double EstimatePeriod(ReadOnlySpan<float> odf, double fps, AnalysisSettings cfg, out double[] score)
        => EstimatePeriod(odf, fps, cfg, out score, out _, out _, out _);

    /// <param name="localScores">the same score from the windows around each analysis window (about 12 s), by window</param>
    /// <param name="windowStart">first frame of window 0</param>
    /// <param name="windowHop">frames between windows</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static double EstimatePeriod(ReadOnlySpan<float> odf, double fps, AnalysisSettings cfg, out double[] score,
        out double[][] localScores, out int windowStart, out int windowHop)
    {
        localScores = [];
        windowStart = 0;
        int minLag = Math.Max(2, (int)Math.Floor(60 * fps / cfg.MaxBpm));
        int maxLag = (int)Math.Ceiling(60 * fps / cfg.MinBpm);
        int win = Math.Min(odf.Length, (int)(cfg.AcfWindowSeconds * fps));
        int hop = Math.Max(1, (int)(cfg.AcfHopSeconds * fps));
        windowHop = hop;
        windowStart = win / 2;
        int maxAcfLag = Math.Min(win - 1, 4 * maxLag);
        score = new double[maxLag + 1];
        if (win < 2 * minLag || maxAcfLag <= minLag)
            return 0;
        double[] acf = new double[maxAcfLag + 1];
        // Each window's local score reads the windows two either side of it: only those five are kept, not every
        // window of the song.
        const int reach = 2;
        int count = (odf.Length - win) / hop + 1;
        localScores = new double[count][];
        var ring = new double[2 * reach + 1][];
        for (int i = 0; i < ring.Length; i++)
            ring[i] = new double[maxAcfLag + 1];
        double[] near = new double[maxAcfLag + 1];
        float[] seg = new float[win];
        for (int wi = 0; wi < count; wi++)
        {
            int start = wi * hop;
            double mean = 0;
            for (int i = 0; i < win; i++)
                mean += odf[start + i];
            mean /= win;
            double energy = 0;
            for (int i = 0; i < win; i++)
            {
                seg[i] = (float)(odf[start + i] - mean);
                energy += seg[i] * seg[i];
            }
            double[] w = ring[wi % ring.Length];
            Array.Clear(w);
            if (energy > 1e-12)
            {
                for (int lag = 0; lag <= maxAcfLag; lag++)
                {
                    double s = Dsp.Dot(seg.AsSpan(0, win - lag), seg.AsSpan(lag, win - lag));
                    w[lag] = s / (win - lag) * win / energy;
                    acf[lag] += w[lag];
                }
            }
            if (wi >= reach)
                localScores[wi - reach] = LocalScore(ring, wi - reach, count, reach, near, minLag, maxLag, maxAcfLag, fps, cfg);
        }
        for (int wi = Math.Max(0, count - reach); wi < count; wi++)
            localScores[wi] = LocalScore(ring, wi, count, reach, near, minLag, maxLag, maxAcfLag, fps, cfg);
        int bestLag = Score(acf, minLag, maxLag, maxAcfLag, fps, cfg, score);
        if (bestLag == 0)
            return 0;
        // Refine to a fraction of a frame on the highest multiple that fits.
        int kMax = Math.Max(1, Math.Min(4, maxAcfLag / bestLag - 1));
        int centre = kMax * bestLag, peak = centre;
        for (int l = Math.Max(1, centre - kMax); l <= Math.Min(maxAcfLag - 1, centre + kMax); l++)
            if (acf[l] > acf[peak])
                peak = l;
        double offset = 0;
        if (peak > 0 && peak < maxAcfLag)
        {
            double a = acf[peak - 1], b = acf[peak], c = acf[peak + 1];
            double d = a - 2 * b + c;
            if (d < 0)
                offset = Math.Clamp(0.5 * (a - c) / d, -0.5, 0.5);
        }
        return (peak + offset) / kMax;
    }

    /// <summary>The score of the windows within <paramref name="reach"/> of window <paramref name="wi"/>, all of which
    /// are in the ring.</summary>
    private static double[] LocalScore(double[][] ring, int wi, int count, int reach, double[] near, int minLag, int maxLag,
        int maxAcfLag, double fps, AnalysisSettings cfg)
    {
        Array.Clear(near);
        for (int k = Math.Max(0, wi - reach); k <= Math.Min(count - 1, wi + reach); k++)
        {
            double[] w = ring[k % ring.Length];
            for (int l = 0; l <= maxAcfLag; l++)
                near[l] += w[l];
        }
        var local = new double[maxLag + 1];
        Score(near, minLag, maxLag, maxAcfLag, fps, cfg, local);
        return local;
    }

    private static int Score(double[] acf, int minLag, int maxLag, int maxAcfLag, double fps, AnalysisSettings cfg, double[] score)
    {
        double best = 0;
        int bestLag = 0;
        for (int lag = minLag; lag <= maxLag; lag++)
        {
            double s = 0, wsum = 0;
            for (int k = 1; k <= cfg.Multiples; k++)
            {
                int l = k * lag;
                if (l > maxAcfLag)
                    break;
                double w = Math.Pow(k, -cfg.MultiplePower);
                s += w * LocalMax(acf, l, k);
                wsum += w;
            }
            s /= wsum;
            double bpm = 60 * fps / lag;
            double z = Math.Log2(bpm / cfg.PriorBpm) / cfg.PriorOctaves;
            s *= Math.Exp(-0.5 * z * z);
            score[lag] = s;
            if (s > best)
            {
                best = s;
                bestLag = lag;
            }
        }
        return bestLag;
    }

    private static double LocalMax(double[] acf, int centre, int radius)
    {
        double m = double.MinValue;
        for (int l = Math.Max(0, centre - radius + 1); l <= Math.Min(acf.Length - 1, centre + radius - 1); l++)
            m = Math.Max(m, acf[l]);
        return m;
    }
}
