namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>One condition of an achievement: a property compared with a target.</summary>
public sealed class OperatorModel
{
    /// <summary>Overwritten by the engine with the operator key (property, expression and target).</summary>
    public string? ID;
    public string? propertyID;
    public string? expressionString;
    public int targetValue;
    /// <summary>The operator accepts one listener of each kind only.</summary>
    public bool isSoloUse;
}
