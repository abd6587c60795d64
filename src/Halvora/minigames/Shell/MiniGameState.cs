namespace Halvora.MiniGames.Shell;

/// <summary>The play state of a minigame.</summary>
public enum MiniGameState
{
    /// <summary>The game takes input.</summary>
    Playing = 0,
    /// <summary>A game's own animation runs.</summary>
    Busy = 1,
    /// <summary>A question board is open.</summary>
    OpenPopup = 2,
    /// <summary>The run has ended; the revive offer or the result board is up.</summary>
    GameOver = 3,
}
