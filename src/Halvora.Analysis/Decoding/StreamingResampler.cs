using System.Runtime.CompilerServices;
namespace Halvora.Analysis.Decoding;

/// <summary>
/// Band-limited sample-rate conversion by a windowed-sinc kernel read from a phase table, fed in blocks so a whole
/// song never has to sit in memory at its original rate. Exact integer positions keep long files from drifting.
/// </summary>
internal sealed class StreamingResampler
{
    private const int Phases = 256;

    private readonly long _src;
    private readonly long _dst;
    private readonly int HalfTaps; // kernel half-length in input samples: the same number of zero crossings at any ratio
    private readonly float[] _table; // (Phases + 1) rows of 2 * HalfTaps weights
    private float[] _buf = new float[8192];
    private int _count;
    private long _offset; // absolute input index of _buf[0]
    private long _outIndex;
    private long _inTotal;

    private const double ZeroCrossings = 4;

    public StreamingResampler(int sourceRate, int targetRate)
    {
        _src = sourceRate;
        _dst = targetRate;
        double cutoff = 0.92 * Math.Min(1.0, (double)targetRate / sourceRate);
        HalfTaps = (int)Math.Clamp(Math.Ceiling(ZeroCrossings / cutoff), 8, 512);
        _table = new float[(Phases + 1) * 2 * HalfTaps];
        for (int p = 0; p <= Phases; p++)
        {
            double frac = (double)p / Phases;
            for (int k = -HalfTaps + 1; k <= HalfTaps; k++)
            {
                double x = frac - k; // distance from the output position to input sample base + k
                double w = Math.Abs(x) >= HalfTaps ? 0 : 0.5 * (1 + Math.Cos(Math.PI * x / HalfTaps));
                double s = x == 0 ? 1 : Math.Sin(Math.PI * cutoff * x) / (Math.PI * cutoff * x);
                _table[p * 2 * HalfTaps + k + HalfTaps - 1] = (float)(cutoff * s * w);
            }
            // A truncated, windowed sinc sums to slightly more or less than 1 depending on the phase: at some ratios
            // a constant offset would come out as a ripple at the phase rate, which the onset finder hears as beats.
            Span<float> row = _table.AsSpan(p * 2 * HalfTaps, 2 * HalfTaps);
            double sum = 0;
            foreach (float v in row)
                sum += v;
            for (int i = 0; i < row.Length; i++)
                row[i] = (float)(row[i] / sum);
        }
        // The kernel reaches HalfTaps - 1 samples back before the first input: those are silence.
        _count = HalfTaps;
        _offset = -HalfTaps;
    }

    private readonly float[] _block = new float[1024];
    private int _blockCount;

    public void Push(ReadOnlySpan<float> input, ISampleSink output)
    {
        Append(input);
        _inTotal += input.Length;
        Drain(output, final: false);
    }

    public void Finish(ISampleSink output)
    {
        Append(new float[HalfTaps + 1]);
        Drain(output, final: true);
    }

    private void Append(ReadOnlySpan<float> input)
    {
        if (_count + input.Length > _buf.Length)
            Array.Resize(ref _buf, Math.Max(_buf.Length * 2, _count + input.Length));
        input.CopyTo(_buf.AsSpan(_count));
        _count += input.Length;
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private void Drain(ISampleSink output, bool final)
    {
        long end = _offset + _count;
        // the output's position in the input, outIndex * src / dst, as a whole part and a remainder stepped on
        // from one output to the next instead of divided out for each
        long num = _outIndex * _src;
        long baseIndex = num / _dst, rest = num % _dst;
        long wholeStep = _src / _dst, restStep = _src % _dst;
        int taps = 2 * HalfTaps;
        while (final ? baseIndex < _inTotal : baseIndex + HalfTaps < end)
        {
            int phase = (int)rest * Phases / (int)_dst; // rest < dst <= 768,000: the product fits an int
            int start = (int)(baseIndex - HalfTaps + 1 - _offset);
            _block[_blockCount++] = Dsp.Dot(_buf.AsSpan(start, taps), _table.AsSpan(phase * taps, taps));
            if (_blockCount == _block.Length)
            {
                output.Write(_block);
                _blockCount = 0;
            }
            _outIndex++;
            baseIndex += wholeStep;
            rest += restStep;
            if (rest >= _dst)
            {
                rest -= _dst;
                baseIndex++;
            }
        }
        if (_blockCount > 0)
        {
            output.Write(_block.AsSpan(0, _blockCount));
            _blockCount = 0;
        }
        // Keep only what the next output still needs.
        long keepFrom = _outIndex * _src / _dst - HalfTaps + 1;
        int drop = (int)Math.Clamp(keepFrom - _offset, 0, _count);
        if (drop > 0)
        {
            Array.Copy(_buf, drop, _buf, 0, _count - drop);
            _count -= drop;
            _offset += drop;
        }
    }
}
