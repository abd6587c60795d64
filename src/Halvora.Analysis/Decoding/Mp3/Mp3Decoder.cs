using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding.Mp3;

/// <summary>
/// Decodes MPEG-1 layer III frames, in order, to mono: both channels' spectra are mixed before the hybrid and
/// synthesis filterbanks (linear, and the same for both channels wherever their block types agree), so a stereo
/// frame costs one filterbank pass instead of two. Intensity stereo and the MPEG-2 rates are not read here (the
/// caller leaves such files to NLayer). One decoder per thread.
/// </summary>
internal sealed class Mp3Decoder
{
    private static readonly Mp3Huffman[] Trees = Mp3Tables.Trees.Select(t => new Mp3Huffman(t)).ToArray();

    /// <summary>Per table_select: the tree (index into <see cref="Trees"/>, -1 for none) and its linbits.</summary>
    private static ReadOnlySpan<sbyte> TreeOf => [-1, 0, 1, 2, -1, 3, 4, 5, 6, 7, 8, 9, 10, 11, -1, 12, 13, 13, 13, 13, 13, 13, 13, 13, 14, 14, 14, 14, 14, 14, 14, 14];

    private static ReadOnlySpan<byte> LinBits => [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 2, 3, 4, 6, 8, 10, 13, 4, 5, 6, 7, 8, 9, 11, 13];

    private static ReadOnlySpan<byte> Slen1 => [0, 0, 0, 0, 3, 1, 1, 1, 2, 2, 2, 3, 3, 3, 4, 4];

    private static ReadOnlySpan<byte> Slen2 => [0, 1, 2, 3, 0, 1, 2, 3, 1, 2, 3, 1, 2, 3, 2, 3];

    private static ReadOnlySpan<byte> Pretab => [0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 0, 1, 1, 1, 1, 2, 2, 3, 3, 3, 2, 0];

    /// <summary>Scalefactor band starts, long and short, at 44.1, 48 and 32 kHz.</summary>
    private static readonly int[][] LongBands =
    [
        [0, 4, 8, 12, 16, 20, 24, 30, 36, 44, 52, 62, 74, 90, 110, 134, 162, 196, 238, 288, 342, 418, 576],
        [0, 4, 8, 12, 16, 20, 24, 30, 36, 42, 50, 60, 72, 88, 106, 128, 156, 190, 230, 276, 330, 384, 576],
        [0, 4, 8, 12, 16, 20, 24, 30, 36, 44, 54, 66, 82, 102, 126, 156, 194, 240, 296, 364, 448, 550, 576],
    ];

    private static readonly int[][] ShortBands =
    [
        [0, 4, 8, 12, 16, 22, 30, 40, 52, 66, 84, 106, 136, 192],
        [0, 4, 8, 12, 16, 22, 28, 38, 50, 64, 80, 100, 126, 192],
        [0, 4, 8, 12, 16, 22, 30, 42, 58, 78, 104, 138, 180, 192],
    ];

    /// <summary>The largest value a frame can code: 15 and 13 linbits.</summary>
    private const int MostValue = 15 + (1 << 13) - 1;

    /// <summary>sign(q) |q|^(4/3) for the values a frame can code, q at index q + <see cref="MostValue"/>.</summary>
    private static readonly float[] SignedPow43 = Enumerable.Range(-MostValue, 2 * MostValue + 1)
        .Select(q => (float)Math.Pow(Math.Abs(q), 4.0 / 3) * Math.Sign(q)).ToArray();

    private static readonly float[] AliasCs = new float[8], AliasCa = new float[8];

    /// <summary>2^(k/4) for the quarter steps a band's gain can take, k from -<see cref="GainLow"/>.</summary>
    private static readonly float[] Gains = Enumerable.Range(-GainLow, GainLow + 64).Select(k => (float)Math.Pow(2, k / 4.0)).ToArray();

    private const int GainLow = 512;

    static Mp3Decoder()
    {
        ReadOnlySpan<double> c = [-0.6, -0.535, -0.33, -0.185, -0.095, -0.041, -0.0142, -0.0037];
        for (int i = 0; i < 8; i++)
        {
            double r = Math.Sqrt(1 + c[i] * c[i]);
            AliasCs[i] = (float)(1 / r);
            AliasCa[i] = (float)(c[i] / r);
        }
    }

    private struct Granule
    {
        public int Part23, BigValues, GlobalGain, ScalefacCompress, BlockType;
        public bool Mixed, Preflag, ScaleShift, Count1B;
        public int Table0, Table1, Table2, Region1Start, Region2Start;
        public int Gain0, Gain1, Gain2;
    }

