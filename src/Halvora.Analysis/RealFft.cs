using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Halvora.Analysis;

/// <summary>
/// Power spectrum of a real frame of n = 2^k samples: an n/2-point complex radix-2 FFT on the even/odd samples,
/// then the split step that separates the two half spectra. Twiddles and the bit-reversal order are computed once.
/// </summary>
internal sealed class RealFft
{
    private readonly int _n;
    private readonly int _half;
    private readonly int[] _bitrev;
    private readonly float[] _cos;   // twiddles of the n/2-point transform, stage by stage: stage of half-size m at [m - 1, 2m - 1)
    private readonly float[] _sin;
    private readonly float[] _splitCos; // twiddles of the split step, e^{-2 pi i k / n}
    private readonly float[] _splitSin;
    private readonly float[] _re;
    private readonly float[] _im;

    public RealFft(int n)
    {
        if (n < 8 || (n & (n - 1)) != 0)
            throw new ArgumentException("size must be a power of two", nameof(n));
        _n = n;
        _half = n / 2;
        _bitrev = new int[_half];
        int bits = System.Numerics.BitOperations.Log2((uint)_half);
        for (int i = 0; i < _half; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++)
                r |= ((i >> b) & 1) << (bits - 1 - b);
            _bitrev[i] = r;
        }
        _cos = new float[_half];
        _sin = new float[_half];
        for (int m = 1; m < _half; m <<= 1)
        {
            for (int k = 0; k < m; k++)
            {
                _cos[m - 1 + k] = (float)Math.Cos(Math.PI * k / m);
                _sin[m - 1 + k] = (float)-Math.Sin(Math.PI * k / m);
            }
        }
        _splitCos = new float[_half + 1];
        _splitSin = new float[_half + 1];
        for (int k = 0; k <= _half; k++)
        {
            _splitCos[k] = (float)Math.Cos(2 * Math.PI * k / n);
            _splitSin[k] = (float)-Math.Sin(2 * Math.PI * k / n);
        }
        _re = new float[_half];
        _im = new float[_half];
    }

    public int Size => _n;

    /// <summary>Writes |X[k]|^2 for k = 0..n/2 into <paramref name="power"/> (length n/2 + 1).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void PowerSpectrum(ReadOnlySpan<float> frame, Span<float> power)
    {
        float[] re = _re, im = _im;
        int h = _half;
        if (frame.Length < _n)
            throw new ArgumentException("the frame is shorter than the transform", nameof(frame));
        if (power.Length < h + 1)
            throw new ArgumentException("the power spectrum has no room for every bin", nameof(power));
        {
            // the samples in bit-reversed order; every index is below h, the arrays' length (checked once above)
            ref float reAt = ref MemoryMarshal.GetArrayDataReference(re);
            ref float imAt = ref MemoryMarshal.GetArrayDataReference(im);
            ref int rev = ref MemoryMarshal.GetArrayDataReference(_bitrev);
            ref float x = ref MemoryMarshal.GetReference(frame);
            for (int i = 0; i < h; i++)
            {
                int j = Unsafe.Add(ref rev, i);
                Unsafe.Add(ref reAt, j) = Unsafe.Add(ref x, 2 * i);
                Unsafe.Add(ref imAt, j) = Unsafe.Add(ref x, 2 * i + 1);
            }
        }
        // first two stages together: their twiddles are 1 and -i, so no multiplication
        for (int a = 0; a < h; a += 4)
        {
            float s0r = re[a] + re[a + 1], s0i = im[a] + im[a + 1];
            float d0r = re[a] - re[a + 1], d0i = im[a] - im[a + 1];
            float s1r = re[a + 2] + re[a + 3], s1i = im[a + 2] + im[a + 3];
            float d1r = re[a + 2] - re[a + 3], d1i = im[a + 2] - im[a + 3];
            re[a] = s0r + s1r; im[a] = s0i + s1i;
            re[a + 2] = s0r - s1r; im[a + 2] = s0i - s1i;
            // -i * d1 = (d1i, -d1r)
            re[a + 1] = d0r + d1i; im[a + 1] = d0i - d1r;
            re[a + 3] = d0r - d1i; im[a + 3] = d0i + d1r;
        }
        int vw = Vector<float>.Count;
        ref float reRef = ref MemoryMarshal.GetArrayDataReference(re);
        ref float imRef = ref MemoryMarshal.GetArrayDataReference(im);
        ref float cosRef = ref MemoryMarshal.GetArrayDataReference(_cos);
        ref float sinRef = ref MemoryMarshal.GetArrayDataReference(_sin);
        for (int m = 4; m < h; m <<= 1)
        {
            int tw = m - 1;
            if (m == 4 && vw > 4 && Vector128.IsHardwareAccelerated)
            {
                // the stage below the vector width, four butterflies at a time
                var wr4 = Vector128.LoadUnsafe(ref cosRef, (nuint)tw);
                var wi4 = Vector128.LoadUnsafe(ref sinRef, (nuint)tw);
                for (int a = 0; a < h; a += 8)
                {
                    int b = a + 4;
                    var rb = Vector128.LoadUnsafe(ref reRef, (nuint)b);
                    var ib = Vector128.LoadUnsafe(ref imRef, (nuint)b);
                    var ra = Vector128.LoadUnsafe(ref reRef, (nuint)a);
                    var ia = Vector128.LoadUnsafe(ref imRef, (nuint)a);
                    var xr = rb * wr4 - ib * wi4;
                    var xi = rb * wi4 + ib * wr4;
                    (ra - xr).StoreUnsafe(ref reRef, (nuint)b);
                    (ia - xi).StoreUnsafe(ref imRef, (nuint)b);
                    (ra + xr).StoreUnsafe(ref reRef, (nuint)a);
                    (ia + xi).StoreUnsafe(ref imRef, (nuint)a);
                }
                continue;
            }
            if (Vector.IsHardwareAccelerated && m >= vw)
            {
                for (int start = 0; start < h; start += 2 * m)
                {
                    for (int k = 0; k < m; k += vw)
                    {
                        int a = start + k, b = a + m;
                        // indices stay inside the arrays: a + vw <= b + vw <= h, tw + k + vw <= 2m - 1 < h
                        var wr = Vector.LoadUnsafe(ref cosRef, (nuint)(tw + k));
                        var wi = Vector.LoadUnsafe(ref sinRef, (nuint)(tw + k));
                        var rb = Vector.LoadUnsafe(ref reRef, (nuint)b);
                        var ib = Vector.LoadUnsafe(ref imRef, (nuint)b);
                        var ra = Vector.LoadUnsafe(ref reRef, (nuint)a);
                        var ia = Vector.LoadUnsafe(ref imRef, (nuint)a);
                        var xr = rb * wr - ib * wi;
                        var xi = rb * wi + ib * wr;
                        (ra - xr).StoreUnsafe(ref reRef, (nuint)b);
                        (ia - xi).StoreUnsafe(ref imRef, (nuint)b);
                        (ra + xr).StoreUnsafe(ref reRef, (nuint)a);
                        (ia + xi).StoreUnsafe(ref imRef, (nuint)a);
                    }
                }
                continue;
            }
            for (int start = 0; start < h; start += 2 * m)
            {
                for (int k = 0; k < m; k++)
                {
                    float wr = _cos[tw + k], wi = _sin[tw + k];
                    int a = start + k, b = a + m;
                    float xr = re[b] * wr - im[b] * wi;
                    float xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
        // Split: X[k] = (Z[k] + conj Z[h-k]) / 2 + e^{-2 pi i k/n} (Z[k] - conj Z[h-k]) / 2i
        power[0] = (re[0] + im[0]) * (re[0] + im[0]);
        power[h] = (re[0] - im[0]) * (re[0] - im[0]);
        int first = 1;
        if (Vector256.IsHardwareAccelerated && h >= 16)
        {
            // eight bins at a time, Z[h - k] read backwards: the same operations, lane by lane, as the loop below
            var reverse = Vector256.Create(7, 6, 5, 4, 3, 2, 1, 0);
            var halfV = Vector256.Create(0.5f);
            ref float splitCos = ref MemoryMarshal.GetArrayDataReference(_splitCos);
            ref float splitSin = ref MemoryMarshal.GetArrayDataReference(_splitSin);
            for (; first + 8 <= h; first += 8)
            {
                int k = first;
                // bins k..k+7 and their mirrors h-k-7..h-k, all within [1, h - 1]
                var zr = Vector256.LoadUnsafe(ref reRef, (nuint)k);
                var zi = Vector256.LoadUnsafe(ref imRef, (nuint)k);
                var cr = Vector256.Shuffle(Vector256.LoadUnsafe(ref reRef, (nuint)(h - k - 7)), reverse);
                var ci = -Vector256.Shuffle(Vector256.LoadUnsafe(ref imRef, (nuint)(h - k - 7)), reverse);
                var er = halfV * (zr + cr);
                var ei = halfV * (zi + ci);
                var dr = halfV * (zr - cr);
                var di = halfV * (zi - ci);
                var or_ = di;
                var oi = -dr;
                var wr = Vector256.LoadUnsafe(ref splitCos, (nuint)k);
                var wi = Vector256.LoadUnsafe(ref splitSin, (nuint)k);
                var xr = er + or_ * wr - oi * wi;
                var xi = ei + or_ * wi + oi * wr;
                (xr * xr + xi * xi).CopyTo(power[k..]);
            }
        }
        for (int k = first; k < h; k++)
        {
            float zr = re[k], zi = im[k], cr = re[h - k], ci = -im[h - k];
            float er = 0.5f * (zr + cr), ei = 0.5f * (zi + ci);
            float dr = 0.5f * (zr - cr), di = 0.5f * (zi - ci);
            // (dr + i di) / i = di - i dr
            float or_ = di, oi = -dr;
            float wr = _splitCos[k], wi = _splitSin[k];
            float xr = er + or_ * wr - oi * wi;
            float xi = ei + or_ * wi + oi * wr;
            power[k] = xr * xr + xi * xi;
        }
    }
}
