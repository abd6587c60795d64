using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.Intrinsics;
using System.Runtime.Intrinsics.X86;

namespace Halvora.Analysis.Decoding;

/// <summary>
/// Receives interleaved decoded blocks, mixes them to mono, resamples them to the analysis rate and hands them on,
/// stopping at the length cap.
/// </summary>
internal sealed class MonoSink
{
    private readonly int _channels;
    private readonly StreamingResampler? _resampler;
    private readonly LimitedSink _out;
    private float[] _mono = new float[4096];

    private readonly long _mostFrames;
    private long _frames;

    /// <summary>Frames a file of <paramref name="bytes"/> may decode to: a block of the largest kind besides.</summary>
    public static long MostFrames(long bytes, int perByte) =>
        bytes >= (long.MaxValue - LargestBlock) / Math.Max(1, perByte) ? long.MaxValue : LargestBlock + bytes * perByte;

    /// <summary>The most frames any format's one block gives (a FLAC frame's).</summary>
    private const long LargestBlock = 1 << 16;

    /// <param name="mostFrames">the most sample frames the file may decode to (see <see cref="SinkTarget.Open"/>)</param>
    public MonoSink(int sourceRate, int channels, SinkTarget target, long mostFrames = long.MaxValue)
    {
        _mostFrames = mostFrames;
        _channels = channels;
        SourceRate = sourceRate;
        if (sourceRate != target.TargetRate)
            _resampler = new StreamingResampler(sourceRate, target.TargetRate);
        _out = new LimitedSink(target.Output, (long)(target.MaxSeconds * target.TargetRate));
        Workers = target.Workers;
    }

    public int SourceRate { get; }

    /// <summary>The most sample frames the file may decode to.</summary>
    public long FrameLimit => _mostFrames;

    /// <summary>The most threads a chunked decode into this sink uses; 0 for as many as there are cores.</summary>
    public int Workers { get; }

    /// <summary>True once the length cap is reached; decoders stop reading then.</summary>
    public bool Full => _out.Full;

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteInterleaved(ReadOnlySpan<float> interleaved)
    {
        int frames = interleaved.Length / _channels;
        Count(frames);
        if (_mono.Length < frames)
            _mono = new float[frames];
        Span<float> mono = _mono.AsSpan(0, frames);
        if (_channels == 1)
            SaneCopy(interleaved[..frames], mono);
        else if (_channels == 2)
            SaneStereoMean(interleaved[..(2 * frames)], mono);
        else
        {
            float scale = 1f / _channels;
            for (int i = 0, j = 0; i < frames; i++)
            {
                float s = 0;
                for (int c = 0; c < _channels; c++)
                    s += Sane(interleaved[j++]);
                mono[i] = s * scale;
            }
        }
        Emit(mono);
    }

    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void WriteMono(ReadOnlySpan<float> mono)
    {
        Count(mono.Length);
        if (_mono.Length < mono.Length)
            _mono = new float[mono.Length];
        Span<float> sane = _mono.AsSpan(0, mono.Length);
        SaneCopy(mono, sane);
        Emit(sane);
    }