    private readonly byte[] _reservoir = new byte[4096];
    private int _reserved;
    private readonly Granule[,] _granules = new Granule[2, 2];
    private readonly int[,] _scfsi = new int[2, 4];
    private readonly int[][] _longScale = [new int[22], new int[22]];
    private readonly int[][] _shortScale = [new int[39], new int[39]];
    private readonly int[] _values = new int[576];
    private readonly float[][] _spectrum = [new float[576], new float[576]];
    private readonly int[] _nonZero = new int[2];
    private readonly float[] _reorder = new float[576];
    private readonly float[] _raw = new float[32 * Mp3Hybrid.RawLength];
    private readonly float[] _overlap = new float[32 * 18];
    private readonly float[] _slots = new float[18 * 32];
    private readonly Mp3Synthesis _synthesis = new();

    /// <summary>Samples one frame gives.</summary>
    public const int FrameSamples = 1152;

    /// <summary>
    /// Decodes one frame (header included) into <paramref name="output"/> (<see cref="FrameSamples"/> long). False when
    /// the frame's main data reaches back past what the decoder has read (at the start of a run of frames) or the
    /// frame is not one this decoder reads; its main data is kept for the frames after it either way.
    /// </summary>
    public bool Decode(ReadOnlySpan<byte> frame, Span<float> output)
    {
        if (frame.Length < 4 + 32 || ((frame[1] >> 3) & 3) != 3 || ((frame[1] >> 1) & 3) != 1)
            return false;
        bool crc = (frame[1] & 1) == 0;
        int rate = (frame[2] >> 2) & 3;
        int mode = frame[3] >> 6, extension = (frame[3] >> 4) & 3;
        int channels = mode == 3 ? 1 : 2;
        bool ms = mode == 1 && (extension & 2) != 0;
        if (rate == 3 || mode == 1 && (extension & 1) != 0)
            return false;
        int sideLength = channels == 1 ? 17 : 32;
        int headerLength = 4 + (crc ? 2 : 0);
        if (frame.Length < headerLength + sideLength)
            return false;
        var side = new Mp3Bits(frame.Slice(headerLength, sideLength));
        int mainDataBegin = (int)side.Read(9);
        side.Read(channels == 1 ? 5 : 3);
        for (int ch = 0; ch < channels; ch++)
            for (int band = 0; band < 4; band++)
                _scfsi[ch, band] = (int)side.Read(1);
        bool valid = true;
        for (int gr = 0; gr < 2; gr++)
            for (int ch = 0; ch < channels; ch++)
                valid &= ReadGranule(ref side, ref _granules[gr, ch], rate);

        // the main data: up to 511 bytes held from earlier frames, then this frame's own
        ReadOnlySpan<byte> own = frame[(headerLength + sideLength)..];
        bool complete = mainDataBegin <= _reserved;
        int start = _reserved - mainDataBegin;
        if (_reserved + own.Length > _reservoir.Length)
        {
            int keep = Math.Min(_reserved, 511);
            _reservoir.AsSpan(_reserved - keep, keep).CopyTo(_reservoir);
            start -= _reserved - keep;
            _reserved = keep;
        }
        int take = Math.Min(own.Length, _reservoir.Length - _reserved);
        own[..take].CopyTo(_reservoir.AsSpan(_reserved));
        _reserved += take;
        if (!complete || !valid || start < 0)
            return false;

        var bits = new Mp3Bits(_reservoir.AsSpan(0, _reserved), start * 8);
        for (int gr = 0; gr < 2; gr++)
        {
            for (int ch = 0; ch < channels; ch++)
            {
                ref Granule g = ref _granules[gr, ch];
                int end = bits.Position + g.Part23;
                ReadScalefactors(ref bits, ref g, ch, gr);
                _nonZero[ch] = ReadValues(ref bits, ref g, end);
                bits.Position = end;
                Requantize(ref g, ch, rate);
            }
            Mix(gr, channels, ms);
            for (int s = 0; s < 18; s++)
                _synthesis.Slot(_slots.AsSpan(s * 32, 32), output.Slice(gr * 576 + s * 32, 32));
        }
        return true;
    }

