using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding.Mp3;

/// <summary>Reads bits most significant first from a byte span (an MPEG frame's main data); zeros past the end.</summary>
internal ref struct Mp3Bits
{
    private readonly ReadOnlySpan<byte> _data;

    public Mp3Bits(ReadOnlySpan<byte> data, int bitPosition = 0)
    {
        _data = data;
        Position = bitPosition;
    }

    /// <summary>The next bit to read, counted from the start of the span.</summary>
    public int Position { get; set; }

    public readonly int Length => _data.Length * 8;

    /// <summary>The next <paramref name="count"/> bits (at most 32) without taking them.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly uint Peek(int count)
    {
        if (count == 0)
            return 0;
        int at = Position >> 3;
        ulong word;
        if (at + 8 <= _data.Length)
            word = BinaryPrimitives.ReadUInt64BigEndian(_data[at..]);
        else
        {
            word = 0;
            for (int i = 0; i < 8; i++)
                word = word << 8 | (at + i < _data.Length && at + i >= 0 ? _data[at + i] : (byte)0);
        }
        return (uint)(word << (Position & 7) >> (64 - count));
    }

    /// <summary>The next 57 bits or more, left-aligned in the word (zeros past the end), for taking several codes
    /// from one read: at most 57 of them may be taken before the next.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public readonly ulong PeekWord()
    {
        int at = Position >> 3;
        if (at >= 0 && at + 8 <= _data.Length)
            return BinaryPrimitives.ReadUInt64BigEndian(_data[at..]) << (Position & 7);
        var next = this;
        next.Position += 32;
        return (ulong)Peek(32) << 32 | next.Peek(32);
    }

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Read(int count)
    {
        uint v = Peek(count);
        Position += count;
        return v;
    }
}
