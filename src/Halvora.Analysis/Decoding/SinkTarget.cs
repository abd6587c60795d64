namespace Halvora.Analysis.Decoding;

/// <summary>What a reader decodes to: the rate, the length cap and where the samples go.</summary>
internal sealed record SinkTarget(int TargetRate, double MaxSeconds, ISampleSink Output)
{
    public MonoSink Open(int sourceRate, int channels) => new(sourceRate, channels, this);
}
