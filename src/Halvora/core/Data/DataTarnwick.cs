namespace Halvora.Core.Data;

/// <summary>The match-3 minigame's saved progress: the opened level, the booster stocks and the best stars of each won level.</summary>
public sealed class DataTarnwick
{
    public int CurrentLevel = 1;
    public int SingleBreaker = 1;
    public int RowBreaker;
    public int ColumnBreaker;
    public int RainbowBreaker;
    public int OvenBreaker = 2;
    public int BeginFiveMoves;
    public int BeginRainbow;
    public int BeginBombBreaker;

    /// <summary>True when nothing differs from a new record.</summary>
    public bool IsNew() =>
        CurrentLevel == 1 && SingleBreaker == 1 && RowBreaker == 0 && ColumnBreaker == 0 && RainbowBreaker == 0
        && OvenBreaker == 2 && BeginFiveMoves == 0 && BeginRainbow == 0 && BeginBombBreaker == 0;
}
