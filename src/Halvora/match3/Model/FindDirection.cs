namespace Halvora.Match3.Model;

/// <summary>Which runs a match search looks for: row first then column, only rows, or only columns.</summary>
public enum FindDirection : byte
{
    None = 0,
    Row = 1,
    Column = 2,
}
