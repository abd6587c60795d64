using System.Buffers.Binary;
using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>
/// Reads a Vorbis packet's bits, least significant first. Reading past the end gives zeros and sets
/// <see cref="Ended"/>, which the decoder checks where the format says an early end cuts a packet short.
/// </summary>
internal ref struct VorbisBits
{
    private readonly ReadOnlySpan<byte> _data;
    private int _byte;
    private ulong _cache;
    private int _cached;

    public VorbisBits(ReadOnlySpan<byte> data)
    {
        _data = data;
        _byte = 0;
        _cache = 0;
        _cached = 0;
    }

    /// <summary>True once a read went past the packet's last bit.</summary>
    public readonly bool Ended => _cached < 0;

    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    private void Fill()
    {
        if (_byte + 8 <= _data.Length)
        {
            // Take whole bytes while they fit in the cache: at least 56 bits are then ready.
            ulong word = BinaryPrimitives.ReadUInt64LittleEndian(_data[_byte..]);
            int take = (63 - _cached) >> 3;
            _cache |= word << _cached;
            _byte += take;
            _cached += take << 3;
            if (take < 8)
                _cache &= (1UL << _cached) - 1;
            return;
        }
        while (_cached <= 56 && _byte < _data.Length)
        {
            _cache |= (ulong)_data[_byte++] << _cached;
            _cached += 8;
        }
    }

    /// <summary>The next <paramref name="count"/> bits (at most 32) without taking them; zeros past the end.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Peek(int count)
    {
        if (_cached < count)
            Fill();
        return (uint)(_cache & ((1UL << count) - 1));
    }

    /// <summary>Takes <paramref name="count"/> bits after a <see cref="Peek"/>.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public void Skip(int count)
    {
        if (_cached < count)
            Fill();
        if (_cached < count)
        {
            _cached = -1; // past the end: every later read gives zeros
            _cache = 0;
            _byte = _data.Length;
            return;
        }
        _cache >>= count;
        _cached -= count;
    }

    /// <summary>Reads <paramref name="count"/> bits (0 to 32) as an unsigned number.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public uint Read(int count)
    {
        if (count == 0)
            return 0;
        uint v = Peek(count);
        Skip(count);
        return Ended ? 0 : v;
    }

    public bool ReadFlag() => Read(1) != 0;

    /// <summary>Bits left in the packet.</summary>
    public readonly long Left => Ended ? 0 : (long)(_data.Length - _byte) * 8 + _cached;
}
