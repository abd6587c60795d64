/*
 * Turns packets into finished mono samples by joining each block to the tail of the one before.
 * Decode reads the mode, the floors and the residues, undoes the channel coupling, multiplies each
 * residue by its floor, sums the channels into one spectrum, transforms and windows it, then adds
 * the saved tail. That tail passes from packet to packet in _previous and _previousSize, so
 * packets must come in stream order, and a jump needs Reset or a new decoder.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// Decodes a Vorbis stream's audio packets, in order, to mono. The channels are mixed in the frequency domain,
/// before the inverse MDCT (which, like the window and the overlap, is linear and shared by every channel of a
/// packet), so a stereo stream costs one transform per block instead of two. One decoder per thread; the setup is
/// shared.
/// </summary>
internal sealed class VorbisDecoder
{
    private readonly VorbisSetup _setup;
    private readonly Imdct _shortImdct, _longImdct;
    private readonly float[] _shortSlope, _longSlope;
    private readonly float[][] _residue;
    /// <summary>
    /// One row per channel, as long as the most points VorbisFloor.Read accepts (65); _step2 has
    /// that length for the same reason.
    /// </summary>
    private readonly int[][] _floorY;
    private readonly bool[] _floorUsed, _noResidue, _skip;
    private readonly bool[] _step2 = new bool[65];
    private readonly float[] _spectrum, _block, _previous, _re, _im;
    private readonly VorbisScratch _scratch = new();
    private float[][] _submapVectors = [];
    /// <summary>
    /// Full size of the block whose second half is in _previous, or 0 for none. Zeroing it is
    /// enough to forget that block, since _previous is read only while this is positive.
    /// </summary>
    private int _previousSize;

    public VorbisDecoder(VorbisSetup setup)
    {
        _setup = setup;
        _shortImdct = setup.ShortImdct;
        _longImdct = setup.LongImdct;
        _shortSlope = setup.ShortSlope;
        _longSlope = setup.LongSlope;
        int half = setup.LongBlock / 2, channels = setup.Channels;
        _residue = new float[channels][];
        _floorY = new int[channels][];
        for (int c = 0; c < channels; c++)
        {
            _residue[c] = new float[half];
            _floorY[c] = new int[65];
        }
        _floorUsed = new bool[channels];
        _noResidue = new bool[channels];
        _skip = new bool[channels];
        _spectrum = new float[half];
        _block = new float[setup.LongBlock];
        _previous = new float[half];
        _re = new float[setup.LongBlock / 4];
        _im = new float[setup.LongBlock / 4];
    }

    /// <summary>Most samples one packet gives.</summary>
    public int MaxOutput => _setup.LongBlock / 2;

    /// <summary>Forgets the previous block, as at the start of the stream.</summary>
    public void Reset() => _previousSize = 0;

    /// <summary>
    /// Decodes one audio packet into <paramref name="output"/> (at least <see cref="MaxOutput"/> long) and returns the
    /// samples it finished: none for the first packet, which only starts the overlap. A packet that is not valid audio
    /// is passed over (0 samples, nothing changed).
    /// </summary>
    public int Decode(ReadOnlySpan<byte> packet, Span<float> output)
    {
        var bits = new VorbisBits(packet);
        if (bits.Read(1) != 0)
            return 0;
        int modeNumber = (int)bits.Read(_setup.ModeBits);
        if (bits.Ended || modeNumber >= _setup.Modes.Length)
            return 0;
        VorbisSetup.Mode mode = _setup.Modes[modeNumber];
        int n = mode.Long ? _setup.LongBlock : _setup.ShortBlock;
        bool previousLong = true, nextLong = true;
        if (mode.Long)
        {
            previousLong = bits.ReadFlag();
            nextLong = bits.ReadFlag();
        }
        int half = n / 2;
        int channels = _setup.Channels;
        VorbisSetup.Mapping map = _setup.Mappings[mode.Mapping];
        VorbisCodebook[] books = _setup.Books;
        for (int c = 0; c < channels; c++)
        {
            VorbisFloor floor = _setup.Floors[map.SubmapFloor[map.Mux[c]]];
            _floorUsed[c] = floor.Decode(ref bits, books, _floorY[c]);
            _noResidue[c] = !_floorUsed[c];
        }
        // Uncoupling mixes both vectors of a pair, so when either channel has a floor both
        // residues must be read. The channel without a floor is still left out of the sum further
        // down.
        for (int s = 0; s < map.Magnitude.Length; s++)
        {
            if (!_noResidue[map.Magnitude[s]] || !_noResidue[map.Angle[s]])
                _noResidue[map.Magnitude[s]] = _noResidue[map.Angle[s]] = false;
        }
        for (int c = 0; c < channels; c++)
            Array.Clear(_residue[c], 0, half);
        int submaps = map.SubmapResidue.Length;
        for (int s = 0; s < submaps; s++)
        {
            int count = 0;
            for (int c = 0; c < channels; c++)
                if (map.Mux[c] == s)
                    count++;
            if (_submapVectors.Length != count)
                _submapVectors = new float[count][];
            Span<bool> skip = _skip.AsSpan(0, count);
            for (int c = 0, j = 0; c < channels; c++)
            {
                if (map.Mux[c] != s)
                    continue;
                _submapVectors[j] = _residue[c];
                skip[j++] = _noResidue[c];
            }
            _setup.Residues[map.SubmapResidue[s]].Decode(ref bits, books, _submapVectors, skip, half, _scratch);
        }
        // The steps are undone last to first: a channel may take part in several, and then a later
        // step's result is an earlier step's input.
        for (int s = map.Magnitude.Length - 1; s >= 0; s--)
            Uncouple(_residue[map.Magnitude[s]], _residue[map.Angle[s]], half);

        Span<float> spectrum = _spectrum.AsSpan(0, half);
        spectrum.Clear();
        int used = 0;
        for (int c = 0; c < channels; c++)
        {
            if (!_floorUsed[c])
                continue;
            VorbisFloor floor = _setup.Floors[map.SubmapFloor[map.Mux[c]]];
            Span<float> r = _residue[c].AsSpan(0, half);
            floor.Apply(_floorY[c], r, half, _step2);
            AddTo(spectrum, r);
            used++;
        }
        Span<float> block = _block.AsSpan(0, n);
        // A block with no channel in use is zeros and needs no transform, but it still goes
        // through the overlap, so the previous tail comes out and the timing holds.
        if (used == 0)
            block.Clear();
        else
        {
            // Divides by all channels, not by used: a silent channel counts as zeros, so a stereo
            // packet with one silent side gives half of the other.
            if (channels > 1)
                Scale(spectrum, 1f / channels);
            (mode.Long ? _longImdct : _shortImdct).Inverse(spectrum, block, _re, _im);
            Window(block, n, mode.Long && !previousLong, mode.Long && !nextLong);
        }
        int produced = 0;
        if (_previousSize > 0)
        {
            // The output runs from the centre of the previous block to the centre of this one.
            // With p = 2048 and n = 256 that is 512 + 64 = 576 samples at offset 64 - 512 = -448:
            // 448 samples of old tail alone, then 128 where this block's first half is added. With
            // the sizes swapped, offset is 448 and the old tail ends after 128 samples.
            int p = _previousSize;
            produced = p / 4 + n / 4;
            int offset = n / 4 - p / 4; // the block's index of the output's first sample
            for (int t = 0; t < produced; t++)
            {
                int b = t + offset;
                float v = t < p / 2 ? _previous[t] : 0f;
                if (b >= 0 && b < half)
                    v += block[b];
                output[t] = v;
            }
        }
        // Must follow the loop above, which still reads the old tail. Only the first n / 2 entries
        // are replaced, hence the test against p / 2 there.
        block[half..n].CopyTo(_previous);
        _previousSize = n;
        return produced;
    }

    /// <summary>
    /// Fades the block in and out in place, the right slope being a left one read backwards. Beside
    /// a short block, a long one takes the short slope further in: with n = 2048 and s = 256 the
    /// slopes start at 512 - 64 = 448 and 1536 - 64 = 1472. Samples outside the slopes become zero
    /// and those between them stay as they are.
    /// </summary>
    private void Window(Span<float> block, int n, bool shortLeft, bool shortRight)
    {
        int s = _setup.ShortBlock;
        float[] left = shortLeft || n == s ? _shortSlope : _longSlope;
        float[] right = shortRight || n == s ? _shortSlope : _longSlope;
        int leftStart = shortLeft ? n / 4 - s / 4 : 0;
        int rightStart = shortRight ? n * 3 / 4 - s / 4 : n / 2;
        block[..leftStart].Clear();
        Span<float> l = block.Slice(leftStart, left.Length);
        for (int i = 0; i < l.Length; i++)
            l[i] *= left[i];
        Span<float> r = block.Slice(rightStart, right.Length);
        for (int i = 0, j = right.Length - 1; i < r.Length; i++, j--)
            r[i] *= right[j];
        block[(rightStart + right.Length)..].Clear();
    }

    /// <summary>
    /// Needs x to be at least as long as sum. The cast keeps whole vectors only, so the last loop
    /// takes the rest: of 20 values in vectors of 8, indexes 16 to 19.
    /// </summary>
    private static void AddTo(Span<float> sum, ReadOnlySpan<float> x)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            Span<Vector<float>> vs = MemoryMarshal.Cast<float, Vector<float>>(sum);
            ReadOnlySpan<Vector<float>> vx = MemoryMarshal.Cast<float, Vector<float>>(x);
            for (int k = 0; k < vs.Length; k++)
                vs[k] += vx[k];
            i = vs.Length * Vector<float>.Count;
        }
        for (; i < sum.Length; i++)
            sum[i] += x[i];
    }

    private static void Scale(Span<float> x, float factor)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            Span<Vector<float>> vx = MemoryMarshal.Cast<float, Vector<float>>(x);
            for (int k = 0; k < vx.Length; k++)
                vx[k] *= factor;
            i = vx.Length * Vector<float>.Count;
        }
        for (; i < x.Length; i++)
            x[i] *= factor;
    }

    /// <summary>
    /// Rebuilds two channels in place from a magnitude and an angle, by their signs: (5, 2) becomes
    /// (5, 3), (5, -2) becomes (3, 5), (-5, 2) becomes (-5, -3) and (-5, -2) becomes (-3, -5). The
    /// vector loop computes both sum and difference and selects by sign masks, so its cases must
    /// stay equal to those of the scalar loop.
    /// </summary>
    private static void Uncouple(float[] magnitude, float[] angle, int n)
    {
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            Span<Vector<float>> mv = MemoryMarshal.Cast<float, Vector<float>>(magnitude.AsSpan(0, n));
            Span<Vector<float>> av = MemoryMarshal.Cast<float, Vector<float>>(angle.AsSpan(0, n));
            for (int k = 0; k < mv.Length; k++)
            {
                Vector<float> m = mv[k], a = av[k];
                Vector<int> mPositive = Vector.GreaterThan(m, Vector<float>.Zero), aPositive = Vector.GreaterThan(a, Vector<float>.Zero);
                Vector<float> sum = m + a, difference = m - a;
                mv[k] = Vector.ConditionalSelect(aPositive, m, Vector.ConditionalSelect(mPositive, sum, difference));
                av[k] = Vector.ConditionalSelect(aPositive, Vector.ConditionalSelect(mPositive, difference, sum), m);
            }
            i = mv.Length * Vector<float>.Count;
        }
        for (; i < n; i++)
        {
            float m = magnitude[i], a = angle[i];
            if (m > 0)
            {
                if (a > 0)
                    angle[i] = m - a;
                else
                {
                    angle[i] = m;
                    magnitude[i] = m + a;
                }
            }
            else
            {
                if (a > 0)
                    angle[i] = m + a;
                else
                {
                    angle[i] = m;
                    magnitude[i] = m - a;
                }
            }
        }
    }
}
