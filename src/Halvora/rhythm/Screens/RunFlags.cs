namespace Halvora.Rhythm.Screens;

/// <summary>
/// The first-game flags of the process: the tutorial is on until the first normal tile is pressed (or the run
/// ends), and the first game offers no continue.
/// </summary>
public interface IRunFlags
{
    bool IsTutorialFirstGame { get; set; }
    bool IsNotShowAdsFirstTime { get; set; }
}
