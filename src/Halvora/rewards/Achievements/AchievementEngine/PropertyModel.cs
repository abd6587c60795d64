namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>One counter the game raises (songs played, tiles hit ...); the field names are the JSON keys.</summary>
public sealed class PropertyModel
{
    public string? ID;
    public int initValue;
    public int currentValue;
    /// <summary>Properties with the same non-empty tag are reset together.</summary>
    public string? tag;

    public void Copy(PropertyModel other)
    {
        ID = other.ID;
        initValue = other.initValue;
        currentValue = other.currentValue;
        tag = other.tag;
    }
}
