namespace Halvora.Rhythm.Charts;

/// <summary>The JSON document of a built-in chart.</summary>
public sealed class HVJsonData
{
    public int baseBpm;
    public List<HVJsonChapter>? musics;
    public HVJsonAudition? audition;
}
