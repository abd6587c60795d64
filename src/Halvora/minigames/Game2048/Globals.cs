namespace Halvora.MiniGames.Game2048;

public static class Globals
{
    public const int Rows = 4;
    public const int Columns = 4;

    /// <summary>Seconds a slide or a merge takes on screen.</summary>
    public const float AnimationDuration = 0.1f;
}
