using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// The inverse MDCT of one block size: N/2 coefficients to N samples, through a DCT-IV computed as a complex FFT of
/// N/4 points between two twiddle passes, all factors precomputed in float.
/// </summary>
internal sealed class Imdct
{
    private readonly int _n;
    private readonly float[] _preCos, _preSin, _postCos, _postSin;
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
        _fftCos = new float[q / 2];
        _fftSin = new float[q / 2];
        for (int k = 0; k < q / 2; k++)
        {
            _fftCos[k] = (float)Math.Cos(-2 * Math.PI * k / q);
            _fftSin[k] = (float)Math.Sin(-2 * Math.PI * k / q);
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
        // post-twiddle gives the DCT-IV u; the IMDCT's N samples are u unfolded with its symmetries
        int half = m / 2;
        for (int k = 0; k < q; k++)
        {
            float c = _postCos[k], s = _postSin[k];
            float ur = re[k] * c - im[k] * s, ui = re[k] * s + im[k] * c;
            Place(output, 2 * k, ur, half);
            Place(output, m - 1 - 2 * k, -ui, half);
        }
    }

    /// <summary>Writes u[i] to the IMDCT output's three places for it.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static void Place(Span<float> output, int i, float u, int half)
    {
        // y[j] = u[j + M/2] for j < M/2; y[j] = -u[3M/2 - 1 - j] for M/2 <= j < 3M/2; y[j] = -u[j - 3M/2] above
        if (i >= half)
            output[i - half] = u;
        else
            output[i + 3 * half] = -u;
        output[3 * half - 1 - i] = -u;
    }

    private void Fft(Span<float> re, Span<float> im)
    {
        int n = re.Length;
        for (int size = 2; size <= n; size <<= 1)
        {
            int halfSize = size >> 1, step = n / size;
            for (int start = 0; start < n; start += size)
            {
                for (int j = 0, t = 0; j < halfSize; j++, t += step)
                {
                    float wr = _fftCos[t], wi = _fftSin[t];
                    int a = start + j, b = a + halfSize;
                    float xr = re[b] * wr - im[b] * wi, xi = re[b] * wi + im[b] * wr;
                    re[b] = re[a] - xr;
                    im[b] = im[a] - xi;
                    re[a] += xr;
                    im[a] += xi;
                }
            }
        }
    }
}
