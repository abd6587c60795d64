namespace Halvora.Core.Services;

/// <summary>Counts achievement progress by property id ("playSong", "hitTile", ...).</summary>
public interface IAchievementLog
{
    /// <summary>Counts a report; with <paramref name="save"/> the progress is saved into the profile at once.</summary>
    void LogAchievement(string propertyId, int amount, bool save = false);

    /// <summary>Reads the progress again (after the profile was replaced).</summary>
    void Initialize();
}
