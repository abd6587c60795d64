namespace Halvora.Rhythm.Charts;

/// <summary>Preview ranges of a chart; carried in the format, not used in play.</summary>
public sealed class HVJsonAudition
{
    public List<float>? start;
    public List<float>? end;
}
