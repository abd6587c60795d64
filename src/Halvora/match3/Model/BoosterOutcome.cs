namespace Halvora.Match3.Model;

/// <summary>What a tap on the board did while a booster was armed.</summary>
public enum BoosterOutcome : byte
{
    /// <summary>Nothing: no booster, no piece, or a piece this booster cannot take; the booster stays armed.</summary>
    Ignored,
    /// <summary>The oven took its first piece.</summary>
    Picked,
    /// <summary>The oven's first piece was tapped again and let go.</summary>
    Unpicked,
    /// <summary>The booster played; one unit of its stock is spent.</summary>
    Used,
}
