using System.Numerics;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding.Mp3;

/// <summary>The hybrid filterbank's inverse MDCTs: 18 lines to 36 samples for long blocks, three 6-to-12 for short
/// ones, windowed by block type; precomputed in float, the long one on <see cref="Vector{T}"/>.</summary>
internal static class Mp3Hybrid
{
    /// <summary>36 rounded up to whole vectors of the machine's width.</summary>
    private static readonly int Padded = (36 + Vector<float>.Count - 1) / Vector<float>.Count * Vector<float>.Count;

    /// <summary>Per block type 0, 1, 3 (2 unused): the 36-point IMDCT matrix with the window folded in, by input line.</summary>
    private static readonly float[][] LongMatrix = [BuildLong(0), BuildLong(1), [], BuildLong(3)];

    private static readonly float[] ShortMatrix = BuildShort();

    private static double Window(int type, int i) => type switch
    {
        0 => Math.Sin(Math.PI / 36 * (i + 0.5)),
        1 => i < 18 ? Math.Sin(Math.PI / 36 * (i + 0.5)) : i < 24 ? 1 : i < 30 ? Math.Sin(Math.PI / 12 * (i - 18 + 0.5)) : 0,
        _ => i < 6 ? 0 : i < 12 ? Math.Sin(Math.PI / 12 * (i - 6 + 0.5)) : i < 18 ? 1 : Math.Sin(Math.PI / 36 * (i + 0.5)),
    };

    private static float[] BuildLong(int type)
    {
        var m = new float[18 * Padded];
        for (int k = 0; k < 18; k++)
            for (int i = 0; i < 36; i++)
                m[k * Padded + i] = (float)(Math.Cos(Math.PI / 72 * (2 * i + 19) * (2 * k + 1)) * Window(type, i));
        return m;
    }

    private static float[] BuildShort()
    {
        var m = new float[6 * 12];
        for (int k = 0; k < 6; k++)
            for (int i = 0; i < 12; i++)
                m[k * 12 + i] = (float)(Math.Cos(Math.PI / 24 * (2 * i + 7) * (2 * k + 1)) * Math.Sin(Math.PI / 12 * (i + 0.5)));
        return m;
    }

    /// <summary>Adds <paramref name="scale"/> times the windowed transform of one subband's 18 lines to
    /// <paramref name="raw"/> (<see cref="Padded"/> long).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public static void Long(ReadOnlySpan<float> lines, int blockType, float scale, Span<float> raw)
    {
        ReadOnlySpan<float> m = LongMatrix[blockType];
        Span<Vector<float>> r = MemoryMarshal.Cast<float, Vector<float>>(raw[..Padded]);
        int count = r.Length;
        if (count == 5)
        {
            // 36 samples in five registers of eight, summed lane by lane as the loop below does
            Vector<float> r0 = r[0], r1 = r[1], r2 = r[2], r3 = r[3], r4 = r[4];
            ReadOnlySpan<Vector<float>> columns = MemoryMarshal.Cast<float, Vector<float>>(m[..(18 * Padded)]);
            for (int k = 0; k < 18; k++)
            {
                float x = lines[k] * scale;
                if (x == 0)
                    continue;
                ReadOnlySpan<Vector<float>> col = columns.Slice(5 * k, 5);
                r0 += col[0] * x;
                r1 += col[1] * x;
                r2 += col[2] * x;
                r3 += col[3] * x;
                r4 += col[4] * x;
            }
            r[0] = r0;
            r[1] = r1;
            r[2] = r2;
            r[3] = r3;
            r[4] = r4;
            return;
        }
        for (int k = 0; k < 18; k++)
        {
            float x = lines[k] * scale;
            if (x == 0)
                continue;
            ReadOnlySpan<Vector<float>> col = MemoryMarshal.Cast<float, Vector<float>>(m.Slice(k * Padded, Padded));
            for (int j = 0; j < count; j++)
                r[j] += col[j] * x;
        }
    }

    /// <summary>The same for a short block: its lines interleaved by window (line k of window w at 3k + w).</summary>
    public static void Short(ReadOnlySpan<float> lines, float scale, Span<float> raw)
    {
        ReadOnlySpan<float> m = ShortMatrix;
        for (int w = 0; w < 3; w++)
        {
            Span<float> dst = raw.Slice(6 + 6 * w, 12);
            for (int k = 0; k < 6; k++)
            {
                float x = lines[3 * k + w] * scale;
                if (x == 0)
                    continue;
                ReadOnlySpan<float> row = m.Slice(k * 12, 12);
                for (int i = 0; i < 12; i++)
                    dst[i] += row[i] * x;
            }
        }
    }

    public static readonly int RawLength = Padded;
}
