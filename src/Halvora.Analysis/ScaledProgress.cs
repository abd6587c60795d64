namespace Halvora.Analysis;

/// <summary>Maps a step's own 0..1 progress into its share [from, to] of the whole, never going backwards.</summary>
internal sealed class ScaledProgress(IProgress<float> target, float from, float to) : IProgress<float>
{
    private float _last = float.NegativeInfinity;

    public void Report(float value)
    {
        float v = from + (to - from) * Math.Clamp(value, 0f, 1f);
        if (v - _last < 0.005f)
            return; // the decoders report per block; the game needs far fewer updates
        _last = v;
        target.Report(v);
    }
}
