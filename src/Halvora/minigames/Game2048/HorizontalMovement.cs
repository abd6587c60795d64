namespace Halvora.MiniGames.Game2048;

/// <summary><see cref="Left"/> moves tiles toward column 0 (the right edge on screen), <see cref="Right"/> toward column 3.</summary>
public enum HorizontalMovement
{
    Left = 0,
    Right = 1,
}
