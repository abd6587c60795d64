/*
 * Forwards the in-game display's calls to the shared Christmas progress, so the run and the menus
 * see the same level.
 */
using Halvora.Core.Services;

namespace Halvora.Rewards.Christmas;

/// <summary>The Christmas challenge handed to the in-game display.</summary>
public sealed class ScoreChallenge : IScoreChallenge
{
    public int TargetScore => EventChristmasManager.Instance.Progress.TargetScore;

    public int CurrentLevel => EventChristmasManager.Instance.Progress.CurrentLevel;

    public void StartRun()
    {
        var progress = EventChristmasManager.Instance.Progress;
        progress.PassCurrentLevel = false;
        // TargetScore is 0 once no level remains, and then no goal popup opens.
        if (progress.TargetScore > 0) UIPopupEventChristmasMaingame.Open(progress.CurrentLevel, progress.TargetScore);
    }

    public void PassLevel() => EventChristmasManager.Instance.Progress.PassLevel();
}
