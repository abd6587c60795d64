using Halvora.Core;

namespace Halvora.Rewards.Achievements;

/// <summary>Where the achievement progress is kept and rewards are paid: the player's profile in the game.</summary>
public interface IAchievementProfile
{
    /// <summary>The properties text; setting a different text saves the profile.</summary>
    string PropertiesText { get; set; }

    /// <summary>The achievements text; setting a different text saves the profile.</summary>
    string AchievementsText { get; set; }

    void Pay(Currency currency, int amount);
}
