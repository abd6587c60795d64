namespace Halvora.Frontend.Rules;

/// <summary>The popup that greets the player when the home scene opens (at most one per opening).</summary>
public enum HomeStartupPopup
{
    None,
    UpdateGame,
    NewSong,
    DailyReward,
    WheelFortune,
    MinigameNotice,
    RateUs,
    UploadHint,
}
