namespace Halvora.Rhythm.Screens;

/// <summary>What the main-game scene does when a run is lost.</summary>
public enum GameOverAction
{
    /// <summary>An online battle: its own result scene.</summary>
    OnlineResult,
    /// <summary>A new player's first game lost before the first tile: point at the tile and wait.</summary>
    TutorialTip,
    /// <summary>Sell a continue (diamonds or a rewarded video).</summary>
    ContinueOffer,
    /// <summary>The seasonal challenge's own result.</summary>
    ChallengeResult,
    /// <summary>Close the run and open the song result.</summary>
    EndGame,
}
