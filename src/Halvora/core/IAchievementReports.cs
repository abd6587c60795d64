using Halvora.Platform;

namespace Halvora.Core;

/// <summary>
/// How the game reports achievement progress by property id (songs played, tiles hit, videos watched ...). The
/// composition hands in the achievement service; until it does, reports are only logged.
/// </summary>
public interface IAchievementReports
{
    /// <summary>Counts <paramref name="amount"/> on a property; with <paramref name="save"/> the progress is saved at once.</summary>
    void LogAchievement(string propertyId, int amount, bool save = false);

    /// <summary>Saves the progress into the profile.</summary>
    void SaveAchievementData();

    /// <summary>Reads the progress again from the profile (after the profile was replaced).</summary>
    void Reload();

    /// <summary>This host's reports.</summary>
    public static IAchievementReports Current => Engine.Current.Service<IAchievementReports>(static _ => new Unwired());

    private sealed class Unwired : IAchievementReports
    {
        public void LogAchievement(string propertyId, int amount, bool save = false) =>
            Log.Info($"Achievement {propertyId} +{amount} (no achievement service)");

        public void SaveAchievementData() { }

        public void Reload() { }
    }
}
