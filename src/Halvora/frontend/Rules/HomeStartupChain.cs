namespace Halvora.Frontend.Rules;

/// <summary>Which greeting popup the home scene opens: the first link of the chain whose condition holds.</summary>
public static class HomeStartupChain
{
    public static HomeStartupPopup Pick(in HomeStartupState s)
    {
        if (s.HasNewGameUrl) return HomeStartupPopup.UpdateGame;
        if (s.HasNewSong && !s.NewSongShownThisRun) return HomeStartupPopup.NewSong;
        if (!s.DailyRewardShownToday) return HomeStartupPopup.DailyReward;
        if (!s.WheelShownThisRun && s.WheelSpinsLeft == s.MaxDailyWheel)
            // Without the home board there is nothing to spin from, and the chain stops here.
            return s.HasHomeBoard ? HomeStartupPopup.WheelFortune : HomeStartupPopup.None;
        if (!s.MinigameNoticeSeen) return HomeStartupPopup.MinigameNotice;
        if (s.RateBoxPasses) return HomeStartupPopup.RateUs;
        if (!s.UploadHintSeen) return HomeStartupPopup.UploadHint;
        return HomeStartupPopup.None;
    }
}
