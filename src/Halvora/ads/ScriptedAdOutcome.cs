namespace Halvora.Ads;

/// <summary>How a scripted rewarded video ends.</summary>
public enum ScriptedAdOutcome
{
    /// <summary>A reward of 1, then the close.</summary>
    RewardThenClose,
    /// <summary>The close without a reward.</summary>
    CloseOnly,
    /// <summary>A reward notice with amount 0, then the close.</summary>
    ZeroAmount,
    /// <summary>The network reports that the video failed to show.</summary>
    ShowFailed,
    /// <summary>No video is available at all.</summary>
    NoneAvailable,
    /// <summary>The close first, then a late reward.</summary>
    CloseThenReward,
}
