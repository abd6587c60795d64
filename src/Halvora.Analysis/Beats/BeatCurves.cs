using System.Buffers;

namespace Halvora.Analysis.Beats;

/// <summary>The onset curves the beat tracker reads, one value per frame.</summary>
internal sealed class BeatCurves
{
    /// <summary>Broadband and low-band flux, each scaled to its own loud peaks and averaged: about 1 at the strongest onsets.</summary>
    public required float[] Norm { get; init; }

    /// <summary><see cref="Norm"/> less its moving mean over a second, floored at 0.</summary>
    public required float[] Detrended { get; init; }

    /// <summary>The low-band flux (kick and bass) alone, scaled and detrended the same way.</summary>
    public required float[] Low { get; init; }

    /// <summary>The flux of uncompressed magnitudes (the loud onsets), scaled and detrended the same way.</summary>
    public required float[] Loud { get; init; }

    /// <summary>True when the curves are of the slow flux: the music swells into its notes rather than striking them.</summary>
    public bool Swelling { get; init; }

    /// <summary>The curves of a song, or null when it holds nothing audible to track.</summary>
    public static BeatCurves? From(OnsetFeatures feat, float[] mags, double fps, float lowWeight = 1f, float swellPeakiness = 0f)
    {
        int frames = feat.Frames;
        // Broadband flux alone puts the beat on hi-hats and off-beat chords; the low bands (kick, bass) are given an
        // equal say by normalising each to its own loud peaks before adding them.
        float top = Percentile(feat.Flux, 0.99f);
        float lowTop = Percentile(feat.LowFlux, 0.99f);
        // A click or two (the step into a file of constant offset, say) is not music: half a second of audible
        // frames is the least there is to track.
        if (frames == 0 || top <= 1e-6f || CountAudible(mags) < fps * 0.5)
            return null;
        float[] norm = new float[frames], low = new float[frames];
        float lowScale = lowTop > 1e-6f ? 1f / lowTop : 0f;
        for (int i = 0; i < frames; i++)
        {
            low[i] = feat.LowFlux[i] * lowScale;
            norm[i] = (feat.Flux[i] / top + lowWeight * low[i]) / (1 + lowWeight);
        }
        int radius = (int)(fps * 0.5);
        // Bowed or blown notes with no drum under them leave the frame-to-frame flux as a flat floor of vibrato and
        // bow noise with no onset standing out of it; their beat is in the slow swell into each note.
        if (swellPeakiness > 0 && Peakiness(norm) < swellPeakiness && Swell(feat.SlowFlux, feat.SlowLag) is { } swell)
        {
            float[] d = SubtractMovingMean(swell, radius);
            return new BeatCurves { Swelling = true, Norm = swell, Detrended = d, Low = SubtractMovingMean(low, radius), Loud = d };
        }
        float loudTop = Percentile(feat.LoudFlux, 0.99f);
        float[] loud = new float[frames];
        if (loudTop > 0)
            for (int i = 0; i < frames; i++)
                loud[i] = feat.LoudFlux[i] / loudTop;
        return new BeatCurves
        {
            Norm = norm, Detrended = SubtractMovingMean(norm, radius), Low = SubtractMovingMean(low, radius),
            Loud = SubtractMovingMean(loud, radius),
        };
    }

    /// <summary>How far the onsets stand out from the curve's floor: the 99th percentile over the median.</summary>
    public static float Peakiness(float[] x)
    {
        float median = Percentile(x, 0.5f);
        return Percentile(x, 0.99f) / Math.Max(1e-6f, median);
    }

    /// <summary>The slow flux scaled to its loud peaks and moved back by its lag: frame t measures the rise since
    /// frame t - lag, where the note began.</summary>
    private static float[]? Swell(float[] flux, int lag)
    {
        float top = Percentile(flux, 0.99f);
        if (top <= 1e-6f)
            return null;
        var r = new float[flux.Length];
        for (int i = 0; i < r.Length; i++)
            r[i] = i + lag < flux.Length ? flux[i + lag] / top : 0;
        return r;
    }

    public static float[] SubtractMovingMean(float[] x, int radius)
    {
        int n = x.Length;
        // The working arrays of the curves are as long as the song: pooled, a long song's analysis leaves no trail of them.
        double[] prefix = ArrayPool<double>.Shared.Rent(n + 1);
        prefix[0] = 0;
        for (int i = 0; i < n; i++)
            prefix[i + 1] = prefix[i] + x[i];
        var y = new float[n];
        for (int i = 0; i < n; i++)
        {
            int a = Math.Max(0, i - radius), b = Math.Min(n, i + radius + 1);
            y[i] = Math.Max(0f, x[i] - (float)((prefix[b] - prefix[a]) / (b - a)));
        }
        ArrayPool<double>.Shared.Return(prefix);
        return y;
    }

    public static float Percentile(float[] x, float q)
    {
        if (x.Length == 0)
            return 0;
        float[] s = ArrayPool<float>.Shared.Rent(x.Length);
        Span<float> sorted = s.AsSpan(0, x.Length);
        x.CopyTo(sorted);
        float v = Dsp.Select(sorted, (int)(q * (x.Length - 1)));
        ArrayPool<float>.Shared.Return(s);
        return v;
    }

    private static int CountAudible(float[] mags)
    {
        int n = 0;
        foreach (float v in mags)
            if (v >= 1f) n++;
        return n;
    }
}
