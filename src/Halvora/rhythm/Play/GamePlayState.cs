using Halvora.Platform;

namespace Halvora.Rhythm.Play;

/// <summary>What the tile game of one host keeps across its scenes: tile sizes and timing of the current song, and the first-game flags.</summary>
public sealed class GamePlayState
{
    /// <summary>This host's.</summary>
    public static GamePlayState Current => Engine.Current.Service(static _ => new GamePlayState());

    public float SIZE_TAIL_X = 2.7f;
    public float SECOND_PER_TILE = 0.5f;
    public bool IsEndGame;
    public bool IsTutorialFirstGame;
    public bool IsNotShowAdsFirstTime;
}
