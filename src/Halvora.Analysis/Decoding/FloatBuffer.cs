namespace Halvora.Analysis.Decoding;

/// <summary>A growable float array with a hard cap, so a file claiming hours of audio cannot exhaust memory.</summary>
internal sealed class FloatBuffer : ISampleSink
{
    private float[] _data;
    private readonly long _limit;

    public FloatBuffer(int initialCapacity, long limit)
    {
        _data = new float[Math.Max(16, initialCapacity)];
        _limit = limit;
    }

    public int Count { get; private set; }

    public bool Full => Count >= _limit;

    public void Add(float value)
    {
        if (Count == _data.Length)
        {
            if (Count >= _limit)
                return;
            Array.Resize(ref _data, (int)Math.Min(_limit, (long)_data.Length * 2));
        }
        _data[Count++] = value;
    }

    public void Write(ReadOnlySpan<float> samples)
    {
        int room = (int)Math.Min(samples.Length, _limit - Count);
        if (room <= 0)
            return;
        if (Count + room > _data.Length)
            Array.Resize(ref _data, (int)Math.Min(_limit, Math.Max((long)_data.Length * 2, Count + room)));
        samples[..room].CopyTo(_data.AsSpan(Count));
        Count += room;
    }

    public float[] ToArray() => _data.AsSpan(0, Count).ToArray();
}
