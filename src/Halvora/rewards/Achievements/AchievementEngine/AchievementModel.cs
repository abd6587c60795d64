namespace Halvora.Rewards.Achievements.AchievementEngine;

/// <summary>One achievement: the conditions that must all hold, its texts and rewards, and its flags.</summary>
public sealed class AchievementModel
{
    public string? ID;
    public List<OperatorModel>? listConditions = [];
    public string? title;
    public string? description;
    public string? icon;
    public List<AchievementRewardModel>? listReward = [];
    public bool isActive;
    public bool isHidden;
    public bool isClaimed;
    public bool isUnlocked;
    /// <summary>The list it belongs to: "once", "daily" or empty.</summary>
    public string? tag;

    /// <summary>
    /// Takes the player's saved record onto this catalogue record: its conditions with their targets (an achievement
    /// under way keeps what it was started with) and its flags; only the first condition's target is the catalogue's
    /// own, so a change of the first target reaches every player. A save without conditions keeps the catalogue's.
    /// Rewards, texts, icon and tag stay the catalogue's.
    /// </summary>
    public void Copy(AchievementModel other)
    {
        if (other.listConditions is { Count: > 0 } saved && !saved.Contains(null!))
        {
            var firstTarget = listConditions is { Count: > 0 } own ? own[0].targetValue : (int?)null;
            listConditions = saved;
            if (firstTarget is { } target) saved[0].targetValue = target;
        }
        isActive = other.isActive;
        isHidden = other.isHidden;
        isClaimed = other.isClaimed;
        isUnlocked = other.isUnlocked;
    }
}
