namespace Halvora.MiniGames.BubbleShooter;

/// <summary>What a passing effect of the bubble shooter shows.</summary>
public enum BubbleEffectKind
{
    /// <summary>A ball bursting where it hung.</summary>
    Pop,

    /// <summary>A loose ball falling toward the pots.</summary>
    Fall,

    /// <summary>Points rising from where they were earned.</summary>
    Points,
}