    private static bool ReadGranule(ref Mp3Bits side, ref Granule g, int rate)
    {
        g.Part23 = (int)side.Read(12);
        g.BigValues = (int)side.Read(9);
        g.GlobalGain = (int)side.Read(8);
        g.ScalefacCompress = (int)side.Read(4);
        bool switching = side.Read(1) != 0;
        int region0, region1;
        if (switching)
        {
            g.BlockType = (int)side.Read(2);
            g.Mixed = side.Read(1) != 0;
            g.Table0 = (int)side.Read(5);
            g.Table1 = (int)side.Read(5);
            g.Table2 = 0;
            g.Gain0 = (int)side.Read(3);
            g.Gain1 = (int)side.Read(3);
            g.Gain2 = (int)side.Read(3);
            g.Region1Start = 36;
            g.Region2Start = 576;
            region0 = region1 = 0;
        }
        else
        {
            g.BlockType = 0;
            g.Mixed = false;
            g.Table0 = (int)side.Read(5);
            g.Table1 = (int)side.Read(5);
            g.Table2 = (int)side.Read(5);
            g.Gain0 = g.Gain1 = g.Gain2 = 0;
            region0 = (int)side.Read(4);
            region1 = (int)side.Read(3);
            int[] bands = LongBands[rate];
            g.Region1Start = bands[Math.Min(region0 + 1, 22)];
            g.Region2Start = bands[Math.Min(region0 + region1 + 2, 22)];
        }
        g.Preflag = side.Read(1) != 0;
        g.ScaleShift = side.Read(1) != 0;
        g.Count1B = side.Read(1) != 0;
        // a switched block of type 0 is not allowed; tables 4 and 14 do not exist
        return g.BigValues <= 288 && !(switching && g.BlockType == 0) && g.Table0 is not (4 or 14) && g.Table1 is not (4 or 14)
            && g.Table2 is not (4 or 14);
    }

    private void ReadScalefactors(ref Mp3Bits bits, ref Granule g, int ch, int gr)
    {
        int slen1 = Slen1[g.ScalefacCompress], slen2 = Slen2[g.ScalefacCompress];
        int[] l = _longScale[ch], s = _shortScale[ch];
        if (g.BlockType == 2)
        {
            int sfb = 0;
            if (g.Mixed)
            {
                for (; sfb < 8; sfb++)
                    l[sfb] = (int)bits.Read(slen1);
                sfb = 3;
            }
            for (; sfb < 12; sfb++)
            {
                int len = sfb < 6 ? slen1 : slen2;
                for (int w = 0; w < 3; w++)
                    s[sfb * 3 + w] = (int)bits.Read(len);
            }
            s[36] = s[37] = s[38] = 0;
            return;
        }
        ReadOnlySpan<byte> groupStart = [0, 6, 11, 16, 21];
        for (int group = 0; group < 4; group++)
        {
            if (gr == 1 && _scfsi[ch, group] != 0)
                continue; // the first granule's scalefactors hold for this band group
            int len = group < 2 ? slen1 : slen2;
            for (int sfb = groupStart[group]; sfb < groupStart[group + 1]; sfb++)
                l[sfb] = (int)bits.Read(len);
        }
        l[21] = 0;
    }

