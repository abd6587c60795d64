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
    /// Takes the player's saved flags onto this catalogue record. Conditions, rewards, texts, icon and tag stay the
    /// catalogue's: a hand-edited save can neither lower a target nor raise a reward.
    /// </summary>
    public void Copy(AchievementModel other)
    {
        isActive = other.isActive;
        isHidden = other.isHidden;
        isClaimed = other.isClaimed;
        isUnlocked = other.isUnlocked;
    }
}
