/*
 * Turns an FFT magnitude spectrum into a smaller set of band energies, spaced evenly on the mel
 * scale. Create lays out the triangles and hands their weights to the private constructor, which
 * flattens them into parallel arrays that ApplyAll walks for each spectrum. The bank can hold
 * fewer bands than were asked for, so buffers are sized by Count.
 */
using System.Runtime.CompilerServices;
namespace Halvora.Analysis.Beats;

/// <summary>Triangular mel filters over FFT bins, stored sparsely as (bin, band, weight) entries.</summary>
internal sealed class MelBank
{
    private readonly int[] _first;
    private readonly float[] _centreHz;

    // the weights above zero band after band, each band's in bin order: entries _bandStart[b] to _bandStart[b + 1]
    private readonly int[] _bandStart;
    private readonly int[] _entryBin;
    private readonly float[] _entryWeight;

    private MelBank(int[] first, float[][] weights, float[] centre)
    {
        _first = first;
        _centreHz = centre;
        var entries = new List<(int Bin, int Band, float W)>();
        for (int b = 0; b < first.Length; b++)
            for (int k = 0; k < weights[b].Length; k++)
                if (weights[b][k] > 0)
                    entries.Add((first[b] + k, b, weights[b][k]));
        entries.Sort((x, y) => x.Band != y.Band ? x.Band.CompareTo(y.Band) : x.Bin.CompareTo(y.Bin));
        _entryBin = entries.Select(e => e.Bin).ToArray();
        _entryWeight = entries.Select(e => e.W).ToArray();
        _bandStart = new int[first.Length + 1];
        foreach (var e in entries)
            _bandStart[e.Band + 1]++;
        // Running totals turn the counts into start offsets: bands of 1, 2 and 3 entries give 0,
        // 1, 3, 6.
        for (int b = 0; b < first.Length; b++)
            _bandStart[b + 1] += _bandStart[b];
    }

    /// <summary>All band energies of one magnitude spectrum: each band's sum from zero, over its bins in order.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ApplyAll(ReadOnlySpan<float> magnitude, Span<float> bands)
    {
        int[] bin = _entryBin, start = _bandStart;
        float[] w = _entryWeight;
        // Stops at the shorter of the output and the bank; output slots past the last band keep
        // their old values.
        for (int b = 0; b < bands.Length && b + 1 < start.Length; b++)
        {
            float sum = 0;
            for (int e = start[b]; e < start[b + 1]; e++)
                sum += magnitude[bin[e]] * w[e];
            bands[b] = sum;
        }
    }

    public int Count => _first.Length;

    /// <summary>
    /// Centres rise from band to band, so the result is also the exclusive end index of the bands
    /// below hz.
    /// </summary>
    public int CountBelow(float hz)
    {
        int c = 0;
        while (c < _centreHz.Length && _centreHz[c] < hz)
            c++;
        return c;
    }

    public static MelBank Create(int sampleRate, int fftSize, int bands, float minHz, float maxHz)
    {
        static double Mel(double hz) => 2595 * Math.Log10(1 + hz / 700);
        static double Hz(double mel) => 700 * (Math.Pow(10, mel / 2595) - 1);
        maxHz = Math.Min(maxHz, sampleRate / 2f);
        double binHz = (double)sampleRate / fftSize;
        int maxBin = fftSize / 2;
        double m0 = Mel(minHz), m1 = Mel(maxHz);
        var edges = new double[bands + 2];
        // Each band spans three consecutive edges, so neighbouring triangles overlap and two extra
        // edges are needed.
        for (int i = 0; i < edges.Length; i++)
            edges[i] = Hz(m0 + (m1 - m0) * i / (bands + 1));
        var first = new List<int>();
        var weights = new List<float[]>();
        var centres = new List<float>();
        int lastCentreBin = -1;
        for (int b = 0; b < bands; b++)
        {
            double lo = edges[b] / binHz, mid = edges[b + 1] / binHz, hi = edges[b + 2] / binHz;
            // With centres at bins 1.2, 1.4 and 1.6, the second rounds to 1 again and is skipped,
            // while the third rounds to 2 and stays.
            int centreBin = (int)Math.Round(mid);
            // Low mel bands are narrower than a bin: bands that would repeat the same bin are merged away.
            if (centreBin <= lastCentreBin)
                continue;
            lastCentreBin = centreBin;
            int a = Math.Max(0, (int)Math.Ceiling(lo));
            int z = Math.Min(maxBin, (int)Math.Floor(hi));
            var w = new List<float>();
            for (int k = a; k <= z; k++)
            {
                // Rises from 0 at lo to 1 at mid and falls to 0 at hi; the tiny minimum keeps
                // coinciding edges from dividing by zero.
                double v = k <= mid ? (k - lo) / Math.Max(1e-9, mid - lo) : (hi - k) / Math.Max(1e-9, hi - mid);
                w.Add((float)Math.Max(0, v));
            }
            // A triangle between two bins catches none: from 3.1 to 3.8 the loop would run from 4
            // to 3. The band then takes its centre bin at full weight, so it is not left empty.
            if (w.Count == 0 || w.TrueForAll(v => v <= 0))
            {
                a = Math.Min(maxBin, centreBin);
                w.Clear();
                w.Add(1f);
            }
            first.Add(a);
            weights.Add(w.ToArray());
            centres.Add((float)edges[b + 1]);
        }
        return new MelBank(first.ToArray(), weights.ToArray(), centres.ToArray());
    }
}
