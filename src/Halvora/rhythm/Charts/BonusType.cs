namespace Halvora.Rhythm.Charts;

/// <summary>What a bonus tile gives.</summary>
public enum BonusType
{
    Gift = 0,
    Diamond = 1,
}
