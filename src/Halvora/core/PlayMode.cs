namespace Halvora.Core;

/// <summary>How the main-game scene runs the current song.</summary>
public enum PlayMode
{
    Normal = 0,
    Online = 1,
    SongUpload = 2,
    ChallengeScore = 3,
}
