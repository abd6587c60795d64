namespace Halvora.Rhythm.Charts;

/// <summary>One chapter of a chart: voices written as note strings and their instruments.</summary>
public sealed class HVJsonChapter
{
    public int id;
    public float baseBeats;
    public List<string>? scores;
    public string[]? instruments;
    public List<string>? alternatives;
    public int bpm;
}
