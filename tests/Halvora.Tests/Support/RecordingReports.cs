using Halvora.Core;

namespace Halvora.Tests.Finish;

/// <summary>Achievement reports written down as "property+amount" (with "!" when saved at once).</summary>
internal sealed class RecordingReports : IAchievementReports
{
    public List<string> Counted { get; } = [];
    public int Reloads { get; private set; }

    public void LogAchievement(string propertyId, int amount, bool save = false) =>
        Counted.Add(propertyId + "+" + amount + (save ? "!" : ""));

    public void SaveAchievementData() { }

    public void Reload() => Reloads++;
}