    /// <summary>Reads the quantized values into <see cref="_values"/>; returns how many lines may be non-zero.</summary>
    private int ReadValues(ref Mp3Bits bits, ref Granule g, int end)
    {
        int[] v = _values;
        int big = Math.Min(g.BigValues * 2, 576);
        int i = 0;
        for (int region = 0; region < 3; region++)
        {
            int regionEnd = Math.Min(big, region == 0 ? g.Region1Start : region == 1 ? g.Region2Start : 576);
            int table = region == 0 ? g.Table0 : region == 1 ? g.Table1 : g.Table2;
            int tree = TreeOf[table];
            if (tree < 0)
            {
                for (; i < regionEnd; i++)
                    v[i] = 0;
                continue;
            }
            Mp3Huffman h = Trees[tree];
            int linbits = LinBits[table];
            for (; i < regionEnd; i += 2)
            {
                // a code short enough for the lookup, its linbits and its sign bits all come from one read of the
                // next 57 bits: at most 10 + 2 * (13 + 1) of them are taken
                ulong w = bits.PeekWord();
                int entry = h.Lookup(w);
                if (entry >= 0)
                {
                    int used = entry >> 8;
                    v[i] = Value((entry >> 4) & 15, w, linbits, ref used);
                    v[i + 1] = Value(entry & 15, w, linbits, ref used);
                    bits.Position += used;
                    continue;
                }
                int xy = h.Decode(ref bits);
                int x = xy >> 4, y = xy & 15;
                if (linbits > 0 && x == 15)
                    x += (int)bits.Read(linbits);
                if (x != 0 && bits.Read(1) != 0)
                    x = -x;
                if (linbits > 0 && y == 15)
                    y += (int)bits.Read(linbits);
                if (y != 0 && bits.Read(1) != 0)
                    y = -y;
                v[i] = x;
                v[i + 1] = y;
            }
        }
        Mp3Huffman quad = Trees[g.Count1B ? 16 : 15];
        while (i + 4 <= 576 && bits.Position < end)
        {
            int q, a, b, c, d;
            ulong w = bits.PeekWord();
            int entry = quad.Lookup(w);
            if (entry >= 0)
            {
                // the code and its four sign bits from one read
                int used = entry >> 8;
                q = entry & 0xFF;
                a = (q >> 3) & 1;
                b = (q >> 2) & 1;
                c = (q >> 1) & 1;
                d = q & 1;
                if (a != 0 && (long)(w << used++) < 0) a = -1;
                if (b != 0 && (long)(w << used++) < 0) b = -1;
                if (c != 0 && (long)(w << used++) < 0) c = -1;
                if (d != 0 && (long)(w << used++) < 0) d = -1;
                bits.Position += used;
            }
            else
            {
                q = quad.Decode(ref bits);
                a = (q >> 3) & 1;
                b = (q >> 2) & 1;
                c = (q >> 1) & 1;
                d = q & 1;
                if (a != 0 && bits.Read(1) != 0) a = -1;
                if (b != 0 && bits.Read(1) != 0) b = -1;
                if (c != 0 && bits.Read(1) != 0) c = -1;
                if (d != 0 && bits.Read(1) != 0) d = -1;
            }
            if (bits.Position > end)
                break; // the last quadruple ran past the granule's bits: it was not coded
            v[i] = a;
            v[i + 1] = b;
            v[i + 2] = c;
            v[i + 3] = d;
            i += 4;
        }
        int nonZero = i;
        for (; i < 576; i++)
            v[i] = 0;
        return nonZero;
    }

    /// <summary>A big value's magnitude from its code, with its linbits and sign bit taken from <paramref name="w"/>
    /// after the <paramref name="used"/> bits already taken.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private static int Value(int magnitude, ulong w, int linbits, ref int used)
    {
        if (linbits > 0 && magnitude == 15)
        {
            magnitude += (int)(w << used >> (64 - linbits));
            used += linbits;
        }
        if (magnitude == 0)
            return 0;
        bool negative = (long)(w << used) < 0;
        used++;
        return negative ? -magnitude : magnitude;
    }

    private void Requantize(ref Granule g, int ch, int rate)
    {
        float[] x = _spectrum[ch];
        int[] v = _values;
        int n = _nonZero[ch];
        int shift = g.ScaleShift ? 4 : 2; // the scalefactors' step, in quarters
        int[] l = _longScale[ch], s = _shortScale[ch];
        if (g.BlockType != 2)
        {
            int[] bands = LongBands[rate];
            for (int sfb = 0; sfb < 22 && bands[sfb] < n; sfb++)
            {
                int quarters = g.GlobalGain - 210 - shift * (l[sfb] + (g.Preflag ? Pretab[sfb] : 0));
                Scale(v, x, bands[sfb], Math.Min(bands[sfb + 1], n), Gain(quarters));
            }
        }
        else
        {
            int at = 0;
            if (g.Mixed)
            {
                int[] bands = LongBands[rate];
                for (int sfb = 0; sfb < 8; sfb++)
                {
                    int quarters = g.GlobalGain - 210 - shift * (l[sfb] + (g.Preflag ? Pretab[sfb] : 0));
                    Scale(v, x, bands[sfb], Math.Min(bands[sfb + 1], n), Gain(quarters));
                }
                at = 36;
            }
            int[] sb = ShortBands[rate];
            for (int sfb = g.Mixed ? 3 : 0; sfb < 13 && at < n; sfb++)
            {
                int width = sb[sfb + 1] - sb[sfb];
                for (int w = 0; w < 3; w++)
                {
                    int gain = w == 0 ? g.Gain0 : w == 1 ? g.Gain1 : g.Gain2;
                    int quarters = g.GlobalGain - 210 - 8 * gain - shift * s[sfb * 3 + w];
                    Scale(v, x, at, Math.Min(at + width, n), Gain(quarters));
                    at += width;
                }
            }
            // short windows interleaved, line k of window w at 3k + w within each band, as the IMDCT reads them
            int from = g.Mixed ? 36 : 0;
            int pos = from;
            for (int sfb = g.Mixed ? 3 : 0; sfb < 13; sfb++)
            {
                int width = sb[sfb + 1] - sb[sfb];
                for (int w = 0; w < 3; w++)
                    for (int k = 0; k < width; k++)
                        _reorder[pos + 3 * k + w] = pos + w * width + k < n ? x[pos + w * width + k] : 0;
                pos += 3 * width;
            }
            _reorder.AsSpan(from, 576 - from).CopyTo(x.AsSpan(from));
            n = 576;
        }
        if (n < 576)
            x.AsSpan(n).Clear();
        _nonZero[ch] = n;
    }

