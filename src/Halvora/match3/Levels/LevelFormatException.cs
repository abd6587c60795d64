namespace Halvora.Match3.Levels;

/// <summary>A level file that cannot be played, with the field at fault.</summary>
public sealed class LevelFormatException(string field, string problem) : Exception($"field \"{field}\": {problem}")
{
    public string Field { get; } = field;
}
