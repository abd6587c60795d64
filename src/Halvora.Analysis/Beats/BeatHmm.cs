using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Beats;

/// <summary>
/// Beat tracking by Viterbi decoding of a beat-pointer hidden Markov model (Krebs, Boeck and Widmer, ISMIR 2015):
/// a state is (beat period in frames, frames since the last beat); the period may change only at a beat, with a
/// probability falling off as exp(-lambda * |T'/T - 1|). The first 1/ObservationLambda of each period is the
/// beat region that the activation is expected in. Following the period frame by frame lets the beats follow
/// tempo changes and ramps.
/// </summary>
internal static class BeatHmm
{
    /// <param name="tempoScore">the tempo estimator's score by period in frames: each beat pays for a period the song
    /// as a whole supports little, which keeps the decoder off the double tempo where off-beat onsets are strong</param>
    /// <param name="localScores">the tempo score of the windows around each part of the song, which lets the prior
    /// follow a tempo change</param>
    public static int[] Track(ReadOnlySpan<float> activation, int minPeriod, int maxPeriod, double[] tempoScore,
        double[][] localScores, int windowStart, int windowHop, AnalysisSettings cfg, CancellationToken ct) =>
        Track(activation, minPeriod, maxPeriod, tempoScore, localScores, windowStart, windowHop, cfg, BeatPath.BlockFrames, out _, ct);

