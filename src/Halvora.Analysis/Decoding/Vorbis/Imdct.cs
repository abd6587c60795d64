using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Runtime.Intrinsics;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// The inverse MDCT of one block size: N/2 coefficients to N samples, through a DCT-IV computed as a complex FFT of
/// N/4 points between two twiddle passes, all factors precomputed in float.
/// </summary>
internal sealed class Imdct
{
    private readonly int _n;
    private readonly float[] _preCos, _preSin, _postCos, _postSin;
    /// <summary>Per FFT stage of span 2h, its h twiddles one after another (stage h at offset h - 1).</summary>
    private readonly float[] _fftCos, _fftSin;
    private readonly int[] _bitReverse;

    public Imdct(int n)
    {
        _n = n;
        int m = n / 2, q = n / 4;
        _preCos = new float[q];
        _preSin = new float[q];
        _postCos = new float[q];
        _postSin = new float[q];
        for (int k = 0; k < q; k++)
        {
            double a = -Math.PI * (4 * k + 1) / (4.0 * m), b = -Math.PI * k / m;
            _preCos[k] = (float)Math.Cos(a);
            _preSin[k] = (float)Math.Sin(a);
            _postCos[k] = (float)Math.Cos(b);
            _postSin[k] = (float)Math.Sin(b);
        }
        _fftCos = new float[Math.Max(1, q - 1)];
        _fftSin = new float[Math.Max(1, q - 1)];
        for (int h = 1; h < q; h <<= 1)
        {
            int step = q / (2 * h);
            for (int j = 0; j < h; j++)
            {
                // the same angles as a single table of q/2 read with a stride, kept together for vector loads
                _fftCos[h - 1 + j] = (float)Math.Cos(-2 * Math.PI * (j * step) / q);
                _fftSin[h - 1 + j] = (float)Math.Sin(-2 * Math.PI * (j * step) / q);
            }
        }
        int bits = BitOperations.Log2((uint)q);
        _bitReverse = new int[q];
        for (int i = 0; i < q; i++)
        {
            int r = 0;
            for (int b = 0; b < bits; b++)
                r |= ((i >> b) & 1) << (bits - 1 - b);
            _bitReverse[i] = r;
        }
    }

    /// <summary>
    /// Transforms <paramref name="coefficients"/> (N/2) into <paramref name="output"/> (N). <paramref name="re"/> and
    /// <paramref name="im"/> are work space of N/4 each.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Inverse(ReadOnlySpan<float> coefficients, Span<float> output, Span<float> re, Span<float> im)
    {
        int m = _n / 2, q = _n / 4;
        // pre-twiddle, written in bit-reversed order for the FFT
        for (int k = 0; k < q; k++)
        {
            float x = coefficients[2 * k], y = coefficients[m - 1 - 2 * k];
            float c = _preCos[k], s = _preSin[k];
            int r = _bitReverse[k];
            re[r] = x * c - y * s;
            im[r] = x * s + y * c;
        }
        Fft(re[..q], im[..q]);
        // post-twiddle gives the DCT-IV u; the IMDCT's N samples are u unfolded with its symmetries: with M = 2q,
        // y[j] = u[j + q] for j < q, -u[3q - 1 - j] for q <= j < 3q and -u[j - 3q] above. u[2t] and u[2q - 1 - 2t]
        // fall on either side of q as t is below or above q/2, so the two halves go in loops of their own.
        output = output[..(4 * q)];
        int t = 0;
        for (; t < q / 2; t++)
        {
            float c = _postCos[t], s = _postSin[t];
            float ur = re[t] * c - im[t] * s, ui = re[t] * s + im[t] * c;
            // u[2t] = ur, below q, and u[2q - 1 - 2t] = -ui, at q or above, each in its places
            output[2 * t + 3 * q] = -ur;
            output[3 * q - 1 - 2 * t] = -ur;
            output[q - 1 - 2 * t] = -ui;
            output[q + 2 * t] = ui;
        }
        for (; t < q; t++)
        {
            float c = _postCos[t], s = _postSin[t];
            float ur = re[t] * c - im[t] * s, ui = re[t] * s + im[t] * c;
            // u[2t] = ur, at q or above, and u[2q - 1 - 2t] = -ui, below q
            output[2 * t - q] = ur;
            output[3 * q - 1 - 2 * t] = -ur;
            output[5 * q - 1 - 2 * t] = ui;
            output[q + 2 * t] = ui;
        }
    }

    private void Fft(Span<float> re, Span<float> im)
    {
        int n = re.Length, width = Vector<float>.Count;
        for (int half = 1; half < n; half <<= 1)
        {
            ReadOnlySpan<float> wr = _fftCos.AsSpan(half - 1, half), wi = _fftSin.AsSpan(half - 1, half);
            if (half == 4 && width > 4 && Vector128.IsHardwareAccelerated)
            {
                // the stage below the vector width, four butterflies at a time with the loop's own operations
                var c = Vector128.Create(wr);
                var s = Vector128.Create(wi);
                for (int start = 0; start + 8 <= n; start += 8)
                {
                    var xr0 = Vector128.Create(re.Slice(start + 4, 4));
                    var xi0 = Vector128.Create(im.Slice(start + 4, 4));
                    var xr = xr0 * c - xi0 * s;
                    var xi = xr0 * s + xi0 * c;
                    var yr = Vector128.Create(re.Slice(start, 4));
                    var yi = Vector128.Create(im.Slice(start, 4));
                    (yr - xr).CopyTo(re.Slice(start + 4, 4));
                    (yi - xi).CopyTo(im.Slice(start + 4, 4));
                    (yr + xr).CopyTo(re.Slice(start, 4));
                    (yi + xi).CopyTo(im.Slice(start, 4));
                }
                continue;
            }
            for (int start = 0; start < n; start += 2 * half)
            {
                Span<float> ar = re.Slice(start, half), ai = im.Slice(start, half);
                Span<float> br = re.Slice(start + half, half), bi = im.Slice(start + half, half);
                int j = 0;
                if (Vector.IsHardwareAccelerated && half >= width)
                {
                    for (; j + width <= half; j += width)
                    {
                        var c = new Vector<float>(wr[j..]);
                        var s = new Vector<float>(wi[j..]);
                        var xr0 = new Vector<float>(br[j..]);
                        var xi0 = new Vector<float>(bi[j..]);
                        var xr = xr0 * c - xi0 * s;
                        var xi = xr0 * s + xi0 * c;
                        var yr = new Vector<float>(ar[j..]);
                        var yi = new Vector<float>(ai[j..]);
                        (yr - xr).CopyTo(br[j..]);
                        (yi - xi).CopyTo(bi[j..]);
                        (yr + xr).CopyTo(ar[j..]);
                        (yi + xi).CopyTo(ai[j..]);
                    }
                }
                for (; j < half; j++)
                {
                    float c = wr[j], s = wi[j];
                    float xr = br[j] * c - bi[j] * s, xi = br[j] * s + bi[j] * c;
                    br[j] = ar[j] - xr;
                    bi[j] = ai[j] - xi;
                    ar[j] += xr;
                    ai[j] += xi;
                }
            }
        }
    }
}
