using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Halvora.Analysis.Decoding;

namespace Halvora.Analysis.Beats;

/// <summary>
/// Per-frame features of a mono signal: the onset strength (log-magnitude spectral flux over mel bands with a
/// SuperFlux maximum filter, Boeck and Widmer, DAFx 2013), a low-band flux, the flux of the uncompressed band
/// magnitudes and the frame's RMS level. Frame k is centred on sample k * hop. Samples arrive in blocks of any size
/// as the file decodes; only the last window of them is kept.
/// </summary>
internal sealed class OnsetFeatures : ISampleSink
{
    private readonly AnalysisSettings _cfg;
    private readonly RealFft _fft;
    private readonly MelBank _bank;
    private readonly int _bands, _lowBands, _lag;
    private readonly float[] _window, _frame, _power, _bandsNow, _linPrev;
    private readonly float[][] _history; // the last lag+1 band spectra, each max-filtered across neighbouring bands
    private readonly float[][] _slowHistory; // the same over the last slow lag+1 frames
    private readonly int _slowLag, _slowBands;
    private readonly float _magScale;
    private readonly float[] _pending;    // samples from the next frame's start on
    private int _pendingCount;
    private long _pendingStart;           // absolute index of _pending[0]; negative while the first frames reach before the song
    private long _samples;
    private readonly FrameList _flux = new(), _lowFlux = new(), _loudFlux = new(), _slowFlux = new(), _rms = new();

    public OnsetFeatures(AnalysisSettings cfg)
    {
        _cfg = cfg;
        int n = cfg.WindowSize;
        _fft = new RealFft(n);
        _bank = MelBank.Create(cfg.SampleRate, n, cfg.Bands, cfg.MinHz, cfg.MaxHz);
        _bands = _bank.Count;
        _lowBands = _bank.CountBelow(cfg.LowHz);
        _window = new float[n];
        for (int i = 0; i < n; i++)
            _window[i] = (float)(0.5 - 0.5 * Math.Cos(2 * Math.PI * i / n));
        _magScale = cfg.LogScale * 2f / n;
        _frame = new float[n];
        _power = new float[n / 2 + 1];
        _lag = cfg.FluxLag;
        _history = new float[_lag + 1][];
        for (int i = 0; i <= _lag; i++)
            _history[i] = new float[_bands];
        _slowLag = Math.Max(1, cfg.SlowFluxLag);
        _slowBands = _bank.CountBelow(cfg.SlowMaxHz);
        _slowHistory = new float[_slowLag + 1][];
        for (int i = 0; i <= _slowLag; i++)
            _slowHistory[i] = new float[_bands];
        _bandsNow = new float[_bands];
        _linPrev = new float[_bands];
        _pending = new float[n + 8192];
        // frame 0 is centred on sample 0: the half window before it is silence
        _pendingStart = -n / 2;
        _pendingCount = n / 2;
    }

    public float[] Flux { get; private set; } = [];
    public float[] LowFlux { get; private set; } = [];
    public float[] LoudFlux { get; private set; } = [];

    /// <summary>The log-band flux against the spectrum a slow lag ago, below the slow band's top: a bowed or blown
    /// note swells over a tenth of a second, too slowly for the frame-to-frame flux to tell it from vibrato.</summary>
    public float[] SlowFlux { get; private set; } = [];

    /// <summary>The frames between the spectra <see cref="SlowFlux"/> compares.</summary>
    public int SlowLag => _slowLag;
    public float[] Rms { get; private set; } = [];
    public int Frames { get; private set; }

    /// <summary>Samples written so far.</summary>
    public long Samples => _samples;

