namespace Halvora.Core.Data;

/// <summary>
/// Lives after the time away: the new count, whether it changed, the countdown to the next life, and the stamp to
/// store (null: keep the stored one).
/// </summary>
public readonly record struct LifeRecompute(int Life, bool LifeChanged, bool IsCountingDown, int SecondRemaining, string? StampToStore);
