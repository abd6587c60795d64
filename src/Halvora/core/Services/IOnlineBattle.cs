namespace Halvora.Core.Services;

/// <summary>The online battle as the tile game reports into it.</summary>
public interface IOnlineBattle
{
    /// <summary>The local player's score changed.</summary>
    void ReportScore(int score);

    /// <summary>The local player's run is over at this score.</summary>
    void ReportLost(int score);

    /// <summary>The battle has been decided while the local run may still be going: the run ends there.</summary>
    bool IsDecided { get; }
}
