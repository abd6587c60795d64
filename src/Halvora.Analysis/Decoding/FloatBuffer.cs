namespace Halvora.Analysis.Decoding;

/// <summary>
/// A growable float array with a hard cap, so a file claiming hours of audio cannot exhaust memory. A rented one
/// takes its arrays from <see cref="ChunkArrays"/>, for the chunks decoders hand on many times a song.
/// </summary>
internal sealed class FloatBuffer : ISampleSink
{
    private float[] _data;
    private readonly long _limit;
    private readonly bool _rented;

    public FloatBuffer(int initialCapacity, long limit)
    {
        _data = new float[Math.Max(16, initialCapacity)];
        _limit = limit;
    }

    private FloatBuffer(int initialCapacity)
    {
        _data = ChunkArrays.Rent(initialCapacity);
        _limit = long.MaxValue;
        _rented = true;
    }

    /// <summary>A buffer on pooled arrays; <see cref="Detach"/> hands its array on, to go back through <see cref="Release"/>.</summary>
    public static FloatBuffer Rented(int initialCapacity) => new(initialCapacity);

    /// <summary>The samples written, in the buffer's own array, which the caller now owns; the buffer is left empty.</summary>
    public ArraySegment<float> Detach()
    {
        var segment = new ArraySegment<float>(_data, 0, Count);
        _data = [];
        Count = 0;
        return segment;
    }

    /// <summary>Gives a detached array of a rented buffer back to the pool.</summary>
    public static void Release(ArraySegment<float> segment)
    {
        if (segment.Array is { Length: >= 16 } array)
            ChunkArrays.Return(array);
    }

    private void Grow(long atLeast)
    {
        int size = (int)Math.Min(_limit, Math.Max((long)_data.Length * 2, atLeast));
        if (!_rented)
        {
            Array.Resize(ref _data, size);
            return;
        }
        float[] next = ChunkArrays.Rent(size);
        _data.AsSpan(0, Count).CopyTo(next);
        if (_data.Length > 0)
            ChunkArrays.Return(_data);
        _data = next;
    }

    public int Count { get; private set; }

    public bool Full => Count >= _limit;

    public void Add(float value)
    {
        if (Count == _data.Length)
        {
            if (Count >= _limit)
                return;
            Grow(Count + 1);
        }
        _data[Count++] = value;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        int room = (int)Math.Min(samples.Length, _limit - Count);
        if (room <= 0)
            return;
        if (Count + room > _data.Length)
            Grow(Count + room);
        samples[..room].CopyTo(_data.AsSpan(Count));
        Count += room;
    }

    /// <summary>Room for <paramref name="count"/> more samples at the end, to be written in place and then kept
    /// with <see cref="Advance"/>; empty once the cap is reached.</summary>
    public Span<float> Reserve(int count)
    {
        int room = (int)Math.Min(count, _limit - Count);
        if (room <= 0)
            return [];
        if (Count + room > _data.Length)
            Grow(Count + room);
        return _data.AsSpan(Count, room);
    }

    /// <summary>Keeps <paramref name="count"/> samples written into what <see cref="Reserve"/> gave.</summary>
    public void Advance(int count)
    {
        if (count < 0 || Count + count > _data.Length)
            throw new ArgumentOutOfRangeException(nameof(count));
        Count += count;
    }

    public float[] ToArray() => _data.AsSpan(0, Count).ToArray();
}
