namespace Halvora.Rhythm.Screens;

/// <summary>Which best value of a song to read.</summary>
public enum ScoreType
{
    Score = 0,
    Star = 1,
    Crown = 2,
}
