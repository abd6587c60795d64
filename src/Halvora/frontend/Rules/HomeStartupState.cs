namespace Halvora.Frontend.Rules;

/// <summary>What the home start-up chain looks at, gathered from the services and the preferences.</summary>
public readonly record struct HomeStartupState(
    bool HasNewGameUrl,
    bool HasNewSong,
    bool NewSongShownThisRun,
    bool DailyRewardShownToday,
    bool WheelShownThisRun,
    int WheelSpinsLeft,
    int MaxDailyWheel,
    bool HasHomeBoard,
    bool MinigameNoticeSeen,
    bool RateBoxPasses,
    bool UploadHintSeen);
