namespace Halvora.Analysis.Decoding;

/// <summary>What a reader decodes to: the rate, the length cap and where the samples go.</summary>
/// <param name="Workers">the most threads a chunked decode uses; 0 for as many as the machine has cores (the samples
/// are the same either way)</param>
internal sealed record SinkTarget(int TargetRate, double MaxSeconds, ISampleSink Output, int Workers = 0)
{
    public MonoSink Open(int sourceRate, int channels) => new(sourceRate, channels, this);
}
