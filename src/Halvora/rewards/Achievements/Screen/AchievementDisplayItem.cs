using Halvora.Platform;

namespace Halvora.Rewards.Achievements.Screen;

/// <summary>Marks the card of one row on the achievement page; the row's own component draws and runs it.</summary>
public sealed class AchievementDisplayItem : Component
{
}
