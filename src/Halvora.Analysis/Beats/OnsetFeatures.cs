using System.Numerics;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Beats;

/// <summary>
/// Per-frame features of a mono signal: the onset strength (log-magnitude spectral flux over mel bands with a
/// SuperFlux maximum filter, Boeck and Widmer, DAFx 2013), a low-band flux, and the frame's RMS level.
/// Frame k is centred on sample k * hop.
/// </summary>
internal sealed class OnsetFeatures
{
    public float[] Flux = [];
    public float[] LowFlux = [];
    /// <summary>Flux of the uncompressed band magnitudes: the log flux rewards any note that follows a gap (the
    /// swung eighth of a shuffle), this one rewards the loud onsets, which is what the phase check wants.</summary>
    public float[] LoudFlux = [];
    public float[] Rms = [];
    public int Frames;

    public static OnsetFeatures Compute(ReadOnlySpan<float> x, AnalysisSettings cfg, IProgress<float>? progress, float p0, float p1, CancellationToken ct)
    {
        int n = cfg.WindowSize, hop = cfg.Hop, bins = n / 2 + 1;
        int frames = x.Length == 0 ? 0 : (x.Length + hop - 1) / hop;
        var f = new OnsetFeatures { Frames = frames, Flux = new float[frames], LowFlux = new float[frames], LoudFlux = new float[frames], Rms = new float[frames] };
        if (frames == 0)
            return f;
        var fft = new RealFft(n);
        var bank = MelBank.Create(cfg.SampleRate, n, cfg.Bands, cfg.MinHz, cfg.MaxHz);
        int bands = bank.Count;
        int lowBands = bank.CountBelow(cfg.LowHz);
        float[] window = new float[n];
        for (int i = 0; i < n; i++)
            window[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        float magScale = cfg.LogScale * 2f / n;
        float[] frame = new float[n], power = new float[bins];
        int lag = cfg.FluxLag;
        // Ring of the last lag+1 band spectra, each already max-filtered across neighbouring bands.
        var history = new float[lag + 1][];
        for (int i = 0; i <= lag; i++)
            history[i] = new float[bands];
        float[] bandsNow = new float[bands], linPrev = new float[bands];
        for (int t = 0; t < frames; t++)
        {
            if ((t & 255) == 0)
            {
                ct.ThrowIfCancellationRequested();
                progress?.Report(p0 + (p1 - p0) * t / frames);
            }
            int start = t * hop - n / 2;
            double energy;
            if (start >= 0 && start + n <= x.Length)
            {
                ReadOnlySpan<float> seg = x.Slice(start, n);
                energy = Dsp.Dot(seg, seg);
                Dsp.Multiply(seg, window, frame);
            }
            else
            {
                energy = 0;
                for (int i = 0; i < n; i++)
                {
                    int j = start + i;
                    float v = (uint)j < (uint)x.Length ? x[j] : 0f;
                    energy += v * v;
                    frame[i] = v * window[i];
                }
            }
            f.Rms[t] = (float)Math.Sqrt(energy / n);
            fft.PowerSpectrum(frame, power);
            SqrtInPlace(power);
            bank.ApplyAll(power, bandsNow);
            float loud = 0;
            for (int b = 0; b < bands; b++)
            {
                float d = bandsNow[b] - linPrev[b];
                if (d > 0)
                    loud += d;
                linPrev[b] = bandsNow[b];
            }
            f.LoudFlux[t] = loud;
            for (int b = 0; b < bands; b++)
                bandsNow[b] = MathF.Log(1f + magScale * bandsNow[b]);
            float[] older = history[t % (lag + 1)]; // the spectrum from `lag` frames ago, max-filtered
            float sum = 0, low = 0;
            if (t >= lag)
            {
                for (int b = 0; b < bands; b++)
                {
                    float d = bandsNow[b] - older[b];
                    if (d > 0)
                    {
                        sum += d;
                        if (b < lowBands)
                            low += d;
                    }
                }
            }
            f.Flux[t] = sum;
            f.LowFlux[t] = low;
            // store this frame max-filtered over three neighbouring bands (vibrato suppression)
            for (int b = 0; b < bands; b++)
            {
                float m = bandsNow[b];
                if (b > 0 && bandsNow[b - 1] > m) m = bandsNow[b - 1];
                if (b + 1 < bands && bandsNow[b + 1] > m) m = bandsNow[b + 1];
                older[b] = m;
            }
        }
        return f;
    }

    private static void SqrtInPlace(Span<float> v)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var vv = MemoryMarshal.Cast<float, Vector<float>>(v);
            for (int k = 0; k < vv.Length; k++)
                vv[k] = Vector.SquareRoot(vv[k]);
            i = vv.Length * Vector<float>.Count;
        }
        for (; i < v.Length; i++)
            v[i] = MathF.Sqrt(v[i]);
    }
}
