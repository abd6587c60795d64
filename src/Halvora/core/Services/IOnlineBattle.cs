namespace Halvora.Core.Services;

/// <summary>The online battle as the tile game reports into it.</summary>
public interface IOnlineBattle
{
    /// <summary>The local player's score changed.</summary>
    void ReportScore(int score);

    /// <summary>The local player's run is over at this score.</summary>
    void ReportLost(int score);
}
