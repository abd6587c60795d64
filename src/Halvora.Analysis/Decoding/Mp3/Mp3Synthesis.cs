/*
 * Turns successive sets of 32 subband values into 32 output samples each by a cosine matrixing
 * followed by a windowed sum over the last 16 sets. BuildMatrix fills one static table that all
 * instances share, while the history ring and its start index belong to the instance. Slot must
 * therefore be called in time order on one instance per signal, since each result also depends on
 * the 15 calls before it. Reset cuts that dependence before an unrelated signal begins.
 */
using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding.Mp3;

/// <summary>
/// The polyphase synthesis filterbank: 32 subband samples in, 32 output samples out, per time slot, with its
/// 1024-value history. The matrixing and the windowing run on <see cref="Vector{T}"/>.
/// </summary>
internal sealed class Mp3Synthesis
{
    /// <summary>
    /// N[i][k] = cos((16 + i)(2k + 1) pi / 64) for the rows i of 0 to 15 and 48 to 63, stored by k so that one
    /// column scales them all at once; the other rows follow by symmetry: V[16] = 0, V[32 - i] = -V[i] and
    /// V[96 - i] = V[i].
    /// </summary>
    private static readonly float[] Matrix = BuildMatrix();

    /// <summary>
    /// A ring of 16 blocks of 64 values, one block per slot.
    /// </summary>
    private readonly float[] _v = new float[1024];
    /// <summary>
    /// Start of the newest block; it stays a multiple of 64, so no block wraps past the end of the
    /// ring.
    /// </summary>
    private int _base;

    private static float[] BuildMatrix()
    {
        var m = new float[32 * 32];
        for (int k = 0; k < 32; k++)
            for (int r = 0; r < 32; r++)
            {
                // Skips the rows that symmetry supplies: r = 15 stays row 15, r = 16 becomes row
                // 48 and r = 31 becomes row 63.
                int i = r < 16 ? r : r + 32;
                m[k * 32 + r] = (float)Math.Cos((16 + i) * (2 * k + 1) * Math.PI / 64);
            }
        return m;
    }

    /// <summary>Synthesizes one time slot.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void Slot(ReadOnlySpan<float> subbands, Span<float> output)
    {
        // Stepping down overwrites the oldest block and leaves the block from n slots ago at _base
        // + 64n, modulo 1024. From 0 the first step gives 960.
        _base = (_base - 64) & 1023;
        Span<float> v = _v.AsSpan(_base, 64);
        Span<float> rows = stackalloc float[32];
        ReadOnlySpan<float> matrix = Matrix;
        if (Vector<float>.Count == 8)
        {
            // the 32 rows in four registers; the same products and sums, lane by lane, as the loop below
            Vector<float> r0 = Vector<float>.Zero, r1 = r0, r2 = r0, r3 = r0;
            ReadOnlySpan<Vector<float>> columns = MemoryMarshal.Cast<float, Vector<float>>(matrix[..(32 * 32)]);
            for (int k = 0; k < 32; k++)
            {
                float s = subbands[k];
                // A silent subband adds nothing to any row, so its whole column is skipped.
                if (s == 0)
                    continue;
                ReadOnlySpan<Vector<float>> column = columns.Slice(4 * k, 4);
                r0 += column[0] * s;
                r1 += column[1] * s;
                r2 += column[2] * s;
                r3 += column[3] * s;
            }
            Span<Vector<float>> vr = MemoryMarshal.Cast<float, Vector<float>>(rows);
            vr[0] = r0;
            vr[1] = r1;
            vr[2] = r2;
            vr[3] = r3;
        }
        else
        {
            // The loop adds into rows, so they must start at zero.
            rows.Clear();
            Span<Vector<float>> vr = MemoryMarshal.Cast<float, Vector<float>>(rows);
            for (int k = 0; k < 32; k++)
            {
                float s = subbands[k];
                if (s == 0)
                    continue;
                ReadOnlySpan<Vector<float>> column = MemoryMarshal.Cast<float, Vector<float>>(matrix.Slice(k * 32, 32));
                for (int j = 0; j < vr.Length; j++)
                    vr[j] += column[j] * s;
            }
        }
        rows[..16].CopyTo(v);
        rows[16..].CopyTo(v[48..]);
        // The mirrored rows are derived only after both copies, because they read v[0..15] and
        // v[49..63].
        v[16] = 0;
        for (int i = 1; i < 16; i++)
            v[32 - i] = -v[i];
        v[32] = -v[0];
        for (int i = 49; i < 64; i++)
            v[96 - i] = v[i];
        ReadOnlySpan<float> d = Mp3Tables.SynthesisWindow;
        Span<Vector<float>> outV = MemoryMarshal.Cast<float, Vector<float>>(output[..32]);
        if (Vector<float>.Count == 8)
        {
            Vector<float> o0 = Vector<float>.Zero, o1 = o0, o2 = o0, o3 = o0;
            ReadOnlySpan<Vector<float>> window = MemoryMarshal.Cast<float, Vector<float>>(d[..512]);
            for (int i = 0; i < 8; i++)
            {
                // Takes the first half of the block 2i slots back, and b the second half of the
                // block 2i + 1 back. With _base = 960 and i = 1 they start at 64 and 160. Starts
                // are multiples of 32, so 32 values never cross the ring's end.
                ReadOnlySpan<Vector<float>> a = MemoryMarshal.Cast<float, Vector<float>>(_v.AsSpan((_base + 128 * i) & 1023, 32));
                ReadOnlySpan<Vector<float>> b = MemoryMarshal.Cast<float, Vector<float>>(_v.AsSpan((_base + 128 * i + 96) & 1023, 32));
                ReadOnlySpan<Vector<float>> da = window.Slice(8 * i, 4), db = window.Slice(8 * i + 4, 4);
                o0 += a[0] * da[0] + b[0] * db[0];
                o1 += a[1] * da[1] + b[1] * db[1];
                o2 += a[2] * da[2] + b[2] * db[2];
                o3 += a[3] * da[3] + b[3] * db[3];
            }
            outV[0] = o0;
            outV[1] = o1;
            outV[2] = o2;
            outV[3] = o3;
            return;
        }
        // The sums accumulate directly in the caller's span, whose old contents must not leak in.
        outV.Clear();
        for (int i = 0; i < 8; i++)
        {
            ReadOnlySpan<Vector<float>> a = MemoryMarshal.Cast<float, Vector<float>>(_v.AsSpan((_base + 128 * i) & 1023, 32));
            ReadOnlySpan<Vector<float>> b = MemoryMarshal.Cast<float, Vector<float>>(_v.AsSpan((_base + 128 * i + 96) & 1023, 32));
            ReadOnlySpan<Vector<float>> da = MemoryMarshal.Cast<float, Vector<float>>(d.Slice(64 * i, 32));
            ReadOnlySpan<Vector<float>> db = MemoryMarshal.Cast<float, Vector<float>>(d.Slice(64 * i + 32, 32));
            for (int j = 0; j < outV.Length; j++)
                outV[j] += a[j] * da[j] + b[j] * db[j];
        }
    }

    public void Reset()
    {
        // Zeroed history makes the next slot sound as if silence came before it.
        Array.Clear(_v);
        _base = 0;
    }
}
