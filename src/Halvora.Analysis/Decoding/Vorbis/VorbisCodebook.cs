using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// A Vorbis codebook: the Huffman code of its entries and, for vector books, each entry's vector. Decoding looks the
/// next bits up in a table; codes longer than the table are found by a binary search of the sorted codewords.
/// </summary>
internal sealed class VorbisCodebook
{
    private const int TableBits = 10;

    /// <summary>Per table slot: entry + 1 in the low 24 bits and the code's length above them; 0 for a longer code.</summary>
    private readonly int[] _table = new int[1 << TableBits];

    /// <summary>Codes longer than the table, left-aligned in 32 bits and sorted, with their lengths and entries.</summary>
    private readonly uint[] _longCodes;
    private readonly byte[] _longLengths;
    private readonly int[] _longEntries;

    public int Dimensions { get; }

    public int Entries { get; }

    /// <summary>Entry e's vector at e * Dimensions; null for a book without vectors.</summary>
    public float[]? Vectors { get; }

    private VorbisCodebook(int dimensions, int entries, byte[] lengths, float[]? vectors)
    {
        Dimensions = dimensions;
        Entries = entries;
        Vectors = vectors;
        uint[] codes = AssignCodes(lengths);
        var longs = new List<(uint Code, byte Length, int Entry)>();
        for (int e = 0; e < entries; e++)
        {
            int len = lengths[e];
            if (len == 0)
                continue;
            if (len <= TableBits)
            {
                // The stream gives a code's first bit first, in the low bit of what is peeked.
                uint reversed = Reverse(codes[e], len);
                for (uint hi = 0; hi < 1u << (TableBits - len); hi++)
                    _table[reversed | hi << len] = (e + 1) | len << 24;
            }
            else
            {
                longs.Add((codes[e], (byte)len, e));
            }
        }
        longs.Sort((a, b) => a.Code.CompareTo(b.Code));
        _longCodes = longs.Select(l => l.Code).ToArray();
        _longLengths = longs.Select(l => l.Length).ToArray();
        _longEntries = longs.Select(l => l.Entry).ToArray();
    }

    /// <summary>Codewords of the given lengths (0 = unused), left-aligned in 32 bits, assigned in entry order.</summary>
    private static uint[] AssignCodes(byte[] lengths)
    {
        var codes = new uint[lengths.Length];
        Span<uint> available = stackalloc uint[33];
        available.Clear();
        int first = Array.FindIndex(lengths, l => l > 0);
        if (first < 0)
            return codes;
        codes[first] = 0;
        for (int i = 1; i <= lengths[first]; i++)
            available[i] = 1u << (32 - i);
        for (int e = first + 1; e < lengths.Length; e++)
        {
            int len = lengths[e];
            if (len == 0)
                continue;
            int z = len;
            while (z > 0 && available[z] == 0)
                z--;
            if (z == 0)
                throw new InvalidDataException("a Vorbis codebook has more codes than its lengths allow");
            uint code = available[z];
            available[z] = 0;
            codes[e] = code;
            for (int y = len; y > z; y--)
                available[y] = code + (1u << (32 - y));
        }
        return codes;
    }

    private static uint Reverse(uint leftAligned, int length) => ReverseBits(leftAligned) & ((1u << length) - 1);

    private static uint ReverseBits(uint v)
    {
        v = ((v >> 1) & 0x55555555) | ((v & 0x55555555) << 1);
        v = ((v >> 2) & 0x33333333) | ((v & 0x33333333) << 2);
        v = ((v >> 4) & 0x0F0F0F0F) | ((v & 0x0F0F0F0F) << 4);
        return BinaryPrimitives.ReverseEndianness(v);
    }

    /// <summary>The next entry, or -1 when the bits match no code or the packet ends.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Decode(ref VorbisBits bits)
    {
        int slot = _table[bits.Peek(TableBits)];
        if (slot != 0)
        {
            bits.Skip(slot >> 24);
            return bits.Ended ? -1 : (slot & 0xFFFFFF) - 1;
        }
        return DecodeLong(ref bits);
    }

    private int DecodeLong(ref VorbisBits bits)
    {
        if (_longCodes.Length == 0)
        {
            bits.Skip(32); // no code starts this way: the packet is damaged
            return -1;
        }
        uint next = ReverseBits(bits.Peek(32));
        int lo = 0, hi = _longCodes.Length - 1;
        // the last code not above the next 32 bits
        while (lo < hi)
        {
            int mid = (lo + hi + 1) >> 1;
            if (_longCodes[mid] <= next)
                lo = mid;
            else
                hi = mid - 1;
        }
        int len = _longLengths[lo];
        if (_longCodes[lo] > next || (next ^ _longCodes[lo]) >> (32 - len) != 0)
        {
            bits.Skip(32);
            return -1;
        }
        bits.Skip(len);
        return bits.Ended ? -1 : _longEntries[lo];
    }

