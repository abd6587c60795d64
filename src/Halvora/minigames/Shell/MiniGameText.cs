namespace Halvora.MiniGames.Shell;

/// <summary>Numbers as the boards show them.</summary>
public static class MiniGameText
{
    /// <summary>A number in invariant digits, allocation-free for the common small ones.</summary>
    public static string Number(int value) => Core.Look.ScoreToImage.Number(value);
}
