namespace Halvora.Core.Services;

/// <summary>The score challenge of a ChallengeScore run (the Christmas levels) as the in-game display sees it.</summary>
public interface IScoreChallenge
{
    /// <summary>The score that passes the level being played; 0 when no level is being played.</summary>
    int TargetScore { get; }

    /// <summary>The level being played, counted from 0.</summary>
    int CurrentLevel { get; }

    /// <summary>A ChallengeScore run opens: its level is not passed yet, and a popup shows the level's goal.</summary>
    void StartRun();

    /// <summary>The run reached the target.</summary>
    void PassLevel();
}
