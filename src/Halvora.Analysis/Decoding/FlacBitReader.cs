using System.Buffers.Binary;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Halvora.Analysis.Decoding;

/// <summary>Big-endian bit reader over an in-memory FLAC stream, with a 64-bit cache. Reading past the end throws.</summary>
internal sealed class FlacBitReader
{
    private readonly byte[] _data;
    private readonly int _end; // bytes of _data that hold the stream
    private int _pos;
    private ulong _cache; // valid bits are left-aligned, the rest are zero
    private int _bits;

    public FlacBitReader(byte[] data, int start, int length = -1)
    {
        _data = data;
        _end = length < 0 ? data.Length : length;
        _pos = start;
    }

    /// <summary>Byte position of the next unread bit, when aligned.</summary>
    public int BytePosition => _pos - _bits / 8;

    public void Seek(int bytePosition)
    {
        _pos = bytePosition;
        _cache = 0;
        _bits = 0;
    }

    private void Refill()
    {
        if (_pos + 8 <= _end)
        {
            // take as many whole bytes as fit, from one 64-bit read; bits past them are masked off
            ulong w = System.Buffers.Binary.BinaryPrimitives.ReadUInt64BigEndian(_data.AsSpan(_pos, 8));
            int take = (64 - _bits) >> 3;
            if (take == 0)
                return;
            int nb = _bits + take * 8;
            ulong add = w >> _bits;
            if (nb < 64)
                add &= ~(ulong.MaxValue >> nb);
            _cache |= add;
            _bits = nb;
            _pos += take;
            return;
        }
        while (_bits <= 56 && _pos < _end)
        {
            _cache |= (ulong)_data[_pos++] << (56 - _bits);
            _bits += 8;
        }
    }

    public uint Read(int n)
    {
        if (n == 0)
            return 0;
        if (_bits < n)
        {
            Refill();
            if (_bits < n)
                throw new EndOfStreamException();
        }
        uint v = (uint)(_cache >> (64 - n));
        _cache = n == 64 ? 0 : _cache << n;
        _bits -= n;
        return v;
    }

    public int ReadSigned(int n)
    {
        if (n == 0)
            return 0;
        uint v = Read(n);
        int shift = 32 - n;
        return (int)(v << shift) >> shift;
    }

    public long ReadSignedLong(int n)
    {
        if (n <= 32)
            return ReadSigned(n);
        long hi = ReadSigned(n - 32);
        return (hi << 32) | Read(32);
    }

    public int ReadUnary()
    {
        int count = 0;
        while (true)
        {
            if (_bits == 0)
            {
                Refill();
                if (_bits == 0)
                    throw new EndOfStreamException();
            }
            int lz = BitOperations.LeadingZeroCount(_cache);
            if (lz < _bits)
            {
                count += lz;
                int used = lz + 1;
                _cache = used >= 64 ? 0 : _cache << used;
                _bits -= used;
                return count;
            }
            count += _bits;
            _bits = 0;
            _cache = 0;
            if (count > 1 << 24)
                throw new InvalidDataException("runaway unary code");
        }
    }

    /// <summary>One Rice-coded signed value with parameter k (the residual hot path: one refill check per value).</summary>
    public int ReadRice(int k)
    {
        if (_bits < 40)
            Refill();
        int lz = BitOperations.LeadingZeroCount(_cache);
        if (lz >= _bits || lz + 1 + k > _bits)
            return ReadRiceSlow(k); // a long unary run or the end of the data
        ulong c = _cache << (lz + 1);
        uint low = k == 0 ? 0 : (uint)(c >> (64 - k));
        int used = lz + 1 + k;
        _cache = used >= 64 ? 0 : _cache << used;
        _bits -= used;
        uint u = ((uint)lz << k) | low;
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    /// <summary>Fills <paramref name="dst"/> with Rice-coded values of parameter <paramref name="k"/>, as
    /// <see cref="ReadRice"/> one by one would, with the reader's state held in registers across the run.</summary>
    [MethodImpl(MethodImplOptions.AggressiveOptimization)]
    public void ReadRice(int k, Span<int> dst)
    {
        ulong cache = _cache;
        int bits = _bits, pos = _pos;
        byte[] data = _data;
        int end = _end;
        for (int j = 0; j < dst.Length; j++)
        {
            if (bits < 40)
            {
                if (pos + 8 > end)
                {
                    (_cache, _bits, _pos) = (cache, bits, pos);
                    dst[j] = ReadRice(k); // near the end of the data: the careful way
                    (cache, bits, pos) = (_cache, _bits, _pos);
                    continue;
                }
                ulong w = BinaryPrimitives.ReadUInt64BigEndian(data.AsSpan(pos, 8));
                int nb = bits + ((64 - bits) >> 3) * 8;
                ulong add = w >> bits;
                if (nb < 64)
                    add &= ~(ulong.MaxValue >> nb);
                cache |= add;
                pos += (nb - bits) >> 3;
                bits = nb;
            }
            int lz = BitOperations.LeadingZeroCount(cache);
            int used = lz + 1 + k;
            if (lz >= bits || used > bits)
            {
                (_cache, _bits, _pos) = (cache, bits, pos);
                dst[j] = ReadRiceSlow(k); // a long unary run
                (cache, bits, pos) = (_cache, _bits, _pos);
                continue;
            }
            ulong c = cache << (lz + 1);
            uint low = k == 0 ? 0 : (uint)(c >> (64 - k));
            cache = used >= 64 ? 0 : cache << used;
            bits -= used;
            uint u = ((uint)lz << k) | low;
            dst[j] = (int)(u >> 1) ^ -(int)(u & 1);
        }
        (_cache, _bits, _pos) = (cache, bits, pos);
    }

    private int ReadRiceSlow(int k)
    {
        uint q = (uint)ReadUnary();
        uint u = (q << k) | Read(k);
        return (int)(u >> 1) ^ -(int)(u & 1);
    }

    public void AlignToByte()
    {
        int drop = _bits & 7;
        if (drop > 0)
            Read(drop);
    }
}
