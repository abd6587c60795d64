/*
 * Turns each show call into a fixed run of listener notices. An interstitial sends opened,
 * succeeded and closed; a rewarded video sends opened, then whatever RewardedOutcome selects.
 * These pass through Notify, which either calls the listener on the spot or queues the call in
 * _held for Deliver. Set Listener and the outcome before showing, since both are read during the
 * show. Loading, consent, segment and pause calls only leave a record and raise no notice.
 */
namespace Halvora.Ads;

/// <summary>
/// A network for tests: what is loaded and how a rewarded video ends are set by the test, and the notices are
/// delivered at once on the showing thread (or held until <see cref="Deliver"/> when <see cref="HoldNotices"/> is set).
/// Every call it receives is written to <see cref="Calls"/>.
/// </summary>
public sealed class ScriptedAdNetwork : IAdNetworkSdk
{
    private readonly List<Action> _held = [];

    public IAdNetworkListener? Listener { get; set; }

    public ScriptedAdOutcome RewardedOutcome { get; set; } = ScriptedAdOutcome.RewardThenClose;
    public bool IsInterstitialReady { get; set; }
    /// <summary>
    /// Derived from the scripted outcome, so a show does not use it up, unlike IsInterstitialReady.
    /// </summary>
    public bool IsRewardedVideoAvailable => RewardedOutcome != ScriptedAdOutcome.NoneAvailable;
    public bool? Consent { get; private set; }
    public int Starts { get; private set; }
    public int InterstitialsShown { get; private set; }
    public int InterstitialLoads { get; private set; }
    public bool HoldNotices { get; set; }
    public List<string> Calls { get; } = [];

    public void Start(string appKey)
    {
        Starts++;
        Calls.Add("start " + appKey);
    }

    public void SetConsent(bool hasUserConsent)
    {
        Consent = hasUserConsent;
        Calls.Add("consent " + hasUserConsent);
    }

    public void SetSegment(string segment) => Calls.Add("segment " + segment);

    public void SetPaused(bool paused) => Calls.Add(paused ? "pause" : "resume");

    public void LoadInterstitial()
    {
        // Only counted: IsInterstitialReady stays as it was until the test sets it.
        InterstitialLoads++;
        Calls.Add("load interstitial");
    }

    public void ShowInterstitial(string placement)
    {
        InterstitialsShown++;
        // One load serves one show. Cleared before the notices, so a listener that checks
        // readiness while handling them already sees false.
        IsInterstitialReady = false;
        Calls.Add("show interstitial " + placement);
        Notify(l => l.OnInterstitialOpened());
        Notify(l => l.OnInterstitialShowSucceeded());
        Notify(l => l.OnInterstitialClosed());
    }

    public void ShowRewardedVideo(string placement)
    {
        Calls.Add("show rewarded " + placement);
        Notify(l => l.OnRewardedVideoOpened());
        switch (RewardedOutcome)
        {
            case ScriptedAdOutcome.RewardThenClose:
                Notify(l => l.OnRewardedVideoRewarded(new AdReward(placement, "reward", 1)));
                Notify(l => l.OnRewardedVideoClosed());
                break;
            case ScriptedAdOutcome.CloseOnly:
                Notify(l => l.OnRewardedVideoClosed());
                break;
            case ScriptedAdOutcome.ZeroAmount:
                Notify(l => l.OnRewardedVideoRewarded(new AdReward(placement, "reward", 0)));
                Notify(l => l.OnRewardedVideoClosed());
                break;
            case ScriptedAdOutcome.ShowFailed:
                Notify(l => l.OnRewardedVideoShowFailed(509, "show failed"));
                break;
            case ScriptedAdOutcome.CloseThenReward:
                Notify(l => l.OnRewardedVideoClosed());
                Notify(l => l.OnRewardedVideoRewarded(new AdReward(placement, "reward", 1)));
                break;
        }
    }

    public void Shutdown() => Calls.Add("shutdown");

    /// <summary>Delivers the notices held so far, in order.</summary>
    public void Deliver()
    {
        // Copied and cleared first, because a notice may show another ad and add to _held; those
        // additions wait for the next Deliver instead of breaking this loop.
        var held = _held.ToArray();
        _held.Clear();
        foreach (var a in held) a();
    }

    private void Notify(Action<IAdNetworkListener> notice)
    {
        // The listener is fixed when the notice is raised: a held notice still reaches it after
        // Listener changes, and one raised with no listener is dropped, not held.
        var listener = Listener;
        if (listener is null) return;
        if (HoldNotices) _held.Add(() => notice(listener));
        else notice(listener);
    }
}