    private static float Gain(int quarters) => Gains[Math.Clamp(quarters + GainLow, 0, Gains.Length - 1)];

    /// <summary>x = sign(q) |q|^(4/3) factor by one lookup: the sign rides on the table's value, and a product's sign
    /// is its factors' (-a * f is -(a * f) to the bit).</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    private static void Scale(int[] v, float[] x, int from, int to, float factor)
    {
        float[] pow = SignedPow43;
        for (int i = from; i < to; i++)
            x[i] = pow[v[i] + MostValue] * factor;
    }

    /// <summary>Both channels to one, then the hybrid filterbank into the time slots.</summary>
    private void Mix(int gr, int channels, bool ms)
    {
        ref Granule g0 = ref _granules[gr, 0];
        int n = _nonZero[0];
        Array.Clear(_raw);
        if (channels == 1)
        {
            Hybrid(_spectrum[0], g0.BlockType, g0.Mixed, n, 1f);
        }
        else
        {
            ref Granule g1 = ref _granules[gr, 1];
            float[] a = _spectrum[0], b = _spectrum[1];
            int m = Math.Max(n, _nonZero[1]);
            if (g0.BlockType == g1.BlockType && g0.Mixed == g1.Mixed)
            {
                // L + R is M times the square root of 2 in mid-side stereo
                if (ms)
                {
                    const float half = 0.70710678f;
                    for (int i = 0; i < m; i++)
                        a[i] *= half;
                }
                else
                {
                    for (int i = 0; i < m; i++)
                        a[i] = 0.5f * (a[i] + b[i]);
                }
                Hybrid(a, g0.BlockType, g0.Mixed, m, 1f);
            }
            else
            {
                if (ms)
                {
                    const float r = 0.70710678f;
                    for (int i = 0; i < m; i++)
                    {
                        float mid = a[i], sideValue = b[i];
                        a[i] = (mid + sideValue) * r;
                        b[i] = (mid - sideValue) * r;
                    }
                }
                Hybrid(a, g0.BlockType, g0.Mixed, m, 0.5f);
                Hybrid(b, g1.BlockType, g1.Mixed, m, 0.5f);
            }
        }
        // overlap with the previous granule, invert every other sample of odd subbands, and lay out by time slot
        int raw = Mp3Hybrid.RawLength;
        for (int sb = 0; sb < 32; sb++)
        {
            Span<float> r = _raw.AsSpan(sb * raw, raw);
            Span<float> o = _overlap.AsSpan(sb * 18, 18);
            for (int i = 0; i < 18; i++)
            {
                float y = r[i] + o[i];
                o[i] = r[18 + i];
                _slots[i * 32 + sb] = (sb & 1) != 0 && (i & 1) != 0 ? -y : y;
            }
        }
    }

    private void Hybrid(float[] x, int blockType, bool mixed, int n, float scale)
    {
        int bands = Math.Min(32, (n + 17) / 18 + 1);
        // alias reduction between long-block subbands
        int aliasBands = blockType != 2 ? bands : mixed ? 2 : 0;
        for (int sb = 1; sb < Math.Min(aliasBands, 32); sb++)
        {
            for (int i = 0; i < 8; i++)
            {
                int lo = 18 * sb - 1 - i, hi = 18 * sb + i;
                float a = x[lo], b = x[hi];
                x[lo] = a * AliasCs[i] - b * AliasCa[i];
                x[hi] = b * AliasCs[i] + a * AliasCa[i];
            }
        }
        int raw = Mp3Hybrid.RawLength;
        for (int sb = 0; sb < bands; sb++)
        {
            ReadOnlySpan<float> lines = x.AsSpan(sb * 18, 18);
            Span<float> r = _raw.AsSpan(sb * raw, raw);
            if (blockType == 2 && !(mixed && sb < 2))
                Mp3Hybrid.Short(lines, scale, r);
            else
                Mp3Hybrid.Long(lines, blockType == 2 ? 0 : blockType, scale, r);
        }
    }

    /// <summary>Forgets the filterbanks' state and the held main data, as at the start of a stream.</summary>
    public void Reset()
    {
        _reserved = 0;
        Array.Clear(_overlap);
        _synthesis.Reset();
    }
}
