namespace Halvora.MiniGames.Game2048;

/// <summary><see cref="Top"/> moves tiles toward row 3 (the top on screen), <see cref="Bottom"/> toward row 0.</summary>
public enum VerticalMovement
{
    Top = 0,
    Bottom = 1,
}