    /// <summary><see cref="Sane"/> of each sample, a vector at a time.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void SaneCopy(ReadOnlySpan<float> x, Span<float> dst)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var one = Vector<float>.One;
            for (; i <= x.Length - Vector<float>.Count; i += Vector<float>.Count)
                SaneVector(new Vector<float>(x[i..]), one).CopyTo(dst[i..]);
        }
        for (; i < x.Length; i++)
            dst[i] = Sane(x[i]);
    }

    /// <summary>
    /// The mean of each frame's two <see cref="Sane"/> samples, as the loop over channels gives it: (0 + l + r) / 2,
    /// where the 0 makes a negative zero positive. Pairs are added side by side with the vector unit's horizontal add.
    /// </summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    internal static void SaneStereoMean(ReadOnlySpan<float> interleaved, Span<float> mono)
    {
        int frames = interleaved.Length / 2, i = 0;
        if (Avx2.IsSupported)
        {
            var one = Vector256<float>.One;
            var half = Vector256.Create(0.5f);
            for (; i <= frames - 8; i += 8)
            {
                var a = SaneVector(Vector256.Create(interleaved.Slice(2 * i, 8)), one) + Vector256<float>.Zero;
                var b = SaneVector(Vector256.Create(interleaved.Slice(2 * i + 8, 8)), one) + Vector256<float>.Zero;
                // per 128-bit lane: a01 a23 b01 b23 | a45 a67 b45 b67; then the 64-bit pairs put in frame order
                var sums = Avx.HorizontalAdd(a, b);
                var ordered = Avx2.Permute4x64(sums.AsDouble(), 0b11_01_10_00).AsSingle();
                (ordered * half).CopyTo(mono[i..]);
            }
        }
        for (; i < frames; i++)
        {
            float s = 0;
            s += Sane(interleaved[2 * i]);
            s += Sane(interleaved[2 * i + 1]);
            mono[i] = s * 0.5f;
        }
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector<float> SaneVector(Vector<float> v, Vector<float> one)
    {
        v = Vector.ConditionalSelect(Vector.Equals(v, v), v, Vector<float>.Zero);
        return Vector.Min(Vector.Max(v, -one), one);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static Vector256<float> SaneVector(Vector256<float> v, Vector256<float> one)
    {
        v = Vector256.ConditionalSelect(Vector256.Equals(v, v), v, Vector256<float>.Zero);
        return Vector256.Min(Vector256.Max(v, -one), one);
    }

    private void Count(int frames)
    {
        _frames += frames;
        if (_frames > _mostFrames)
            throw new InvalidDataException($"the file decodes to more sound than its size can hold (past {_mostFrames:N0} samples): it is damaged");
    }

    /// <summary>
    /// Full scale is -1 to 1: a damaged file's absurd or non-finite sample (one float of 1e25 outweighs a whole song
    /// in the onset envelope) is held to full scale, and NaN is silence.
    /// </summary>
    private static float Sane(float s) => float.IsNaN(s) ? 0f : Math.Clamp(s, -1f, 1f);

    private long _skip, _keep = long.MaxValue;

    /// <summary>Drops the first <paramref name="lead"/> samples and keeps at most <paramref name="samples"/> after them (an encoder's delay and padding).</summary>
    public void Trim(int lead, long samples)
    {
        _skip = lead;
        _keep = samples;
    }

    private void Emit(ReadOnlySpan<float> mono)
    {
        if (_skip > 0)
        {
            int drop = (int)Math.Min(_skip, mono.Length);
            _skip -= drop;
            mono = mono[drop..];
        }
        if (mono.Length > _keep)
            mono = mono[..(int)_keep];
        _keep -= mono.Length;
        if (mono.IsEmpty)
            return;
        if (_resampler is null)
            _out.Write(mono);
        else
            _resampler.Push(mono, _out);
    }

    /// <summary>Flushes the resampler; true when the file went on past the length cap.</summary>
    /// <exception cref="InvalidDataException">nothing reached the output: the stream's own lead and length (damaged,
    /// say) left no sample of what was decoded, which is no song rather than a silent one</exception>
    public bool Finish()
    {
        _resampler?.Finish(_out);
        if (_out.Count == 0)
            throw new InvalidDataException("no sample is left of the decoded audio");
        return _out.Cut;
    }

    private sealed class LimitedSink(ISampleSink inner, long limit) : ISampleSink
    {
        private long _count;

        public long Count => _count;

        public bool Full => _count >= limit;

        public bool Cut { get; private set; }

        public void Write(ReadOnlySpan<float> samples)
        {
            long room = limit - _count;
            if (samples.Length > room)
            {
                Cut = true;
                samples = samples[..(int)Math.Max(0, room)];
            }
            if (samples.Length == 0)
                return;
            inner.Write(samples);
            _count += samples.Length;
        }
    }
}
