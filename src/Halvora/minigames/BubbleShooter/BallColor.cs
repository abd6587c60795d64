namespace Halvora.MiniGames.BubbleShooter;

/// <summary>Colours of the bubble shooter's balls; <see cref="None"/> marks an empty cell.</summary>
public enum BallColor
{
    None = 0,
    Blue = 1,
    Green = 2,
    Yellow = 3,
    Red = 4,
    Purple = 5,
    Brown = 6,
}
