using System.Numerics;

namespace Halvora.Rhythm.Screens;

/// <summary>What the scene flow, the HUD and the offers need of the running tile game.</summary>
public interface IMainGameRun
{
    /// <summary>The run has left its waiting stage (the start tile was pressed, or listening began).</summary>
    bool HasStarted { get; }
    /// <summary>The run waits for a touch to go on (after an app pause or a bought continue).</summary>
    bool IsWaitingForTouch { get; }
    /// <summary>Halts the lost run so that the next touch resumes it (the first game's second tip).</summary>
    void HoldUntilTouch();
    int TilesConsumed { get; }
    /// <summary>Tiles in one pass of the song.</summary>
    int TileCount { get; }
    int NumContinue { get; }
    /// <summary>Stars plus crowns reached, 0..6.</summary>
    int CurrentNumStar { get; }
    bool IsEndlessMode { get; }
    /// <summary>The run's counters (score, stars, crowns, gifts picked).</summary>
    int Score { get; }
    int Stars { get; }
    int Crowns { get; }
    int Gifts { get; }
    /// <summary>A gift icon reached the bonus box; returns the new count.</summary>
    int AddGift();
    bool CanContinue();
    int DiamondCostContinue();
    void ContinueGame();
    void ChangeModeGame(int mode);
    /// <summary>Starts the run in the listening stage (the song plays itself, nothing scores).</summary>
    void StartListening();
    /// <summary>World position of the tile that was missed (zero when none).</summary>
    Vector3 GetFirstNoteWrong();
    /// <summary>World point of the middle of the tile the player must touch, for the tutorial hand.</summary>
    Vector3 NoteNeedTouchPoint();
    /// <summary>World point of the middle of the start tile, for the first tip.</summary>
    Vector3 StartTilePoint();
}
