using Halvora.Core;
using Halvora.Platform;

namespace Halvora.Rewards;

/// <summary>
/// The one entry through which play, purchases, videos and sign-ins count achievement progress by
/// property id. Until the achievement engine is in, the counts are kept in memory and logged.
/// </summary>
public sealed class AchievementHelper : SingletonMono<AchievementHelper>
{
    private readonly Dictionary<string, int> _counts = new();

    public static bool IsInitialize { get; private set; }

    public void Initialize() => IsInitialize = true;

    public void LogAchievement(string propertyId, int amount, bool save = true)
    {
        _counts.TryGetValue(propertyId, out var now);
        _counts[propertyId] = now + amount;
        Log.Info($"Achievement {propertyId} +{amount}");
    }

    /// <summary>What was counted for a property since start.</summary>
    public int CountOf(string propertyId) => _counts.TryGetValue(propertyId, out var n) ? n : 0;
}
