namespace Halvora.Rhythm.Play;

/// <summary>Stage of a run of the tile game.</summary>
public enum GameStage
{
    None = 0,
    Initialized = 1,
    Playing = 2,
    Listening = 3,
    Continue = 4,
    AutoPlay = 5,
    GameOver = 6,
}