    /// <param name="mergeEvery">frames between merges of the surviving paths; 0 keeps every back pointer</param>
    /// <param name="keptFrames">the most frames of back pointers held at once</param>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static int[] Track(ReadOnlySpan<float> activation, int minPeriod, int maxPeriod, double[] tempoScore,
        double[][] localScores, int windowStart, int windowHop, AnalysisSettings cfg, int mergeEvery, out int keptFrames,
        CancellationToken ct)
    {
        keptFrames = 0;
        int frames = activation.Length;
        if (frames == 0 || maxPeriod < minPeriod || minPeriod < 2)
            return [];
        int np = maxPeriod - minPeriod + 1;
        int[] offset = new int[np + 1];
        for (int i = 0; i < np; i++)
            offset[i + 1] = offset[i] + minPeriod + i;
        int states = offset[np];
        int[] region = new int[np];
        for (int i = 0; i < np; i++)
            region[i] = Math.Max(1, (int)Math.Round((minPeriod + i) / cfg.ObservationLambda));

        // log p(T_to | T_from), each row normalised
        float[] trans = new float[np * np];
        for (int from = 0; from < np; from++)
        {
            double z = 0;
            for (int to = 0; to < np; to++)
                z += Math.Exp(-cfg.TransitionLambda * Math.Abs((double)(minPeriod + to) / (minPeriod + from) - 1));
            for (int to = 0; to < np; to++)
                trans[from * np + to] = (float)(-cfg.TransitionLambda * Math.Abs((double)(minPeriod + to) / (minPeriod + from) - 1) - Math.Log(z));
        }

        // Prior per window: half the song's own tempo score, half the score of the surrounding windows.
        int rows = Math.Max(1, localScores.Length);
        float[] beatPrior = new float[rows * np];
        double maxG = MaxOver(tempoScore, minPeriod, np);
        for (int r = 0; r < rows; r++)
        {
            double[]? local = localScores.Length > 0 ? localScores[r] : null;
            double maxL = local is null ? 1 : MaxOver(local, minPeriod, np);
            for (int i = 0; i < np; i++)
            {
                int lag = minPeriod + i;
                double g = lag < tempoScore.Length ? Math.Max(0, tempoScore[lag]) / maxG : 0;
                double l = local is not null && lag < local.Length ? Math.Max(0, local[lag]) / maxL : g;
                double mix = (1 - cfg.LocalPriorShare) * g + cfg.LocalPriorShare * l;
                beatPrior[r * np + i] = (float)(cfg.BeatPriorWeight * Math.Log(mix + 0.01));
            }
        }
        // Transitions far below the best never win a maximum: search only the band of source periods around each target.
        int[] jLo = new int[np], jHi = new int[np];
        for (int to = 0; to < np; to++)
        {
            jLo[to] = to;
            jHi[to] = to;
            while (jLo[to] > 0 && trans[(jLo[to] - 1) * np + to] > -cfg.TransitionCutoff) jLo[to]--;
            while (jHi[to] < np - 1 && trans[(jHi[to] + 1) * np + to] > -cfg.TransitionCutoff) jHi[to]++;
        }

        // The mean gain of a beat placed anywhere: charging a share of it per beat keeps faster tempi, which simply
        // collect more onsets, from winning by count alone.
        double gain = 0;
        for (int t = 0; t < frames; t++)
        {
            float a = cfg.ActivationFloor + (1 - 2 * cfg.ActivationFloor) * Math.Clamp(activation[t], 0f, 1f);
            gain += Math.Log(a) - Math.Log((1 - a) / (cfg.ObservationLambda - 1));
        }
        float beatCost = (float)(cfg.BeatCost * gain / frames);
        for (int i = 0; i < beatPrior.Length; i++)
            beatPrior[i] -= beatCost;

        // Every state pays the non-beat observation each frame, so that common term is left out, and each period's
        // phases live in a ring: advancing the phase is moving the ring's origin, not copying. Only the beat-region
        // states and the new beat state change per frame. Slot of phase f at frame t: offset + (t - f) mod period.
        // Each target period's band of source transitions, stored contiguously for a vectorised maximum.
        float[][] band = new float[np][];
        for (int i = 0; i < np; i++)
        {
            band[i] = new float[jHi[i] - jLo[i] + 1];
            for (int j = jLo[i]; j <= jHi[i]; j++)
                band[i][j - jLo[i]] = trans[j * np + i];
        }
        float[] v = new float[states]; // uniform start: any state may begin the song
        // A back pointer holds the source period's place in its target's band, which is narrow, rather than the
        // period itself: a byte per period per frame, kept only back to where the surviving paths meet.
        int widest = 0;
        for (int i = 0; i < np; i++)
            widest = Math.Max(widest, band[i].Length);
        bool wide = widest > 256;
        var path = new BeatPath(minPeriod, maxPeriod, jLo, wide);
        int untilMerge = mergeEvery;
        int[] pos = new int[np];       // t mod period
        float[] last = new float[np];
        float floor = cfg.ActivationFloor;
        float lambdaObs = cfg.ObservationLambda;
        for (int t = 1; t < frames; t++)
        {
            if ((t & 1023) == 0)
            {
                ct.ThrowIfCancellationRequested();
                Normalise(v, Max(v));
            }
            float a = floor + (1 - 2 * floor) * Math.Clamp(activation[t], 0f, 1f);
            float diff = MathF.Log(a) - MathF.Log((1 - a) / (lambdaObs - 1));
            int row = Math.Clamp((int)Math.Round((double)(t - windowStart) / Math.Max(1, windowHop)), 0, rows - 1) * np;
            Span<byte> back = path.Row(t);
            Span<ushort> wideBack = wide ? MemoryMarshal.Cast<byte, ushort>(back) : default;
            for (int j = 0; j < np; j++)
            {
                int p = pos[j] + 1;
                pos[j] = p == minPeriod + j ? 0 : p;
                last[j] = v[offset[j] + pos[j]]; // the last phase of frame t-1 shares the slot of phase 0 at t
            }
            for (int i = 0; i < np; i++)
            {
                int o = offset[i], period = minPeriod + i, p0 = pos[i];
                for (int ph = 1; ph < region[i]; ph++)
                {
                    int slot = p0 - ph;
                    if (slot < 0) slot += period;
                    v[o + slot] += diff;
                }
                // a new beat: the period may change
                int arg = ArgMaxSum(last.AsSpan(jLo[i], band[i].Length), band[i], out float m) + jLo[i];
                v[o + p0] = m + diff + beatPrior[row + i];
                if (wide)
                    wideBack[i] = (ushort)(arg - jLo[i]);
                else
                    back[i] = (byte)(arg - jLo[i]);
            }
            if (mergeEvery > 0 && --untilMerge == 0)
            {
                path.Merge(t);
                untilMerge = mergeEvery;
            }
        }

        int bestState = 0;
        for (int st = 1; st < states; st++)
            if (v[st] > v[bestState])
                bestState = st;
        int pi = Array.FindLastIndex(offset, o => o <= bestState);
        if (pi >= np) pi = np - 1;
        int periodEnd = minPeriod + pi;
        int phase = ((pos[pi] - (bestState - offset[pi])) % periodEnd + periodEnd) % periodEnd;
        int[] beats = path.Finish(frames - 1, pi, phase);
        keptFrames = path.PeakFrames;
        return beats;
    }

    /// <summary>Index of the largest a[k] + b[k], and that sum (the bands are short: one scalar pass).</summary>
    private static int ArgMaxSum(ReadOnlySpan<float> a, ReadOnlySpan<float> b, out float max)
    {
        float m = float.NegativeInfinity;
        int arg = 0;
        for (int k = 0; k < b.Length; k++)
        {
            float v = a[k] + b[k];
            if (v > m)
            {
                m = v;
                arg = k;
            }
        }
        max = m;
        return arg;
    }

    private static float Max(float[] v)
    {
        float m = float.NegativeInfinity;
        foreach (float x in v)
            if (x > m) m = x;
        return m;
    }

    private static double MaxOver(double[] v, int from, int count)
    {
        double m = 1e-12;
        for (int i = from; i < Math.Min(v.Length, from + count); i++)
            m = Math.Max(m, v[i]);
        return m;
    }

    private static void Normalise(float[] v, float best)
    {
        if (float.IsNegativeInfinity(best))
            return;
        var sv = MemoryMarshal.Cast<float, Vector<float>>(v.AsSpan());
        var vb = new Vector<float>(best);
        for (int k = 0; k < sv.Length; k++)
            sv[k] -= vb;
        for (int i = sv.Length * Vector<float>.Count; i < v.Length; i++)
            v[i] -= best;
    }
}
