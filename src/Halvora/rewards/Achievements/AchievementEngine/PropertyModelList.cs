namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>The JSON wrapper of the property list.</summary>
public sealed class PropertyModelList
{
    public List<PropertyModel?> listProperties = [];
}
