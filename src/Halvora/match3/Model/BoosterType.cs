namespace Halvora.Match3.Model;

/// <summary>In-level boosters (1 to 5) and the begin-of-level boosters bought before a level (6 to 8).</summary>
public enum BoosterType : byte
{
    None = 0,
    SingleBreaker = 1,
    ColumnBreaker = 2,
    RowBreaker = 3,
    RainbowBreaker = 4,
    OvenBreaker = 5,
    BeginFiveMoves = 6,
    BeginRainbowBreaker = 7,
    BeginBombBreaker = 8,
}
