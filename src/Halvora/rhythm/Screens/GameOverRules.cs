using Halvora.Core;

namespace Halvora.Rhythm.Screens;

/// <summary>The order in which a lost run is decided; the first rule that applies wins.</summary>
public static class GameOverRules
{
    /// <summary>
    /// <paramref name="canContinue"/> is asked only when the rules before it did not apply, because asking it
    /// has a side effect (it uses up the first game's no-continue pass).
    /// </summary>
    public static GameOverAction Decide(PlayMode mode, bool tutorialFirstGame, Func<bool> canContinue)
    {
        if (mode == PlayMode.Online) return GameOverAction.OnlineResult;
        if (tutorialFirstGame) return GameOverAction.TutorialTip;
        if (canContinue()) return GameOverAction.ContinueOffer;
        if (mode == PlayMode.ChallengeScore) return GameOverAction.ChallengeResult;
        return GameOverAction.EndGame;
    }

    /// <summary>
    /// Whether a continue may be offered: never in a new player's first game (that answer uses the pass up),
    /// otherwise only while a rewarded video is ready, for diamonds as well as for the video.
    /// </summary>
    public static bool CanContinue(ref bool notShowAdsFirstTime, bool videoReady)
    {
        if (notShowAdsFirstTime)
        {
            notShowAdsFirstTime = false;
            return false;
        }
        return videoReady;
    }
}