    /// <summary>
    /// Reads a codebook from the setup header. <paramref name="budget"/> is what the stream's books may still hold, in
    /// entries and vector values: a few bits can declare an ordered book of a million entries, so the books of a
    /// damaged or hostile header could otherwise take gigabytes.
    /// </summary>
    public static VorbisCodebook Read(ref VorbisBits bits, ref long budget)
    {
        if (bits.Read(24) != 0x564342)
            throw new InvalidDataException("a Vorbis codebook lacks its sync pattern");
        int dimensions = (int)bits.Read(16), entries = (int)bits.Read(24);
        budget -= entries;
        if (dimensions == 0 && entries > 0 || entries > 1 << 20 || bits.Ended || budget < 0)
            throw new InvalidDataException("a Vorbis codebook has an impossible size");
        var lengths = new byte[entries];
        if (bits.ReadFlag())
        {
            // ordered: runs of entries of each length in turn
            int at = 0, length = (int)bits.Read(5) + 1;
            while (at < entries)
            {
                int run = (int)bits.Read(Ilog(entries - at));
                if (at + run > entries || length > 32)
                    throw new InvalidDataException("a Vorbis codebook's length runs overrun it");
                lengths.AsSpan(at, run).Fill((byte)length);
                at += run;
                length++;
                if (bits.Ended)
                    throw new InvalidDataException("the Vorbis setup header ends inside a codebook");
            }
        }
        else
        {
            bool sparse = bits.ReadFlag();
            for (int e = 0; e < entries; e++)
                lengths[e] = !sparse || bits.ReadFlag() ? (byte)(bits.Read(5) + 1) : (byte)0;
        }
        int lookup = (int)bits.Read(4);
        float[]? vectors = null;
        if (lookup is 1 or 2)
        {
            float min = Float32(bits.Read(32)), delta = Float32(bits.Read(32));
            int valueBits = (int)bits.Read(4) + 1;
            bool sequence = bits.ReadFlag();
            long values = lookup == 1 ? Lookup1Values(entries, dimensions) : (long)entries * dimensions;
            budget -= (long)entries * dimensions;
            if (values > 1 << 22 || budget < 0)
                throw new InvalidDataException("a Vorbis codebook's vectors are too large");
            var mult = new uint[values];
            for (long i = 0; i < values; i++)
                mult[i] = bits.Read(valueBits);
            if (bits.Ended)
                throw new InvalidDataException("the Vorbis setup header ends inside a codebook");
            vectors = new float[entries * dimensions];
            for (int e = 0; e < entries; e++)
            {
                float last = 0;
                long divisor = 1;
                for (int d = 0; d < dimensions; d++)
                {
                    long offset = lookup == 1 ? e / divisor % values : (long)e * dimensions + d;
                    float v = mult[offset] * delta + min + last;
                    vectors[e * dimensions + d] = v;
                    if (sequence)
                        last = v;
                    divisor *= values;
                    if (divisor > int.MaxValue)
                        divisor = int.MaxValue; // past every entry: the rest take the first value
                }
            }
        }
        else if (lookup != 0)
        {
            throw new InvalidDataException("a Vorbis codebook has an unknown lookup type");
        }
        if (bits.Ended)
            throw new InvalidDataException("the Vorbis setup header ends inside a codebook");
        return new VorbisCodebook(dimensions, entries, lengths, vectors);
    }

    /// <summary>The largest r with r^dimensions not above entries.</summary>
    private static long Lookup1Values(int entries, int dimensions)
    {
        long r = (long)Math.Floor(Math.Exp(Math.Log(Math.Max(entries, 1)) / dimensions));
        while (Pow(r + 1, dimensions) <= entries)
            r++;
        while (r > 0 && Pow(r, dimensions) > entries)
            r--;
        return r;
    }

    private static long Pow(long b, int e)
    {
        long p = 1;
        for (int i = 0; i < e; i++)
        {
            p *= b;
            if (p > int.MaxValue)
                return long.MaxValue;
        }
        return p;
    }

    private static float Float32(uint x)
    {
        int mantissa = (int)(x & 0x1FFFFF), exponent = (int)((x & 0x7FE00000) >> 21);
        if ((x & 0x80000000) != 0)
            mantissa = -mantissa;
        return (float)(mantissa * Math.Pow(2, exponent - 788));
    }

    /// <summary>Bits needed to write v: 0 for 0, 1 for 1, 2 for 2 and 3, ...</summary>
    public static int Ilog(int v) => v <= 0 ? 0 : 32 - BitOperations.LeadingZeroCount((uint)v);
}
