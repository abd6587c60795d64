namespace Halvora.Ads;

/// <summary>
/// When an interstitial may appear. Times are real seconds since the app started, passed in by the caller, so the
/// rule can be replayed in tests. State lives for one run of the app; the installation's first-request mark is the
/// caller's to keep.
/// </summary>
public sealed class InterstitialPacing
{
    /// <summary>How long a new run waits before its first interstitial.</summary>
    public const float FirstAdDelaySeconds = 30f;

    /// <summary>When the last interstitial was shown or the last rewarded video started (0 at start).</summary>
    public float LastAdTime { get; private set; }

    /// <summary>The first interstitial of this run has been shown by the 30-second rule.</summary>
    public bool FirstShown { get; private set; }

    /// <summary>
    /// Decides one request and moves the clock of the last ad when the answer shows one.
    /// </summary>
    /// <param name="firstRequestDone">The installation's first request has already been swallowed.</param>
    /// <param name="now">Real seconds since the app started.</param>
    /// <param name="force">Ignore the configured interval (not the first-request rule).</param>
    /// <param name="ready">The network has an interstitial loaded.</param>
    /// <param name="interval">Seconds between interstitials (the remote setting).</param>
    public InterstitialDecision Request(bool firstRequestDone, float now, bool force, bool ready, float interval)
    {
        if (!firstRequestDone) return InterstitialDecision.SwallowFirstRequest;
        if (!FirstShown && now - LastAdTime >= FirstAdDelaySeconds && ready)
        {
            LastAdTime = now;
            FirstShown = true;
            return InterstitialDecision.ShowFirst;
        }
        if (!force && now - LastAdTime < interval) return InterstitialDecision.TooSoon;
        if (!ready) return InterstitialDecision.RequestLoad;
        LastAdTime = now;
        return InterstitialDecision.Show;
    }

    /// <summary>A rewarded video started: the next unforced interstitial waits a whole interval from now.</summary>
    public void RewardedVideoStarted(float now) => LastAdTime = now;
}
