namespace Halvora.Analysis.Decoding;

/// <summary>Where decoded mono samples at the analysis rate go, block by block as the file streams.</summary>
internal interface ISampleSink
{
    void Write(ReadOnlySpan<float> samples);
}