    /// <summary>The features of a whole signal at once.</summary>
    public static OnsetFeatures Compute(ReadOnlySpan<float> x, AnalysisSettings cfg, CancellationToken ct)
    {
        var f = new OnsetFeatures(cfg);
        const int block = 1 << 15;
        for (int i = 0; i < x.Length; i += block)
        {
            ct.ThrowIfCancellationRequested();
            f.Write(x.Slice(i, Math.Min(block, x.Length - i)));
        }
        f.Finish();
        return f;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Write(ReadOnlySpan<float> samples)
    {
        _samples += samples.Length;
        int n = _cfg.WindowSize, hop = _cfg.Hop;
        Span<double> levels = stackalloc double[4];
        while (samples.Length > 0)
        {
            int take = Math.Min(samples.Length, _pending.Length - _pendingCount);
            samples[..take].CopyTo(_pending.AsSpan(_pendingCount));
            _pendingCount += take;
            samples = samples[take..];
            int at = 0;
            while (_pendingCount - at >= n + 3 * hop)
            {
                // four frames' sums at once: each is still added up in order, so the four chains overlap in the CPU
                // and every sum is the one the frame alone would get
                Sums4(_pending.AsSpan(at, n + 3 * hop), n, hop, levels);
                for (int f = 0; f < 4; f++, at += hop)
                    Frame(_pending.AsSpan(at, n), levels[f]);
            }
            while (_pendingCount - at >= n)
            {
                Frame(_pending.AsSpan(at, n), Sum(_pending.AsSpan(at, n)));
                at += hop;
            }
            Array.Copy(_pending, at, _pending, 0, _pendingCount - at);
            _pendingCount -= at;
            _pendingStart += at;
        }
    }

    /// <summary>Computes the last frames (the window runs past the end into silence) and fixes the curves.</summary>
    public void Finish()
    {
        int n = _cfg.WindowSize, hop = _cfg.Hop;
        long frames = _samples == 0 ? 0 : (_samples + hop - 1) / hop;
        float[] tail = new float[n];
        int at = 0;
        while (_flux.Count < frames)
        {
            Array.Clear(tail);
            int have = Math.Max(0, Math.Min(n, _pendingCount - at));
            _pending.AsSpan(at, have).CopyTo(tail);
            Frame(tail, Sum(tail));
            at += hop;
        }
        Frames = _flux.Count;
        Flux = _flux.ToArray();
        LowFlux = _lowFlux.ToArray();
        LoudFlux = _loudFlux.ToArray();
        SlowFlux = _slowFlux.ToArray();
        Rms = _rms.ToArray();
        _flux.Clear();
        _lowFlux.Clear();
        _loudFlux.Clear();
        _slowFlux.Clear();
        _rms.Clear();
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Frame(ReadOnlySpan<float> seg, double level)
    {
        int n = seg.Length, t = _flux.Count;
        double energy = Dsp.Dot(seg, seg);
        Dsp.Multiply(seg, _window, _frame);
        // A constant offset is no sound: the loudness counts only what moves about the frame's mean, so a file
        // of offset and rounding noise reads as the silence it is.
        double mean = level / n;
        _rms.Add((float)Math.Sqrt(Math.Max(0, energy / n - mean * mean)));
        _fft.PowerSpectrum(_frame, _power);
        SqrtInPlace(_power);
        float[] bandsNow = _bandsNow;
        _bank.ApplyAll(_power, bandsNow);
        float loud = 0;
        for (int b = 0; b < _bands; b++)
        {
            float d = bandsNow[b] - _linPrev[b];
            if (d > 0)
                loud += d;
            _linPrev[b] = bandsNow[b];
        }
        _loudFlux.Add(loud);
        for (int b = 0; b < _bands; b++)
            bandsNow[b] = MathF.Log(1f + _magScale * bandsNow[b]);
        float[] older = _history[t % (_lag + 1)]; // the spectrum from `lag` frames ago, max-filtered
        float sum = 0, low = 0;
        if (t >= _lag)
        {
            for (int b = 0; b < _bands; b++)
            {
                float d = bandsNow[b] - older[b];
                if (d > 0)
                {
                    sum += d;
                    if (b < _lowBands)
                        low += d;
                }
            }
        }
        _flux.Add(sum);
        _lowFlux.Add(low);
        float[] slowOlder = _slowHistory[t % (_slowLag + 1)];
        float slow = 0;
        if (t >= _slowLag)
        {
            for (int b = 0; b < _slowBands; b++)
            {
                float d = bandsNow[b] - slowOlder[b];
                if (d > 0)
                    slow += d;
            }
        }
        _slowFlux.Add(slow);
        // store this frame max-filtered over three neighbouring bands (vibrato suppression)
        for (int b = 0; b < _bands; b++)
        {
            float m = bandsNow[b];
            if (b > 0 && bandsNow[b - 1] > m) m = bandsNow[b - 1];
            if (b + 1 < _bands && bandsNow[b + 1] > m) m = bandsNow[b + 1];
            older[b] = m;
            slowOlder[b] = m;
        }
    }

    /// <summary>The samples' sum, added up in order in double.</summary>
    private static double Sum(ReadOnlySpan<float> x)
    {
        double sum = 0;
        foreach (float v in x)
            sum += v;
        return sum;
    }

    /// <summary>The sums of four windows of <paramref name="n"/> samples, <paramref name="hop"/> apart, each as
    /// <see cref="Sum"/> gives it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Sums4(ReadOnlySpan<float> x, int n, int hop, Span<double> sums)
    {
        ReadOnlySpan<float> a = x[..n], b = x.Slice(hop, n), c = x.Slice(2 * hop, n), d = x.Slice(3 * hop, n);
        double sa = 0, sb = 0, sc = 0, sd = 0;
        for (int i = 0; i < a.Length; i++)
        {
            sa += a[i];
            sb += b[i];
            sc += c[i];
            sd += d[i];
        }
        sums[0] = sa;
        sums[1] = sb;
        sums[2] = sc;
        sums[3] = sd;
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

    /// <summary>
    /// Per-frame values as they come (a few kilobytes a second of audio), in blocks of fixed size: a list grown by
    /// doubling would copy itself and leave its old arrays on the large-object heap about 20 times over a long song.
    /// </summary>
    private sealed class FrameList
    {
        private const int BlockShift = 13;
        private const int BlockSize = 1 << BlockShift;
        private readonly List<float[]> _blocks = [];

        public int Count { get; private set; }

        public void Add(float x)
        {
            int at = Count & (BlockSize - 1);
            if (at == 0)
                _blocks.Add(new float[BlockSize]);
            _blocks[^1][at] = x;
            Count++;
        }

        public float[] ToArray()
        {
            var v = new float[Count];
            for (int b = 0, done = 0; done < Count; b++, done += BlockSize)
                _blocks[b].AsSpan(0, Math.Min(BlockSize, Count - done)).CopyTo(v.AsSpan(done));
            return v;
        }

        /// <summary>Drops the blocks once their values are copied out.</summary>
        public void Clear()
        {
            _blocks.Clear();
            Count = 0;
        }
    }
}
