namespace Halvora.Analysis.Decoding.Vorbis;

/// <summary>Work arrays of one decoder, grown once and reused for every packet.</summary>
internal sealed class VorbisScratch
{
    private float[] _interleaved = [];
    private int[] _classes = [];

    public readonly float[][] One = new float[1][];

    /// <summary>A zeroed array of at least <paramref name="n"/> floats.</summary>
    public float[] Interleaved(int n)
    {
        if (_interleaved.Length < n)
            _interleaved = new float[n];
        else
            Array.Clear(_interleaved, 0, n);
        return _interleaved;
    }

    public int[] Classes(int n)
    {
        if (_classes.Length < n)
            _classes = new int[n];
        return _classes;
    }
}
