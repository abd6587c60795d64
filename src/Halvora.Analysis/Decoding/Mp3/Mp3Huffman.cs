using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding.Mp3;

/// <summary>
/// One of the standard's Huffman code trees as a lookup of its first bits: codes of up to
/// <see cref="LookupBits"/> bits are found in one step, longer ones go on down the tree from where the lookup ends.
/// </summary>
internal sealed class Mp3Huffman
{
    private const int LookupBits = 10;

    /// <summary>Per prefix: value | length &lt;&lt; 8 for a code within it, else -(node + 1) to go on from.</summary>
    private readonly int[] _lookup = new int[1 << LookupBits];
    private readonly byte[] _tree;

    public Mp3Huffman(byte[] tree)
    {
        _tree = tree;
        for (int prefix = 0; prefix < 1 << LookupBits; prefix++)
        {
            int node = 0, used = 0;
            while (!IsLeaf(node) && used < LookupBits)
                node = Next(node, (prefix >> (LookupBits - 1 - used++)) & 1);
            _lookup[prefix] = IsLeaf(node) ? tree[2 * node + 1] | used << 8 : -(node + 1);
        }
    }

    private bool IsLeaf(int node) => (uint)(2 * node + 1) >= (uint)_tree.Length || _tree[2 * node] == 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private int Next(int node, int bit)
    {
        int off = _tree[2 * node + bit];
        while (off >= 250 && 2 * (node + off) + 1 < _tree.Length)
        {
            node += off;
            off = _tree[2 * node + bit];
        }
        return node + Math.Max(off, 1);
    }

    /// <summary>The lookup entry for the code at the top of <paramref name="word"/>: value | length &lt;&lt; 8 when the
    /// code is short enough to be found in one step, else negative (<see cref="Decode"/> takes it then).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Lookup(ulong word) => _lookup[(int)(word >> (64 - LookupBits))];

    /// <summary>The next code's value (a damaged tree walk ends within 32 bits).</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public int Decode(ref Mp3Bits bits)
    {
        int entry = _lookup[bits.Peek(LookupBits)];
        if (entry >= 0)
        {
            bits.Position += entry >> 8;
            return entry & 0xFF;
        }
        bits.Position += LookupBits;
        int node = -entry - 1;
        for (int step = 0; step < 32 && !IsLeaf(node); step++)
            node = Next(node, (int)bits.Read(1));
        return (uint)(2 * node + 1) < (uint)_tree.Length ? _tree[2 * node + 1] : 0;
    }
}
