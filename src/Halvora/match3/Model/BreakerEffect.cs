namespace Halvora.Match3.Model;

/// <summary>How a piece explodes; a combination of two specials overrides the piece's own kind.</summary>
public enum BreakerEffect : byte
{
    Normal = 0,
    BigRowBreaker = 1,
    BigColumnBreaker = 2,
    Cross = 3,
    CrossXBreaker = 4,
    BombXBreaker = 5,
    None = 6,
}
