namespace Halvora.Match3.Model;

/// <summary>What the board is doing.</summary>
public enum GameState : byte
{
    PreparingLevel = 0,
    WaitingUserSwap = 1,
    PreWinAutoPlaying = 2,
    OpeningPopup = 3,
    NoMatchesRegenerating = 4,
    DestroyingItems = 5,
}
