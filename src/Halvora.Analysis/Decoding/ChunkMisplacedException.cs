namespace Halvora.Analysis.Decoding;

/// <summary>A chunk decoded on its own could not be placed exactly; the caller carries on in one pass from
/// <see cref="Written"/>, the source-rate samples the sink already holds.</summary>
internal sealed class ChunkMisplacedException(long written, string message) : Exception(message)
{
    public long Written { get; } = written;
}
