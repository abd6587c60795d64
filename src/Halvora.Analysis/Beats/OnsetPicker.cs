using System.Buffers;

namespace Halvora.Analysis.Beats;

/// <summary>Peak picking of the onset strength: a local maximum, above a moving mean plus a threshold, spaced apart.</summary>
internal static class OnsetPicker
{
    /// <param name="odf">onset strength scaled so its loud peaks are near 1</param>
    public static int[] Pick(ReadOnlySpan<float> odf, AnalysisSettings cfg)
    {
        var onsets = new List<int>();
        int n = odf.Length, r = cfg.PeakRadius, m = cfg.MeanRadius;
        // running sum for the moving mean
        double[] prefix = ArrayPool<double>.Shared.Rent(n + 1);
        prefix[0] = 0;
        for (int i = 0; i < n; i++)
            prefix[i + 1] = prefix[i] + odf[i];
        int last = int.MinValue / 2;
        for (int t = 0; t < n; t++)
        {
            float v = odf[t];
            if (v <= 0)
                continue;
            bool isMax = true;
            for (int k = Math.Max(0, t - r); k <= Math.Min(n - 1, t + r) && isMax; k++)
                isMax = odf[k] <= v && (k >= t || odf[k] < v);
            if (!isMax)
                continue;
            int a = Math.Max(0, t - m), b = Math.Min(n, t + m + 1);
            double mean = (prefix[b] - prefix[a]) / (b - a);
            if (v < mean + cfg.OnsetDelta)
                continue;
            if (t - last < cfg.MinOnsetGap)
                continue;
            onsets.Add(t);
            last = t;
        }
        ArrayPool<double>.Shared.Return(prefix);
        return onsets.ToArray();
    }
}
