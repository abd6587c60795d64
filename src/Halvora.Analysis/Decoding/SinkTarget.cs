namespace Halvora.Analysis.Decoding;

/// <summary>What a reader decodes to: the rate, the length cap and where the samples go.</summary>
/// <param name="Workers">the most threads a chunked decode uses; 0 for as many as the machine has cores (the samples
/// are the same either way)</param>
internal sealed record SinkTarget(int TargetRate, double MaxSeconds, ISampleSink Output, int Workers = 0)
{
    /// <param name="inputBytes">the file's length</param>
    /// <param name="mostFramesPerByte">the most sample frames a byte of the format can give (its shortest frames or
    /// packets of silence): a file that decodes to more is damaged, and is refused there rather than decoded on</param>
    public MonoSink Open(int sourceRate, int channels, long inputBytes, int mostFramesPerByte) =>
        new(sourceRate, channels, this, MonoSink.MostFrames(inputBytes, mostFramesPerByte));
}
